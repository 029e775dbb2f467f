/*
 * Drives the HUD's three boosters through refusal, a missing video and a watched video. Press,
 * RefusalPopUp and Placement map one enum value to the HUD method, its pop-up and its ad
 * placement, so a single theory can cover the boosters. Playing prepares a level in which they can
 * help, and Refuse takes that away again. State is captured before the press and compared
 * afterwards, which shows whether a reward was applied and when. The row, the boxes and the HUD
 * are shared live instances, so a session must be opened before any helper touches them.
 */
using Orvane.Ads;
using Boltfall.Platform.Ads;

/// <summary>The three boosters of the HUD: whether each can help, the video, and the reward.</summary>
public class BoosterTests
{
    static UIIngame Hud => ScreenSession.Hud;
    static BoxManager Boxes => BoxManager.Instance;
    static ScrewQueue Holes => ScrewQueue.Instance;

    public enum Booster { ExtraBox, ExtraHole, EmptyHoles }

    static void Press(Booster b)
    {
        switch (b)
        {
            case Booster.ExtraBox: Hud.ExtraBox(); break;
            case Booster.ExtraHole: Hud.ExtraHole(); break;
            default: Hud.EmptyHoles(); break;
        }
    }

    /// <summary>Puts the row in the state where the booster cannot help.</summary>
    static void Refuse(Booster b)
    {
        // EmptyHoles has no case because it is refused when no screw waits. Its test starts a
        // level without using Playing, so the row is already empty.
        switch (b)
        {
            case Booster.ExtraBox: Boxes.currentBox = Boxes.maxBox; break;
            case Booster.ExtraHole: Holes.currentScrew = Holes.maxScrew; break;
        }
    }

    static Image RefusalPopUp(Booster b) => b switch
    {
        Booster.ExtraBox => Hud.maxBoxes!,
        Booster.ExtraHole => Hud.maxHoles!,
        _ => Hud.noScrewInHoles!,
    };

    static string Placement(Booster b) => b switch
    {
        Booster.ExtraBox => "add_box",
        Booster.ExtraHole => "add_hole",
        _ => "empty_holes",
    };

    /// <summary>A level with one screw waiting in a hole, so that every booster can help.</summary>
    static ScreenSession Playing()
    {
        var s = ScreenSession.Open(maxLevelId: 2);
        s.Play(1);
        var screws = GameSession.ModelScrews();
        var shown = GameSession.ShownBoxes().Select(b => b.colorId).ToHashSet();
        var waiting = screws.First(sc => !sc.CheckDependenceOnStuff());
        // The screw takes a colour that no shown box has. Otherwise the click could send it to a
        // box and the hole would stay empty.
        waiting.colorId = Enumerable.Range(0, BoxManager.NUM_COLOR).First(c => !shown.Contains(c));
        waiting.OnClicked();
        Assert.True(s.Host.RunUntil(() => Holes.CountOccupied() == 1, 300));
        s.Host.RunSeconds(1.5f);
        return s;
    }

    /// <summary>
    /// currentScrew stands for the number of open holes: the ExtraHole reward raises it by one,
    /// while waiting screws are counted by CountOccupied.
    /// </summary>
    static (int boxes, int holes, int occupied, int shownBoxes) State() =>
        (Boxes.currentBox, Holes.currentScrew, Holes.CountOccupied(), GameSession.ShownBoxes().Count);

    [Theory]
    [InlineData(Booster.ExtraBox)]
    [InlineData(Booster.ExtraHole)]
    [InlineData(Booster.EmptyHoles)]
    public void A_booster_that_cannot_help_shows_its_pop_up_and_asks_for_no_video(Booster b)
    {
        var s = b == Booster.EmptyHoles ? ScreenSession.Open(maxLevelId: 2) : Playing();
        if (b == Booster.EmptyHoles) s.Play(1);
        s.Ads();
        // A video is ready, so the missing show call below can only come from the refusal.
        s.Sdk.Ready.Add(AdFormat.Rewarded);
        Refuse(b);
        Press(b);
        s.Host.RunSeconds(0.6f);
        Assert.True(ScreenSession.Shown(RefusalPopUp(b)));
        Assert.False(ScreenSession.Shown(Hud.noVideo!));
        Assert.DoesNotContain(s.Sdk.Calls, c => c.StartsWith("Show Rewarded"));
        // It goes away again.
        s.Host.RunSeconds(2.5f);
        Assert.False(ScreenSession.Shown(RefusalPopUp(b)));
    }

    [Theory]
    [InlineData(Booster.ExtraBox, true)]
    [InlineData(Booster.ExtraHole, true)]
    [InlineData(Booster.EmptyHoles, true)]
    [InlineData(Booster.ExtraBox, false)]
    [InlineData(Booster.EmptyHoles, false)]
    public void A_booster_without_a_video_changes_nothing_and_says_so(Booster b, bool withAdManager)
    {
        var s = Playing();
        // Ads() finishes the SDK's start but leaves no rewarded video ready. The other branch
        // removes the manager at once, so the press already finds none.
        if (withAdManager) s.Ads();
        else EngineObject.DestroyImmediate(AdManager.Instance.gameObject);
        var before = State();
        Press(b);
        s.Host.RunSeconds(0.6f);
        Assert.True(ScreenSession.Shown(Hud.noVideo!));
        Assert.False(ScreenSession.Shown(RefusalPopUp(b)));
        Assert.Equal(before, State());
        if (!withAdManager) Assert.Contains(s.Log, l => l.Contains("No ad manager"));
    }

    [Theory]
    [InlineData(Booster.ExtraBox)]
    [InlineData(Booster.ExtraHole)]
    [InlineData(Booster.EmptyHoles)]
    public void A_watched_video_applies_its_reward_once(Booster b)
    {
        var s = Playing();
        s.Ads();
        s.Sdk.Ready.Add(AdFormat.Rewarded);
        var before = State();
        int lockedBefore = Boxes.GetComponentsInChildren<BoxLocked>().Length;
        Press(b);
        Assert.Contains("Show Rewarded " + Placement(b), s.Sdk.Calls);
        // Showing the video must not pay out yet. The reward follows only when the network raises
        // it.
        Assert.Equal(before, State());
        s.Sdk.RaiseReward(AdFormat.Rewarded);
        s.Sdk.RaiseHidden(AdFormat.Rewarded);
        s.Host.RunSeconds(2f);

        var after = State();
        switch (b)
        {
            case Booster.ExtraBox:
                Assert.Equal(before.boxes + 1, after.boxes);
                // Opening a box uses up one locked place, so the count of BoxLocked components
                // drops by one as currentBox rises by one.
                Assert.Equal(lockedBefore - 1, Boxes.GetComponentsInChildren<BoxLocked>().Length);
                Assert.Equal(Holes.currentScrew, before.holes);
                break;
            case Booster.ExtraHole:
                Assert.Equal((before.boxes, before.holes + 1), (after.boxes, after.holes));
                break;
            default:
                // The number of holes stays the same. Only the screws in them are gone.
                Assert.Equal((before.boxes, before.holes, 0), (after.boxes, after.holes, after.occupied));
                break;
        }
        Assert.False(ScreenSession.Shown(Hud.noVideo!));
    }
}
