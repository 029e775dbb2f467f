using System.Globalization;
using Boltfall.Engine.Raylib;
using R = Raylib_cs;

namespace Boltfall.Bench;

/// <summary>
/// Drawn frames in a real window (under Xvfb on a machine without a display), timed by a plain runner because one
/// process holds one window: first an empty Raylib frame (clear and swap), then the game's frame on a level, both at
/// the same size and multisampling, uncapped, in the same run; prints their ratio. The game's frames are timed while
/// the model idles, while the pointer turns it and while the bot taps screws; each scenario also gives what its frames
/// allocated on the managed heap (the bot's own thinking between frames is not counted). While nothing in view changes
/// the window lays in the kept picture of the frame before; a still view is also timed with every frame drawn anew.
/// <code>drawn [--level N | --plan stress|stress1000] [--frames N] [--window WxH] [--no-msaa] [--without-effects]</code>; <c>first-frame</c> times an empty program's start.
/// </summary>
public static class DrawnFrames
{
    /// <summary>The largest shipped level (index 10, Level_11, is the 36-screw one measured before the catalogue grew).</summary>
    static readonly int DefaultLevel = BenchLevels.Largest;

    public static int Run(string[] args)
    {
        int level = DefaultLevel, frames = 600, width = 540, height = 960;
        bool msaa = true, effects = true;
        LevelPlan? plan = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level": level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = Math.Max(10, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--no-msaa": msaa = false; break;
                case "--without-effects": effects = false; break;
                case "--plan":
                    string name = args[++i];
                    plan = BenchLevels.Plan(name) ?? throw new ArgumentException($"--plan expects {BenchLevels.StressName} or {BenchLevels.HugeName}");
                    break;
                case "--window":
                    if (!WindowHostOptions.TryParseSize(args[++i], out width, out height)) throw new ArgumentException("--window expects WxH");
                    break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine("drawn: no display; run under xvfb-run");
            return 3;
        }
        Console.WriteLine($"window {width}x{height}, multisampling {(msaa ? "4x" : "off")}, {frames} frames per scenario, uncapped");
        var empty = EmptyFrames(width, height, msaa, frames);
        Print("empty Raylib frame", empty, null, empty);
        GameFrames(level, plan, width, height, msaa, effects, frames, empty);
        return 0;
    }

    /// <summary>An empty Raylib program's start: opens the window, draws one cleared frame, prints when it was drawn.</summary>
    public static int FirstFrame()
    {
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        R.Raylib.SetConfigFlags(R.ConfigFlags.Msaa4xHint | R.ConfigFlags.ResizableWindow);
        R.Raylib.InitWindow(540, 960, "empty");
        R.Raylib.BeginDrawing();
        R.Raylib.ClearBackground(new R.Color(40, 44, 60, 255));
        R.Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty Raylib program: first frame drawn at {FrameStats.SinceProcessStart():F3} s after the process started"));
        R.Raylib.CloseWindow();
        return 0;
    }

    static FrameStats EmptyFrames(int width, int height, bool msaa, int frames)
    {
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        R.Raylib.SetConfigFlags(msaa ? R.ConfigFlags.Msaa4xHint : 0);
        R.Raylib.InitWindow(width, height, "empty");
        R.Raylib.SetTargetFPS(0);
        var stats = new FrameStats();
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames + 60; i++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            R.Raylib.BeginDrawing();
            R.Raylib.ClearBackground(new R.Color(40, 44, 60, 255));
            R.Raylib.EndDrawing();
            double ms = clock.Elapsed.TotalMilliseconds - start;
            if (i >= 60) stats.Record(ms, ms);
            if (i == 59) cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        }
        cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty frame processor time (all threads) {cpu.TotalMilliseconds / frames:F2} ms/frame"));
        R.Raylib.CloseWindow();
        return stats;
    }

    static void GameFrames(int level, LevelPlan? plan, int width, int height, bool msaa, bool effects, int frames, FrameStats empty)
    {
        var options = new WindowHostOptions
        {
            Width = width, Height = height, Multisampling = msaa, FrameCap = false, Audio = false, Resizable = false,
        };
        var window = new WindowHost(options);
        long allocated = 0, before = 0;
        window.BeforeFrame = () => before = GC.GetAllocatedBytesForCurrentThread();
        window.AfterFrame = _ => allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        using var game = GameStart.Open(AutoplayRunner.Start(levelIndex: plan is null ? level : 1) with
        {
            Setup = () =>
            {
                Boltfall.Platform.TestPlatform.Install();
                Debug.logEnabled = false;
            },
            Host = _ =>
            {
                window.Open();
                return window;
            },
            UntilGame = false,
        });
        var host = window;
        if (!host.RunUntil(() => SceneManager.GetActiveScene().name == "Game" && UIManager.InGame && !LevelController.Instance.anim, 60 * 30))
            throw new InvalidOperationException("the level did not start");
        if (plan is not null)
        {
            // A generated level in place of the catalogue's, as the headless benchmarks play it.
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            var lc = LevelController.Instance;
            lc.levels = [new LevelController.CustomClass { level = LevelFactory.Build(plan, holder.transform) }];
            lc.level_ord = ["1", "1"];
            UIManager.Live!.StartLevelDirectly(1);
            host.RunFrames(2);
            if (!host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim, 60 * 60))
                throw new InvalidOperationException("the generated level did not start");
            level = 1;
        }
        Console.WriteLine($"level {(plan is null ? "index " + level : plan.Name)}: {Level.ScrewsOf(LevelController.Instance.currentLevel!.transform).Count()} screws");
        if (!effects)
        {
            // What the feel effects of play cost, by difference: the blob shadow under the model and the sparks and
            // glow of a tap (the confetti belongs to the win panel, which these scenarios do not reach).
            foreach (var shadow in EngineObject.FindObjectsOfType<ContactShadow>()) shadow.gameObject.SetActive(false);
            foreach (var touch in EngineObject.FindObjectsOfType<TouchFeedback>()) touch.gameObject.SetActive(false);
            Console.WriteLine("without the blob shadow and the tap effects");
        }
        // A still view, as while a player looks for the next screw: nothing moves until the idle spin starts after
        // six seconds without input. A tap on the free space beside the model starts that wait again.
        int stillFrames = Math.Min(frames, 240);
        void Still(string name)
        {
            host.Tap(new Vector2(width * 0.04f, height * 0.45f));
            host.RunSeconds(1f);
            Measure(name, () => host.RunFrames(stillFrames));
        }
        Still("game frame, still");
        // The same view drawn anew every frame: what the 3D passes cost when no picture is kept.
        options.StillPicture = false;
        Still("still, every frame drawn");
        options.StillPicture = true;

        // Into the idle spin: the model turns slowly by itself.
        host.RunSeconds(8f);
        Measure("game frame, idle spin", () => host.RunFrames(frames));
        Measure("game frame, turning", () =>
        {
            // A drag from the free space beside the model, back and forth across the screen.
            var from = new Vector2(width * 0.1f, height * 0.45f);
            host.Press(from);
            for (int done = 1; done < frames - 1;)
            {
                int leg = Math.Min(60, frames - 1 - done);
                host.Drag(done / 60 % 2 == 0 ? new Vector2(width * 0.9f, height * 0.5f) : from, leg);
                done += leg;
            }
            host.Release();
        });
        Measure("game frame, bot tapping", () =>
        {
            var bot = new AutoplayBot(host);
            int start = host.Frames;
            bot.Play(level, frames / 60f);
            if (host.Frames - start < frames / 2) Console.WriteLine("  (the level ended early)");
        });
        Console.WriteLine($"draw calls in the last frame: {window.LastDrawCount}, triangles {window.LastTriangleCount}");
        EngineLoop.Quit();
        window.Close();

        void Measure(string name, Action play)
        {
            window.Stats.Clear();
            allocated = 0;
            int redraws = window.UiRedraws, still = window.StillFrames, part = window.PartFrames, keeps = window.PartsKept;
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            play();
            cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
            redraws = window.UiRedraws - redraws;
            still = window.StillFrames - still;
            part = window.PartFrames - part;
            keeps = window.PartsKept - keeps;
            var s = window.Stats;
            Print(name, s, allocated, empty);
            Console.WriteLine($"{"",-26} last frame drawn: {window.LastDrawCount} draw calls, {window.LastTriangleCount} triangles");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",-26} update {s.PhaseMean(FramePhase.Update):F2} ms, 3D {s.PhaseMean(FramePhase.Scene):F2}, interface {s.PhaseMean(FramePhase.Interface):F2}, swap {s.PhaseMean(FramePhase.Present):F2}; interface drawn again in {redraws} frames; laid in from the kept picture in {still}; drawn over the kept picture of what stood still in {part} (kept {keeps} times); processor time (all threads) {cpu.TotalMilliseconds / Math.Max(1, s.Count):F2} ms/frame"));
        }
    }

    static void Print(string name, FrameStats s, long? allocated, FrameStats empty)
    {
        var f = s.Interval;
        double ratio = f.mean / empty.Interval.mean;
        string alloc = allocated is long a ? string.Create(CultureInfo.InvariantCulture, $", allocated {a / (double)Math.Max(1, s.Count):F0} B/frame") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-26} frames {s.Count,5}: mean {f.mean,6:F2} ms  p50 {f.p50,6:F2}  p99 {f.p99,6:F2}  max {f.max,7:F2}  {f.fps,6:F1} fps  x{ratio:F2} empty{alloc}"));
    }
}
