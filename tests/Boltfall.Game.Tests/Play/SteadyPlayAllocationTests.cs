using Boltfall.Platform.Ads;

/// <summary>
/// Steady play on the largest shipped level: idling and turning the model with the pointer allocate nothing in
/// their frames; a tap on a screw allocates only what starting its flight or its shake makes (callbacks, the
/// see-through copy of a held piece), a bounded amount per tap. Byte counts of the thread are exact, so this holds
/// on any machine.
/// </summary>
public class SteadyPlayAllocationTests
{
    static readonly int LargestLevel = LevelCatalog.Largest();

    [Theory]
    [InlineData("idle", 0)]
    [InlineData("turn", 0)]
    // Two plain taps on the largest level, each at most 512 B with its flight (1.5 - 1.9 KB before the screw took a
    // readied fixed body and its own shapes along, the flight's legs were made with the screw and the counter's texts
    // kept, the see-through copies made at the level's build; 6.5 KB before the tweens were pooled): what is left is
    // the box slot, a grown child list, Jitter's removal of the shape from the piece's body.
    [InlineData("tap", 2 * 512)]
    public void Steady_play_allocates_at_most(string play, long bytes)
    {
        // Every ad ready, so that the ad manager's periodic load retry (an event, not frame work) stays out of the count.
        var platform = Boltfall.Platform.TestPlatform.Install();
        platform.Ads.Ready.UnionWith(Enum.GetValues<AdFormat>());
        using var game = TestGame.StartLevel(LargestLevel);
        var host = game.Host;
        Debug.logEnabled = false;
        var lc = LevelController.Instance;
        Assert.True(host.RunUntil(() => UIManager.InGame && !lc.anim && !BoxManager.Instance.AnyBoxMoving(), 60 * 20), "the level did not start");
        var taps = new[] { ScrewPoint(0), ScrewPoint(1), ScrewPoint(2), ScrewPoint(3) };
        // Once through what the measured play does, so that first-time work (kept lists growing) is behind it.
        Play(host, play, taps.AsSpan(0, 2));
        host.RunSeconds(2f);

        long allocated = Play(host, play, taps.AsSpan(2, 2));

        Assert.InRange(allocated, 0, bytes);
        Assert.True(UIManager.InGame);
    }

    /// <summary>Plays and answers the bytes allocated: over every frame, or for a turn over the frames of the drag.</summary>
    static long Play(GameHost host, string play, ReadOnlySpan<Vector2> taps)
    {
        var centre = new Vector2(Screen.width / 2f, Screen.height * 0.4f);
        long before = GC.GetAllocatedBytesForCurrentThread(), allocated = 0;
        switch (play)
        {
            case "idle":
                host.RunFrames(120);
                break;
            case "turn":
                // The press on a piece makes it see-through (new material copies, taken up in the next frame): an
                // event, as a tap is; the frames of the drag after it are counted.
                host.Press(centre);
                host.Drag(centre + new Vector2(6, 2), 1);
                before = GC.GetAllocatedBytesForCurrentThread();
                host.Drag(centre + new Vector2(120, 30), 40);
                host.Drag(centre - new Vector2(80, 20), 40);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                host.Release();
                host.RunFrames(60);
                return allocated;
            case "tap":
                foreach (var at in taps)
                {
                    host.Tap(at);
                    host.RunFrames(70);
                }
                break;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The screen point of a free screw of the live level facing the camera, the k-th from the top.</summary>
    static Vector2 ScrewPoint(int k)
    {
        var cam = Camera.main!;
        var level = LevelController.Instance.currentLevel!.transform;
        var best = new List<Vector3>(16);
        foreach (var screw in Level.ScrewsOf(level))
            if (Vector3.Dot(screw.transform.up, cam.transform.position - screw.transform.position) > 0 && !screw.CheckDependenceOnStuff())
                best.Add(cam.WorldToScreenPoint(screw.transform.position));
        best.Sort((a, b) => b.Y.CompareTo(a.Y));
        var p = best[Math.Min(k, best.Count - 1)];
        return new Vector2(p.X, p.Y);
    }
}
