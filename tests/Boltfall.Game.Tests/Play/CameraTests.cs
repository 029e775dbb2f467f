/// <summary>The model under a mouse: the idle spin, the tap, the turntable and the framing of the pieces left.</summary>
public class CameraTests
{
    /// <summary>
    /// Half the width and 0.32 of the height, so a screen 1000 high gives y = 320. Screen is read
    /// on each call, so the point follows the current size.
    /// </summary>
    static Vector2 OverTheModel() => new(Screen.width / 2f, Screen.height * 0.32f);

    /// <summary>
    /// Each case feeds one kind of input once a second. The loop outlasts the threshold by about
    /// two seconds, so the spin would start if that input did not restart the idle time.
    /// </summary>
    [Theory]
    [InlineData("pointer")]
    [InlineData("wheel")]
    [InlineData("key")]
    public void Aiming_keeps_the_idle_spin_off_and_stillness_starts_it(string aim)
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var lc = GameSession.Controller;
        var at = OverTheModel();
        Input.SetMousePosition(at);
        s.Seconds(0.2f);
        // Aim once a second for more than the threshold: no spin.
        for (int i = 0; i < lc.idleTimeThreshold + 2; i++)
        {
            switch (aim)
            {
                case "pointer":
                    // The x step swings between 3 and -3 while y grows by 2, so the pointer lands
                    // on a new point each time and counts as moved.
                    at += new Vector2(i % 2 == 0 ? 3 : -3, 2);
                    Input.SetMousePosition(at);
                    s.Host.Frame();
                    break;
                case "wheel": s.Host.Wheel(i % 2 == 0 ? 1 : -1); break;
                case "key": s.Host.Key(KeyCode.LeftShift); break;
            }
            s.Seconds(1f);
            Assert.False(lc.isIdle, $"idle after {i + 1} s of aiming");
        }
        // isIdle is sampled just once a second; the log also catches a spin that started and
        // stopped between two samples.
        Assert.DoesNotContain("Idle mode activated!", s.Log);

        s.Seconds(lc.idleTimeThreshold + 0.1f);
        Assert.True(lc.isIdle);
    }

    /// <summary>
    /// Compares the yaw turned in two windows of equal length, one at the start of the spin and one
    /// 1.5 s later. With an idleSpeed of 20, say, the later window should turn about 4 degrees and
    /// the first less than 0.3 of that.
    /// </summary>
    [Fact]
    public void The_idle_spin_eases_in()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var lc = GameSession.Controller;
        Assert.True(s.Host.RunUntil(() => lc.isIdle, 60 * 10));
        float y0 = lc.yaw;
        s.Seconds(0.2f);
        float early = Math.Abs(lc.yaw - y0);
        s.Seconds(1.5f);
        float y1 = lc.yaw;
        s.Seconds(0.2f);
        float full = Math.Abs(lc.yaw - y1);
        Assert.True(early < full * 0.3f, $"first 0.2 s turned {early}, later 0.2 s {full}");
        Assert.Equal(lc.idleSpeed * 0.2f, full, 0.3f);
    }

    [Fact]
    public void A_tap_takes_the_screw_under_the_press_though_the_model_moved_under_the_pointer()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var screws = GameSession.ModelScrews();
        var first = screws[0];
        var right = screws.Skip(3).ToList();
        // Giving the right screws the colour of an open box sends them into it, so they don't fill
        // the holes.
        GameSession.Colour(right, GameSession.ShownBoxes()[0].colorId);
        foreach (var screw in right) s.Tap(screw);
        // The right cubes fall away and the framing starts to slide the rest toward the middle.
        Assert.True(s.Host.RunUntil(() => GameSession.Pieces().Count == 3, 120));
        var at = GameSession.ScreenPoint(first.transform);
        s.Host.Press(at);
        s.Seconds(0.6f);
        var cam = Camera.main!;
        // Checks the set-up: the pressed point no longer hits the first screw, so the tap below
        // can succeed just by using the screw found at the press.
        Assert.NotSame(first, LevelController.ScrewAt(cam.ScreenPointToRay(new Vector3(at, 0)), GameSession.Controller.screwLayer));
        s.Host.Release();
        Assert.True(first.done);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_drags_keep_the_pitch_within_its_limit_and_never_roll_the_model(int seed)
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var lc = GameSession.Controller;
        // A fixed seed repeats the same drags on each run, so a failing case can be replayed.
        var random = new System.Random(seed);
        for (int i = 0; i < 10; i++)
        {
            var from = OverTheModel();
            // Long drags up and down push the pitch against its limit; the sideways part spins the yaw.
            var delta = new Vector2(random.Next(-300, 301), random.Next(-500, 501));
            s.Host.Press(from);
            // Next leaves out its upper bound, so the drag takes 1 to 10 steps, and the deltas
            // above span -300 to 300 and -500 to 500.
            s.Host.Drag(from + delta, 1 + random.Next(10));
            s.Host.Release();
            s.Seconds(random.Next(2) == 0 ? 0.1f : 1.5f);

            Assert.InRange(lc.pitch, -lc.pitchLimit, lc.pitchLimit);
            // The turns on top of the level's own rotation carry its up axis within the plane of the world's up and
            // the view direction, never sideways (a roll), and never further from the up than the limit.
            var turned = lc.currentLevel!.transform.rotation * Quaternion.Inverse(lc.baseRotation);
            // If the rotation is T * base, multiplying by the inverse of base leaves T, the
            // player's turns alone. Yaw keeps the up axis upright and pitch tips it toward or away
            // from the viewer, so its X stays near zero unless the model rolls.
            var up = turned.Rotate(Vector3.UnitY);
            Assert.True(Math.Abs(up.X) < 1e-3f, $"drag {i}: up {up} leans sideways");
            // Rounding can push up.Y slightly past 1, where Acos gives NaN; the clamp prevents
            // that.
            float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathf.Rad2Deg;
            Assert.True(tilt <= lc.pitchLimit + 0.01f, $"drag {i}: up tilted {tilt} degrees");
        }
    }

    [Fact]
    public void As_pieces_leave_the_rest_comes_to_the_middle_of_the_view_and_nearer()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var cam = Camera.main!;
        var (startCentre, _) = Centre(GameSession.Pieces());
        var startPoint = GameSession.ScreenPointOf(startCentre);
        float startDistance = Vector3.Distance(cam.transform.position, startCentre);

        var screws = GameSession.ModelScrews();
        var right = screws.Skip(3).ToList();
        GameSession.Colour(right, GameSession.ShownBoxes()[0].colorId);
        foreach (var screw in right) s.Tap(screw);
        Assert.True(s.Host.RunUntil(() => GameSession.Pieces().Count == 3, 120));
        var (leftCentre, _) = Centre(GameSession.Pieces());
        // Without this check the test could pass on a model that never left the middle: the
        // remaining half must first sit more than a tenth of the screen width off.
        Assert.True(Math.Abs(GameSession.ScreenPointOf(leftCentre).X - startPoint.X) > Screen.width * 0.1f,
            "the pieces left started off the middle");

        s.Seconds(3f);
        var (centre, _) = Centre(GameSession.Pieces());
        var point = GameSession.ScreenPointOf(centre);
        // The target is where the whole model's centre stood at the start, not the middle of the
        // screen. The allowance is 2% of the width, 20 pixels on a screen 1000 wide.
        Assert.True(Vector2.Distance(point, startPoint) < Screen.width * 0.02f, $"centre at {point}, the whole model's at {startPoint}");
        Assert.True(Vector3.Distance(cam.transform.position, centre) < startDistance * 0.8f);
    }

    /// <summary>
    /// Boxes in the centres of the pieces' bounds, not their full extents: centres at x = -2 and x
    /// = 4 give centre 1 and radius 3. An empty list gives a zero centre and an infinite radius, so
    /// pass at least one piece.
    /// </summary>
    static (Vector3 centre, float radius) Centre(List<Stuff> pieces)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pieces)
        {
            var c = p.GetComponent<MeshRenderer>()!.bounds.center;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return ((min + max) / 2, Vector3.Distance(min, max) / 2);
    }
}
