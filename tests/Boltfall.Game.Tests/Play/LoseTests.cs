public class LoseTests
{
    static int AbsentColour() => Enumerable.Range(0, 10).First(c => GameSession.ShownBoxes().All(b => b.colorId != c));

    [Fact]
    public void A_landing_on_a_full_row_loses_one_second_later()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row(), levelId: 1);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, AbsentColour());
        foreach (var screw in screws.Take(5)) s.Tap(screw);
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
        Assert.Equal(2, GameSession.Holes.CountOccupied());
    }
}
