public class LevelStartTests
{
    static List<GameObject> LockedBoxes() =>
        GameSession.Boxes.transform.Cast<Transform>().Where(t => t.GetComponent<BoxLocked>() is not null).Select(t => t.gameObject).ToList();

    [Fact]
    public void Screws_are_named_in_child_order_and_the_counter_shows_the_level_s_count()
    {
        EngineLoop.Reset();
        var s = GameSession.Shipped(2);
        var screws = GameSession.ModelScrews();
        Assert.Equal(screws.Select((_, i) => "Screw " + (i + 1)), screws.Select(x => x.name));
        Assert.Equal(screws.Count, GameSession.Game.totalScrew);
        Assert.Equal(screws.Count, GameSession.Game.screws);
        Assert.Equal("Screws:\n" + screws.Count, UIManager.Live!.ingamePanel!.screwText!.text);
        Assert.Equal(0f, GameSession.Game.progress);
        Assert.All(screws, x => Assert.Equal(x.startScale, x.transform.localScale));
        Assert.Contains("<color=cyan>camera_at_0 = " + GameSession.Controller.camera_at_0 + "</color>", s.Log);
        var cam = Camera.main!.transform.position;
        Assert.Equal(new Vector3(0, GameSession.Controller.camera_y, GameSession.Controller.camera_at_0), cam);
    }

    [Fact]
    public void The_first_level_hides_the_locked_boxes_starts_the_tutorial_and_opens_the_boxes_of_its_first_screws()
    {
        EngineLoop.Reset();
        var s = GameSession.Shipped(0);
        Assert.All(LockedBoxes(), b => Assert.False(b.activeSelf));
        var tutorial = Tutorial.Instance;
        Assert.True(tutorial.inTutorial);
        Assert.Equal(Tutorial.CHOOSING_SCREW, tutorial.status);
        Assert.Contains("Tut screws list size: 6", s.Log);
        var order = tutorial.screws.Select(t => t.GetComponent<Screw>()!).ToList();
        Assert.True(new[] { order[0].colorId, order[3].colorId }.SequenceEqual(GameSession.ShownBoxes().Select(b => b.colorId)),
            string.Join(",", order.Select(o => o.colorId)) + " boxes " + string.Join(",", GameSession.ShownBoxes().Select(b => b.colorId)));
        Assert.All(order.Take(3), x => Assert.Equal(order[0].colorId, x.colorId));
        Assert.False(GameSession.Controller.Item!.activeSelf);
    }

    [Fact]
    public void A_later_level_shows_the_locked_boxes_and_leaves_the_tutorial_off()
    {
        EngineLoop.Reset();
        GameSession.Shipped(1);
        Assert.All(LockedBoxes(), b => Assert.True(b.activeSelf));
        Assert.False(Tutorial.Instance.inTutorial);
        Assert.True(GameSession.Controller.Item!.activeSelf);
        Assert.Equal(2, GameSession.ShownBoxes().Count);
        Assert.NotEqual(GameSession.ShownBoxes()[0].colorId, GameSession.ShownBoxes()[1].colorId);
    }

    [Fact]
    public void The_order_3_1_2_plays_the_third_template_first()
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        var host = AutoplayRunner.OpenGameScene();
        var lc = GameSession.Controller;
        lc.level_order = "3,1,2," + string.Join(",", Enumerable.Range(4, lc.levels.Count - 3));
        lc.InitLevelOrder();
        lc.currentLevelId = 0;
        lc.LoadLevel();
        host.RunSeconds(0.5f);
        Assert.Equal(lc.levels[2].level!.name + "(Clone)", lc.currentLevel!.name);
    }

    [Fact]
    public void An_order_entry_that_is_not_a_level_number_plays_the_default_level_with_one_log_line()
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        var host = AutoplayRunner.OpenGameScene();
        var lines = new List<string>();
        Debug.Sink = (_, l) => lines.Add(l);
        var lc = GameSession.Controller;
        lc.level_ord = ["1", "zwei"];
        lc.currentLevelId = 1;
        lc.LoadLevel();
        host.RunSeconds(0.5f);
        Assert.Equal(lc.levels[1].level!.name + "(Clone)", lc.currentLevel!.name);
        Assert.Single(lines, l => l.Contains("no playable entry"));
    }

    [Fact]
    public void Loading_a_level_while_one_is_live_destroys_the_old_model_first()
    {
        EngineLoop.Reset();
        var s = GameSession.Shipped(1);
        var old = GameSession.Controller.currentLevel!;
        GameSession.Controller.currentLevelId = 2;
        GameSession.Controller.LoadLevel();
        s.Host.Frame();
        Assert.True(old == null);
        Assert.True(GameSession.Controller.anim);
        s.WaitPlayable();
        Assert.Equal("Level_3(Clone)", GameSession.Controller.currentLevel!.name);
    }
}
