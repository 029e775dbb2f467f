/// <summary>
/// Drives the row level with simulated pointer and wheel input and checks turning, coasting, the
/// idle spin, holding a piece and zooming. Each test resets the engine, builds the level through
/// GameSession.With, sends input through the session's host and then reads the controller, the
/// in-game panel or a renderer. These are reached through static accessors, so the reset and the
/// build come before any of them is read.
/// </summary>
public class InteractionTests
{
    [Fact]
    public void A_drag_turns_the_model_and_its_release_taps_nothing()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var root = GameSession.Controller.currentLevel!.transform;
        var before = root.rotation;
        var from = new Vector2(Screen.width / 2f, Screen.height * 0.32f);
        s.Host.Press(from);
        s.Host.Drag(from + new Vector2(120, 0), 6);
        s.Host.Release();
        Assert.True(Quat.Angle(before, root.rotation) > 10f);
        Assert.NotEqual(Vector3.Zero, GameSession.Controller.rotationMomentum);
        // A recognised tap logs "select" even when no screw leaves, so the missing line shows more
        // than the done flags below: the release was not taken for a tap at all.
        Assert.DoesNotContain("select", s.Log);
        Assert.All(GameSession.ModelScrews(), x => Assert.False(x.done));
    }

    [Fact]
    public void Coasting_dies_away_and_the_idle_spin_starts_after_the_threshold()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var lc = GameSession.Controller;
        var from = new Vector2(Screen.width / 2f, Screen.height * 0.32f);
        s.Host.Press(from);
        s.Host.Drag(from + new Vector2(60, 0), 3);
        s.Host.Release();
        // Compares with exact zero, so a momentum that only gets close to it within 600 frames
        // fails.
        Assert.True(s.Host.RunUntil(() => lc.rotationMomentum == Vector3.Zero, 600));
        Assert.False(lc.isIdle);
        s.Seconds(lc.idleTimeThreshold + 0.2f);
        Assert.True(lc.isIdle);
        Assert.Single(s.Log, l => l == "Idle mode activated!");
        var r = lc.currentLevel!.transform.rotation;
        s.Seconds(0.5f);
        Assert.True(Quat.Angle(r, lc.currentLevel!.transform.rotation) > 1f);
    }

    [Fact]
    public void Holding_a_piece_makes_it_see_through_and_the_release_gives_its_own_materials_back()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var piece = GameSession.Pieces()[2];
        var renderer = piece.GetComponent<MeshRenderer>()!;
        var own = renderer.sharedMaterials;
        // Shifted 0.2 right and up from the piece's centre, so that the press hits the piece
        // itself; the currentObject check below confirms it.
        var corner = GameSession.ScreenPointOf(piece.transform.position + new Vector3(0.2f, 0.2f, -0.3f));

        s.Host.Press(corner);
        Assert.Same(piece.gameObject, GameSession.Controller.currentObject);
        Assert.All(renderer.sharedMaterials, m =>
        {
            Assert.Equal(0.2f, m!.color.a, 4);
            Assert.Equal(3000, m.renderQueue);
            Assert.Equal(3, m.GetInt("_Mode"));
            Assert.Equal(0, m.GetInt("_ZWrite"));
        });
        s.Host.Release();
        Assert.Equal(own, renderer.sharedMaterials);
        Assert.Null(GameSession.Controller.currentObject);
    }

    [Fact]
    public void The_zoom_slider_moves_the_camera_and_the_rows_follow()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var hud = UIManager.Live!.ingamePanel!;
        var lc = GameSession.Controller;
        var start = Camera.main!.transform.position;
        var boxOffset = Camera.main.transform.position - GameSession.Boxes.transform.position;

        hud.zoom!.value = 0.5f;
        var cam = Camera.main.transform.position;
        // The slider interpolates linearly: with camera_at_0 at -10 and camera_at_100 at -6, a
        // value of 0.5 moves the camera by 2, to -8.
        Assert.Equal(start.Z + (lc.camera_at_100 - lc.camera_at_0) * 0.5f, cam.Z, 4);
        Assert.Equal(start.Y, cam.Y);
        Assert.Equal("Zoom: 50%", hud.zoomText!.text);
        Assert.Equal(boxOffset, cam - GameSession.Boxes.transform.position);
        Assert.Equal(cam - GameSession.Holes.distanceFromCamera, GameSession.Holes.transform.position);

        // Takes the present, zoomed position as the new origin and sets the slider to 0; it does
        // not return the camera to where the level started.
        hud.InitCameraPosition();
        Assert.Equal(0f, hud.zoom.value);
        Assert.Equal(cam, hud.originalCameraPostition);
        _ = s;
    }

    [Fact]
    public void The_mouse_wheel_moves_the_zoom_slider()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var hud = UIManager.Live!.ingamePanel!;
        s.Host.Wheel(2);
        Assert.Equal(0.2f, hud.zoom!.value, 4);
        Assert.Equal("Zoom: 20%", hud.zoomText!.text);
        // Two notches gave 0.2, so five back would reach -0.3; the slider stops at 0.
        s.Host.Wheel(-5);
        Assert.Equal(0f, hud.zoom.value);
    }
}
