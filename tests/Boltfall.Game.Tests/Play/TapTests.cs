/// <summary>
/// Follows a tap on a screw to its possible ends: a shake when a piece blocks the way, a flight to
/// a box of its colour, a wait in a hole, or no effect. Two smaller classes cover a press and
/// release within one frame and the symbols of the colour-blind mode. A test resets the engine
/// loop, builds a level, sets colours so that the outcome is certain, taps, and then checks flags,
/// parents and counters as time runs on. Screw.backing and ColorBlindMode.enabled are static, so
/// they outlast a single screw or test.
/// </summary>
public class TapTests
{
    [Fact]
    public void A_blocked_screw_shakes_for_its_time_and_the_counter_stays()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var blocked = GameSession.ModelScrews()[0];
        var start = blocked.transform.position;
        Assert.True(blocked.CheckDependenceOnStuff());

        s.Tap(blocked);
        // During a shake done is true while status stays false; a screw that really comes out has
        // both set, as the free screw test shows.
        Assert.True(blocked.done);
        Assert.False(blocked.status);
        Assert.True(Screw.backing);
        Assert.Equal(3, GameSession.Game.screws);
        Assert.Equal(1, s.Platform.Haptics.VibrationCount);

        s.Seconds(0.5f);
        Assert.False(Screw.backing);
        Assert.False(blocked.done);
        // Compared without a tolerance: the shake must put the screw back on exactly the position
        // it started from.
        Assert.Equal(start, blocked.transform.position);
        Assert.Same(GameSession.Pieces()[0].transform, blocked.transform.parent);
        Assert.Equal("Screws:\n3", UIManager.Live!.ingamePanel!.screwText!.text);
    }

    [Fact]
    public void A_blocked_tap_outlines_the_piece_in_the_way_for_a_moment_and_a_landing_throws_sparks()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var screws = GameSession.ModelScrews();
        // The indices do not follow the order in which Blocked places its screws: the cube's screw
        // is placed second but stands at index 2, after both screws of the slab.
        var (blocked, cubeScrew) = (screws[0], screws[2]);
        var blocker = blocked.BlockingPiece();
        Assert.NotNull(blocker);

        s.Tap(blocked);
        Assert.Same(blocker!.transform, TouchFeedback.Instance.outlined);
        s.Seconds(TouchFeedback.BlockedTime + 0.1f);
        Assert.Null(TouchFeedback.Instance.outlined);

        // Giving the screw the colour of an open box makes it fly there and land, which is what
        // throws the sparks.
        GameSession.Colour([cubeScrew], GameSession.ShownBoxes()[0].colorId);
        s.Tap(cubeScrew);
        Assert.True(s.Host.RunUntil(() => cubeScrew.finish, 120));
        // One more frame after finish turns true, so that the feedback has had its turn before the
        // sparks are counted.
        s.Host.Frame();
        Assert.Equal(TouchFeedback.SparksPerLanding, TouchFeedback.Instance.sparksFlying);
        s.Seconds(TouchFeedback.SparkTime + 0.05f);
        Assert.Equal(0, TouchFeedback.Instance.sparksFlying);
    }

    [Fact]
    public void A_shake_cut_short_by_the_screw_leaving_does_not_block_later_taps()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var blocked = GameSession.ModelScrews()[0];
        s.Tap(blocked);
        Assert.True(Screw.backing);
        // Destroys the screw in the middle of its shake. The backing flag is static and would
        // outlive the screw, so it must be cleared even though the shake never reaches its end.
        EngineObject.Destroy(blocked.gameObject);
        s.Seconds(0.1f);
        Assert.False(Screw.backing);
    }

    [Fact]
    public void A_screw_freed_by_a_fallen_piece_comes_out()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var screws = GameSession.ModelScrews();
        var (blocked, cubeScrew) = (screws[0], screws[2]);
        GameSession.Colour(screws, GameSession.ShownBoxes()[0].colorId);
        s.Tap(cubeScrew);
        // The second tap has to wait until the cube no longer stands in the way; made earlier, it
        // would only shake the screw.
        Assert.True(s.Host.RunUntil(() => !blocked.CheckDependenceOnStuff(), 120));
        s.Tap(blocked);
        Assert.True(blocked.status);
        // Blocked has three screws and two have come out, which leaves 3 - 2 = 1.
        Assert.Equal(1, GameSession.Game.screws);
    }

    [Fact]
    public void A_free_screw_flies_into_the_open_box_of_its_colour()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var box = GameSession.ShownBoxes()[0];
        var screw = GameSession.ModelScrews()[0];
        screw.colorId = box.colorId;

        s.Tap(screw);
        Assert.True(screw.done && screw.status);
        Assert.Same(box.transform, screw.transform.parent);
        // The counter drops from 6 to 5 at the tap, while the screw is still in flight and finish
        // is false.
        Assert.Equal(5, GameSession.Game.screws);
        Assert.Equal("Screws:\n5", UIManager.Live!.ingamePanel!.screwText!.text);
        Assert.False(screw.finish);

        s.Seconds(0.85f);
        Assert.True(screw.finish);
        Assert.True(Vector3.Distance(box.holes[0]!.position, screw.transform.position) < 1e-4f, $"{box.holes[0]!.position} vs {screw.transform.position}");
        Assert.Equal(3, screw.transform.GetSiblingIndex());
    }

    [Fact]
    public void With_its_box_still_sliding_in_a_screw_takes_the_first_free_hole_and_moves_on_when_the_box_arrives()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        // Hides the boxes the level opened with, so that the new one of colour 7 is the only box
        // shown and Single finds it.
        foreach (var b in GameSession.ShownBoxes()) b.gameObject.SetActive(false);
        GameSession.Boxes.NewBox(7);
        var box = GameSession.ShownBoxes().Single();
        Assert.True(box.movingIn);
        var screw = GameSession.ModelScrews()[0];
        screw.colorId = 7;

        s.Tap(screw);
        // The colour matches, yet a box that is still moving in does not take screws, so the screw
        // waits in hole 0.
        Assert.True(screw.inQueue);
        Assert.Equal(0, screw.holeId);
        Assert.Same(GameSession.Holes.transform.GetChild(0), screw.transform.parent);

        // No second tap is made: the arrival of the box alone must move the screw on and free its
        // hole.
        Assert.True(s.Host.RunUntil(() => screw.transform.parent == box.transform, 180));
        Assert.False(screw.inQueue);
        Assert.False(GameSession.Holes.occupied[0]);
        Assert.Contains("okay XD", s.Log);
    }

    [Fact]
    public void Two_quick_taps_for_a_box_with_one_free_slot_send_the_second_screw_to_a_hole()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var box = GameSession.ShownBoxes()[0];
        // A box has three slots, so marking two of them leaves exactly one for the two screws.
        box.occupied[0] = box.occupied[1] = true;
        var (a, b) = (GameSession.ModelScrews()[0], GameSession.ModelScrews()[1]);
        a.colorId = b.colorId = box.colorId;

        s.Tap(a);
        // Follows without a wait, so the slot must count as taken from the first tap on and not
        // only when the first screw lands.
        s.Tap(b);
        Assert.Same(box.transform, a.transform.parent);
        Assert.True(b.inQueue);
        Assert.Equal(0, b.holeId);
    }

    [Fact]
    public void A_free_screw_with_no_box_slot_and_no_hole_is_left_as_it_was()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var holes = GameSession.Holes;
        // Marks the first currentScrew entries, which are the holes in use, so that the row counts
        // as full.
        for (int i = 0; i < holes.currentScrew; i++) holes.occupied[i] = true;
        var screw = GameSession.ModelScrews()[0];
        // Takes the lowest colour from 0 to 9 that no shown box has: with boxes of colours 0 and 2
        // on show it would be 1. First throws if all ten are shown.
        screw.colorId = Enumerable.Range(0, 10).First(c => GameSession.ShownBoxes().All(b => b.colorId != c));
        var parent = screw.transform.parent;

        // Calls the click directly, because a pointer tap on a full row selects nothing, as the
        // next test shows, and would not reach the screw's own check for a free place.
        screw.OnClicked();
        s.Host.Frame();
        Assert.False(screw.done);
        Assert.False(screw.inQueue);
        Assert.Same(parent, screw.transform.parent);
        Assert.Equal(6, GameSession.Game.screws);
        Assert.Contains(s.Log, l => l.Contains("no box slot and no free hole"));
    }

    [Fact]
    public void A_tap_on_a_full_row_selects_nothing()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var holes = GameSession.Holes;
        for (int i = 0; i < holes.currentScrew; i++) holes.occupied[i] = true;
        var screw = GameSession.ModelScrews()[0];
        // A shown box has this colour, so the full row alone is what makes the tap do nothing.
        screw.colorId = GameSession.ShownBoxes()[0].colorId;
        s.Tap(screw);
        Assert.False(screw.done);
        Assert.Contains("select", s.Log);
    }

    [Fact]
    public void A_tap_while_the_level_is_starting_does_nothing()
    {
        EngineLoop.Reset();
        TestPlatformInstall();
        using var game = TestGame.StartLevel(1);
        var host = game.Host;
        Assert.True(host.RunUntil(() => GameSession.Controller.currentLevel != null && GameSession.Game.screws > 0, 120));
        host.RunSeconds(1.2f);
        // Makes sure the start animation is still running at this point; otherwise the tap would
        // not be testing the locked phase.
        Assert.True(GameSession.Controller.anim);
        var screw = GameSession.ModelScrews()[0];
        host.Tap(GameSession.ScreenPoint(screw.transform));
        Assert.False(screw.done);
    }

    static void TestPlatformInstall() => Boltfall.Platform.TestPlatform.Install();
}

public class QuickTapTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_takes_a_free_screw_out()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var screw = GameSession.ModelScrews()[0];
        GameSession.Colour([screw], GameSession.ShownBoxes()[0].colorId);
        // Press and release arrive in the same frame, so the tap must be recognised without a
        // frame in which the pointer is held down.
        s.Host.QuickTap(GameSession.ScreenPoint(screw.transform));
        Assert.True(screw.status);
        Assert.True(screw.done);
    }
}

public class ColorBlindModeTests : IDisposable
{
    /// <summary>
    /// The mode is static and xUnit calls Dispose after each test, even a failed one, so it cannot
    /// stay switched on for later tests.
    /// </summary>
    public void Dispose() => ColorBlindMode.enabled = false;

    [Fact]
    public void Switching_the_mode_gives_live_screws_and_boxes_their_symbol_and_takes_it_away_again()
    {
        EngineLoop.Reset();
        ColorBlindMode.enabled = false;
        var s = GameSession.With(TestLevels.Row());
        var screw = GameSession.ModelScrews()[0];
        var box = GameSession.ShownBoxes()[0];
        ColorBlindMode.enabled = true;
        Assert.Equal(GameMeshes.WithSymbol(GameMeshes.Screw, screw.colorId), screw.GetComponent<MeshFilter>()!.sharedMesh!.name);
        // The symbol adds one material: a screw goes from 2 to 3 and a box from 3 to 4, and both
        // go back when the mode is switched off.
        Assert.Equal(3, screw.GetComponent<MeshRenderer>()!.sharedMaterials.Length);
        Assert.Equal(GameMeshes.WithSymbol(GameMeshes.Box, box.colorId), box.GetComponent<MeshFilter>()!.sharedMesh!.name);
        Assert.Equal(4, box.GetComponent<MeshRenderer>()!.sharedMaterials.Length);

        // A box that takes a new colour while the mode is on shows that colour's symbol.
        int other = (box.colorId + 1) % BoxManager.NUM_COLOR;
        box.SetColor(other);
        Assert.Equal(GameMeshes.WithSymbol(GameMeshes.Box, other), box.GetComponent<MeshFilter>()!.sharedMesh!.name);
        // Entry 1 of the box's materials is its colour, and it must be the controller's own
        // material object, not an equal copy.
        Assert.Same(GameSession.Controller.screwColorMaterials[other].material, box.GetComponent<MeshRenderer>()!.sharedMaterials[1]);

        ColorBlindMode.enabled = false;
        Assert.Equal(GameMeshes.Screw, screw.GetComponent<MeshFilter>()!.sharedMesh!.name);
        Assert.Equal(2, screw.GetComponent<MeshRenderer>()!.sharedMaterials.Length);
        Assert.Equal(3, box.GetComponent<MeshRenderer>()!.sharedMaterials.Length);
        s.Tap(screw);
    }
}
