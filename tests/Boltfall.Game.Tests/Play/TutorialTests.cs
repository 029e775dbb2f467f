/// <summary>
/// Checks the tutorial on shipped level 0, once played through by the autoplay bot and twice by
/// looking at single parts of it. The bot test records the status through a frame hook and compares
/// the order of the steps. The other two start a session, then check which screw glows and where
/// the hand points. They rely on Tutorial.Instance, whose screws list gives the order of the taps
/// and whose currentScrewId says which one is due.
/// </summary>
public class TutorialTests
{
    /// <summary>
    /// Asks for the keyword on all materials of the screw, so one with only some of them lit does
    /// not count as glowing.
    /// </summary>
    static bool Glows(Transform screw) =>
        screw.GetComponent<MeshRenderer>()!.sharedMaterials.All(m => m!.IsKeywordEnabled(Material.EmissionKeyword));

    /// <summary>
    /// Stricter than the opposite of Glows: a single lit material is enough to fail it, so a
    /// half-restored screw passes neither check.
    /// </summary>
    static bool Plain(Transform screw) =>
        screw.GetComponent<MeshRenderer>()!.sharedMaterials.All(m => !m!.IsKeywordEnabled(Material.EmissionKeyword));

    [Fact]
    public void The_bot_walks_through_every_step_in_order_ends_the_tutorial_and_wins_the_level()
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.StartLevel(0);
        var host = game.Host;
        var tutorial = Tutorial.Instance;
        var steps = new List<int>();
        // Adds a status only when it differs from the last one, so a step lasting many frames
        // appears once, while a return to an earlier step would add an entry and fail the
        // comparison. It must be set before the bot starts to play.
        host.OnFrame = () =>
        {
            if (steps.Count == 0 || steps[^1] != tutorial.status) steps.Add(tutorial.status);
        };
        var result = new AutoplayBot(host).Play(0, AutoplayRunner.TimeLimit);

        Assert.Equal("win", result.result);
        Assert.Equal(
            [Tutorial.WAITING_FOR_ANIM, Tutorial.CHOOSING_SCREW, Tutorial.HOLDING_STUFF, Tutorial.ROTATING_OBJECT, Tutorial.ZOOMING, Tutorial.DONE],
            steps);
        Assert.False(tutorial.inTutorial);
        Assert.False(tutorial.tutorialHand!.activeSelf);
        Assert.False(tutorial.guideText!.gameObject.activeSelf);
        Assert.True(UIManager.Live!.ingamePanel!.zoom!.value > 0);
    }

    [Fact]
    public void Only_the_due_screw_glows_and_a_tapped_screw_flies_off_in_its_own_colours()
    {
        EngineLoop.Reset();
        var s = GameSession.Shipped(0);
        var tutorial = Tutorial.Instance;
        // A copy of the list, so the indices below keep their meaning while the tutorial moves on.
        var marked = tutorial.screws.ToList();
        // The first three marked screws share a colour, so the third shows the materials the first owns.
        var own = marked[2].GetComponent<MeshRenderer>()!.sharedMaterials.ToArray();
        Assert.True(Glows(marked[0]));
        Assert.All(GameSession.ModelScrews().Where(x => x.transform != marked[0]), x => Assert.True(Plain(x.transform)));

        // A tap on a screw out of turn takes nothing and moves no glow.
        s.Tap(marked[1].GetComponent<Screw>()!);
        Assert.Equal(0, tutorial.currentScrewId);
        Assert.True(Glows(marked[0]));

        s.Tap(marked[0].GetComponent<Screw>()!);
        Assert.Equal(1, tutorial.currentScrewId);
        // The tapped screw must show the same materials as the third one, which never glowed, so
        // no lit copy flies off with it.
        Assert.Equal(own, marked[0].GetComponent<MeshRenderer>()!.sharedMaterials);
        Assert.True(Glows(marked[1]));

        // Stopping the tutorial gives the due screw its own materials back.
        tutorial.StopTutorial();
        Assert.True(Plain(marked[1]));
    }

    [Fact]
    public void The_hand_shows_the_rest_and_press_pictures_in_turn_with_its_fingertip_on_the_due_screw()
    {
        EngineLoop.Reset();
        var s = GameSession.Shipped(0);
        var tutorial = Tutorial.Instance;
        var hand = tutorial.tutorialHand!;
        var picture = hand.transform.GetChild(1).GetComponent<Image>()!;
        Assert.True(hand.activeSelf);
        Assert.Equal(2, tutorial.tutorialSprite.Length);
        Assert.All(tutorial.tutorialSprite, p => Assert.NotNull(p));

        var seen = new HashSet<Sprite?>();
        // Samples the picture four times, one switchTime apart, so that two pictures shown in turn
        // both come up. Comparing sets then demands both and allows no other.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(picture.sprite);
            s.Seconds(tutorial.switchTime);
        }
        Assert.Equal(tutorial.tutorialSprite.ToHashSet(), seen);

        // The picture's pivot is its fingertip, and the hand's origin sits on the screw's screen point.
        Assert.Equal(TutorialSprites.Tip, picture.rectTransform.pivot);
        var due = GameSession.ScreenPointOf(tutorial.screws[0].position);
        var at = RectTransformUtility.WorldToScreenPoint(null, picture.rectTransform.position);
        // Allows two pixels between the fingertip and the screw.
        Assert.True(Vector2.Distance(due, at) < 2f, $"fingertip at {at}, screw at {due}");
    }
}
