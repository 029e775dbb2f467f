/// <summary>
/// Checks what a level start leaves behind: screw names and counters, locked boxes, tutorial,
/// camera, and which template is played. Some tests start a shipped level through GameSession and
/// wait until it is playable; others open the game scene, set the order or level id on the
/// controller and call LoadLevel themselves. Level ids and template indexes count from zero, while
/// order entries and Level_N names count from one, so id 2 in the plain order plays Level_3. Each
/// test resets the engine first because the controller, boxes and tutorial are static instances.
/// </summary>
public class LevelStartTests
{
    /// <summary>
    /// Walks the row's children directly, so locked boxes that are switched off are found too; the
    /// tests need those to check activeSelf.
    /// </summary>
    static List<GameObject> LockedBoxes() =>
        GameSession.Boxes.transform.Cast<Transform>().Where(t => t.GetComponent<BoxLocked>() is not null).Select(t => t.gameObject).ToList();

    /// <summary>
    /// ModelScrews walks pieces and their screws in child order, so the expected names run "Screw
    /// 1", "Screw 2" and on without gaps. Both the total and the remaining count must equal that
    /// number before any tap.
    /// </summary>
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
        // The level is playable by now, so each screw must be back at its startScale.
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
        // The tutorial's screws come in threes of one colour, so entries 0 and 3 stand for the
        // first and second groups. SequenceEqual also fixes the order in which the two boxes
        // stand.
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
        // Two boxes of one colour would serve fewer of the screws, so the start must deal two
        // different ones.
        Assert.NotEqual(GameSession.ShownBoxes()[0].colorId, GameSession.ShownBoxes()[1].colorId);
    }

    [Fact]
    public void The_order_3_1_2_plays_the_third_template_first()
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.OpenGameScene();
        var host = game.Host;
        var lc = GameSession.Controller;
        // Range takes a start and a count: with five levels it yields 4 and 5, and the order
        // becomes "3,1,2,4,5", so each level still appears once.
        lc.level_order = "3,1,2," + string.Join(",", Enumerable.Range(4, lc.levels.Count - 3));
        // The text has to be parsed into the order before LoadLevel looks up id 0, whose entry is
        // now 3 and so means levels[2].
        lc.InitLevelOrder();
        lc.currentLevelId = 0;
        lc.LoadLevel();
        host.RunSeconds(0.5f);
        Assert.Equal(lc.levels[2].level!.name + "(Clone)", lc.currentLevel!.name);
    }

    /// <summary>
    /// Id 1 points at the entry "zwei", which is no number, so the template at the id's own index,
    /// levels[1], is played instead.
    /// </summary>
    [Fact]
    public void An_order_entry_that_is_not_a_level_number_plays_the_default_level_with_one_log_line()
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.OpenGameScene();
        var host = game.Host;
        var lines = new List<string>();
        // The sink is set after the scene has opened, so the list holds what is logged from here
        // on.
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
        // The old model counts as destroyed once this frame has run; old keeps its reference, and
        // the engine's equality reports it as null.
        s.Host.Frame();
        Assert.True(old == null);
        Assert.True(GameSession.Controller.anim);
        s.WaitPlayable();
        Assert.Equal("Level_3(Clone)", GameSession.Controller.currentLevel!.name);
    }

    [Fact]
    public void Opening_the_game_at_a_level_reads_only_that_level_s_template()
    {
        EngineLoop.Reset();
        GameSession.Shipped(3);
        var lc = GameSession.Controller;
        // Templates are read on demand: a non-null level marks one that was read, and index 3
        // alone may have one.
        Assert.Equal([3], Enumerable.Range(0, lc.levels.Count).Where(i => lc.levels[i].level != null));
        Assert.Equal("Level_4(Clone)", lc.currentLevel!.name);
    }

    [Fact]
    public void A_level_file_found_broken_when_played_is_skipped_with_an_error_line_and_the_next_level_starts()
    {
        EngineLoop.Reset();
        using var content = new ContentCopy();
        // Counted from the shipped content rather than the copy damaged below, so it is the full
        // number of levels.
        int count = LevelFiles.CatalogueCount(content.Shipped);
        // Two kinds of damage: level 2 stays present but unreadable, level 4 is missing. The start
        // asks for id 1, which is level 2, so the torn file is met at once.
        content.Tear(2);
        File.Delete(LevelFiles.LevelPath(content.Dir, 4));
        var log = new List<string>();
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.StartLevel(1, begin: () => Debug.LogMessageReceived += (_, line) => log.Add(line));
        var host = game.Host;
        var lc = GameSession.Controller;
        Assert.True(host.RunUntil(() => !lc.anim, 60 * 10), "the level did not start");
        // A missing file is dropped from the order at the start; a torn one only when it is reached.
        Assert.Equal(count - 1, lc.LevelCount);
        Assert.Equal(["1", "2", "3", "5"], lc.level_ord.Take(4));
        Assert.Equal("Level_3(Clone)", lc.currentLevel!.name);
        // The id moves on with the skip, from 1 to 2, so it names the level really being played.
        Assert.Equal(2, lc.currentLevelId);
        Assert.Single(log, l => l.Contains("Levels/Level_2"));
        Assert.Single(log, l => l.Contains("Level 2 (template 2) could not be read; it is skipped and level 3 starts"));

        // Asked for again, the broken level is not read a second time and the same next level starts.
        lc.currentLevelId = 1;
        lc.LoadLevel();
        Assert.True(host.RunUntil(() => !lc.anim, 60 * 10), "the level did not start again");
        Assert.Equal("Level_3(Clone)", lc.currentLevel!.name);
        // Still a single line about the file after the second request; another read of it would
        // have logged a second one.
        Assert.Single(log, l => l.Contains("Levels/Level_2"));
    }
}
