using System.Diagnostics;

namespace Boltfall.Bench;

/// <summary>
/// Frame-time distribution of the game's logic and physics (one headless frame, without the bot's own thinking),
/// idle and while the bot plays, on the largest shipped level and the generated 300-screw level; and the time of
/// <c>CalculatePriority</c> call by call from the first one after the level start.
/// <c>dotnet run -c Release -- frames [SECONDS] [LEVEL,LEVEL,..]</c> (small, largest, stress, stress1000; all by default).
/// </summary>
public static class FrameTimes
{
    /// <summary>The time of each frame the host runs from now on.</summary>
    static List<double> TimeFrames(GameHost host)
    {
        var times = new List<double>();
        long start = 0;
        host.BeforeFrame = () => start = Stopwatch.GetTimestamp();
        host.AfterFrame = _ => times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return times;
    }

    public static void Run(string[] args)
    {
        float seconds = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f;
        IReadOnlyList<string> only = args.Length > 2 ? args[2].Split(',') : BenchLevels.All;
        foreach (var level in only)
        {
            LevelStart(level);
            Taps(level);
            FirstCalls(level);
            foreach (bool bot in new[] { false, true }) Frames(level, bot, seconds);
        }
    }

    /// <summary>
    /// The frames of a level's start in a fresh engine, from the game scene's first frame until the level is playable
    /// and its boxes have settled: the level's build, its intro, its bodies readied and its first boxes' colours.
    /// </summary>
    static void LevelStart(string level)
    {
        Boltfall.Platform.TestPlatform.Install();
        // As the app's start does: the first ask of the network state is not a frame of the level's.
        Boltfall.Engine.Application.AskReachabilityAhead();
        using var game = BenchLevels.Start(level);
        Boltfall.Engine.Debug.logEnabled = false;
        var times = TimeFrames(game.Host);
        if (!game.Host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim && !BoxManager.Instance.AnyBoxMoving(), 60 * 60))
            throw new InvalidOperationException($"the {level} level did not start");
        var worst = times.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(3).ToArray();
        Console.WriteLine($"{level,-10} level start {times.Count} frames: mean {times.Average():F3} ms, over 16.67 ms {times.Count(t => t > 1000.0 / 60)}, " +
            $"worst {string.Join(", ", worst.Select(w => $"{w.ms:F2} ms (frame {w.i})"))}");
    }

    /// <summary>
    /// Bytes a tap on a free screw allocates, its flight to the box or the hole included (the 70 frames after it), in
    /// steady play with every ad ready: eight taps after two that warm the kept lists up. A tap that fills a box also
    /// carries the box's leaving and the next box's colours.
    /// </summary>
    static void Taps(string level)
    {
        var platform = Boltfall.Platform.TestPlatform.Install();
        platform.Ads.Ready.UnionWith(Enum.GetValues<Boltfall.Platform.Ads.AdFormat>());
        using var game = BenchLevels.Start(level);
        var host = game.Host;
        Boltfall.Engine.Debug.logEnabled = false;
        if (!host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim && !BoxManager.Instance.AnyBoxMoving(), 60 * 60))
            throw new InvalidOperationException($"the {level} level did not start");
        var bytes = new List<long>();
        for (int k = 0; k < 10; k++)
        {
            if (FreeScrewPoint() is not { } at) break;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Tap(at);
            host.RunFrames(70);
            if (k >= 2) bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        if (bytes.Count == 0) return;
        bytes.Sort();
        Console.WriteLine($"{level,-10} a tap and its flight, {bytes.Count} taps: median {bytes[bytes.Count / 2]} B, least {bytes[0]} B, most {bytes[^1]} B");
    }

    /// <summary>The screen point of a free screw facing the camera, the highest on the screen.</summary>
    static Vector2? FreeScrewPoint()
    {
        var cam = Camera.main!;
        Vector3? best = null;
        foreach (var screw in Level.ScrewsOf(BenchLevels.Root))
        {
            if (screw.done || Vector3.Dot(screw.transform.up, cam.transform.position - screw.transform.position) <= 0 || screw.CheckDependenceOnStuff()) continue;
            var p = cam.WorldToScreenPoint(screw.transform.position);
            if (p.Z > 0 && (best is null || p.Y > best.Value.Y)) best = p;
        }
        return best is { } b ? new Vector2(b.X, b.Y) : null;
    }

    static void FirstCalls(string level)
    {
        using var game = BenchLevels.Open(level);
        var pm = PriorityManager.Instance;
        var root = BenchLevels.Root;
        var times = new List<double>();
        long allocated = 0;
        for (int i = 0; i < 40; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            pm.CalculatePriority(root);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (i > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Console.WriteLine($"{level,-10} {BenchLevels.Screws} screws");
        Console.WriteLine($"{level,-10} CalculatePriority after the level start: call 1 {times[0]:F2} ms, calls 2-10 max {times.Skip(1).Take(9).Max():F2} ms, " +
            $"calls 31-40 mean {times.Skip(30).Average():F2} ms; calls 2-40 allocated {allocated / 39} B a call");
    }

    static void Frames(string level, bool bot, float seconds)
    {
        using var game = BenchLevels.Open(level);
        var host = game.Host;
        var times = TimeFrames(host);
        var player = new AutoplayBot(host);
        var lc = LevelController.Instance;
        if (!bot) host.RunSeconds(8f);
        times.Clear();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        while (times.Count < seconds * 60)
        {
            if (!bot) host.Frame();
            else if (UIManager.Live?.currentPanel != UIManager.INGAME_PANEL)
            {
                UIManager.Live!.StartLevelDirectly(lc.currentLevelId);
                host.RunUntil(() => UIManager.InGame && !lc.anim, 60 * 30);
            }
            else player.Play(lc.currentLevelId, 1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var sorted = times.OrderBy(t => t).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{level,-10} {(bot ? "bot " : "idle")} {sorted.Length} frames: mean {sorted.Average():F3} ms, p50 {P(0.5):F3}, p99 {P(0.99):F3}, " +
            $"max {sorted[^1]:F3} ms; {allocated / (sorted.Length / 60.0):F0} B per game second, {GC.CollectionCount(0) - gcs} gen0 GCs");
    }
}
