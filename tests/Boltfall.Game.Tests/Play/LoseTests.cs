public class LoseTests
{
    /// <summary>
    /// The lowest colour id from 0 to 9 that no shown box has; with boxes 0 and 1 open it is 2.
    /// </summary>
    static int AbsentColour() => Enumerable.Range(0, 10).First(c => GameSession.ShownBoxes().All(b => b.colorId != c));

    [Fact]
    public void A_landing_on_a_full_row_loses_one_second_later()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row(), levelId: 1);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, AbsentColour());
        foreach (var screw in screws.Take(5)) s.Tap(screw);
        // The delay counts from the landing of the fifth screw, not from its tap. After 0.6 s the
        // game still runs; after 1.2 s it is lost.
        Assert.True(s.Host.RunUntil(() => screws[4].finish, 120));

        s.Seconds(0.6f);
        Assert.Equal(UIManager.INGAME_PANEL, UIManager.Live!.currentPanel);
        s.Seconds(0.6f);
        Assert.Equal(UIManager.REVIVE_PANEL, UIManager.Live!.currentPanel);
        Assert.True(UIManager.Live!.revivePanel!.gameObject.activeSelf);
    }

    [Fact]
    public void On_the_first_level_a_full_row_ends_the_level_as_a_loss()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row(), levelId: 0);
        Tutorial.Instance.StopTutorial();
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, AbsentColour());
        foreach (var screw in screws.Take(5)) s.Tap(screw);
        s.Seconds(2.5f);
        Assert.Equal(UIManager.LEVEL_DONE_PANEL, UIManager.Live!.currentPanel);
        Assert.False(UIManager.Live!.levelDonePanel!.winningg);
        Assert.True(UIManager.Live!.levelDonePanel!.lose!.activeSelf);

        // The progress shown is the share of screws out at the loss, though no box has left yet.
        s.Seconds(2.2f);
        var done = UIManager.Live!.levelDonePanel!;
        Assert.Equal(5f / 6f, done.progress!.value, 3);
        Assert.Equal(UILoading.PercentText(5f / 6f), done.progressText!.text);
        Assert.Equal(0f, GameSession.Game.progress);
    }

    [Fact]
    public void No_loss_while_a_box_of_the_waiting_colour_slides_in_and_takes_them()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row(), levelId: 1);
        const int Waiting = 5;
        s.OpenBoxes(0);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, Waiting);
        foreach (var screw in screws.Take(4)) s.Tap(screw);
        s.Seconds(1f);

        var slow = GameSession.Boxes.transform.Cast<Transform>().Select(t => t.GetComponent<Box>()).First(b => b != null && !b.gameObject.activeSelf)!;
        // Slowed so that the box is still on its way 1.3 s after the fifth landing, when the loss
        // would otherwise have come.
        slow.speed = 2.5f;
        GameSession.Boxes.NewBox(Waiting);
        s.Tap(screws[4]);
        Assert.True(screws[4].inQueue);
        Assert.True(s.Host.RunUntil(() => screws[4].finish, 120));
        s.Seconds(1.3f);
        Assert.True(slow.movingIn);
        Assert.True(GameSession.Holes.checkBox);
        Assert.Equal(UIManager.INGAME_PANEL, UIManager.Live!.currentPanel);

        Assert.True(s.Host.RunUntil(() => !slow.movingIn, 60 * 5));
        s.Seconds(0.1f);
        Assert.Equal(UIManager.INGAME_PANEL, UIManager.Live!.currentPanel);
        Assert.False(GameSession.Holes.checkBox);
        // Five screws waited and the box has three slots, which leaves two in the holes.
        Assert.Equal(2, GameSession.Holes.CountOccupied());
    }

    /// <summary>The random-input run's loss, scripted: the row fills and its timer runs out while boxes still move; a box
    /// takes one waiting screw (the row is no longer full) and a tap fills it again; a second box settles a moment later.
    /// The first row's timer must not lose the level for the second row.</summary>
    [Fact]
    public void A_row_that_stopped_being_full_does_not_lend_its_timer_to_the_next_full_row()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row(), levelId: 1);
        const int Stuck = 1, Freed = 2, Other = 3;
        s.OpenBoxes(0);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, Stuck);
        screws[4].colorId = Freed;
        foreach (var screw in screws.Take(5)) s.Tap(screw);
        Assert.True(s.Host.RunUntil(() => screws.Take(5).All(x => x.finish), 120));
        Assert.Equal(5, GameSession.Holes.CountOccupied());

        // Two boxes slide in: the first takes the freed screw after the row's second of grace, the other comes later.
        var freed = SlideIn(Freed, seconds: 1.4f);
        var other = SlideIn(Other, seconds: 2.4f);
        Assert.True(s.Host.RunUntil(() => !freed.movingIn, 60 * 3));
        Assert.True(s.Host.RunUntil(() => !screws[4].inQueue, 10));
        s.Tap(screws[5]);
        Assert.Equal(5, GameSession.Holes.CountOccupied());
        Assert.True(s.Host.RunUntil(() => screws[5].finish, 120));
        long landed = s.Host.Frames;

        Assert.True(s.Host.RunUntil(() => !other.movingIn, 60 * 3));
        s.Seconds(0.2f);
        Assert.Equal(UIManager.INGAME_PANEL, UIManager.Live!.currentPanel);

        // The new full row gets its own second of grace, counted from when its last screw landed.
        Assert.True(s.Host.RunUntil(() => UIManager.Live!.currentPanel != UIManager.INGAME_PANEL, 60 * 3));
        Assert.Equal(UIManager.REVIVE_PANEL, UIManager.Live!.currentPanel);
        Assert.InRange(s.Host.Frames - landed, 60, 62);
        Assert.Equal(5, GameSession.Holes.CountOccupied());
    }

    /// <summary>Opens a box of the colour that takes about <paramref name="seconds"/> to slide into place.</summary>
    static Box SlideIn(int colour, float seconds)
    {
        GameSession.Boxes.NewBox(colour);
        var box = GameSession.ShownBoxes().Last(b => b.colorId == colour);
        box.speed = Vector3.Distance(box.transform.localPosition, box.originPosition) / seconds;
        return box;
    }
}
