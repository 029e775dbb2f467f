using System.Runtime.InteropServices;
using System.Diagnostics;
using Boltfall.Engine.Raylib;
using Boltfall.Platform;
using Boltfall.Platform.Device;
using Boltfall.Platform.Haptics;
using Boltfall.Platform.Settings;

namespace Boltfall.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (AppOptions.Read(args, Console.Out, Console.Error, out var o) is int exit) return exit;
        using var log = RunLog.Start(RunLog.DefaultFolder(o.DataDir));
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(ex, log);
        };
        try
        {
            Boot.Configure(o);
            // A developer's switch to try the crash report end to end.
            if (Environment.GetEnvironmentVariable("BOLTFALL_CRASH_AT_START") == "1")
                throw new InvalidOperationException("crash asked for by BOLTFALL_CRASH_AT_START");
            return o.Command switch
            {
                "screenshot" => RunWindow(o),
                "autoplay" => Autoplay.Run(o),
                "check" => Check.Run(o),
                "replay" => Replay.Run(o),
                "soak" => Soak.Run(o),
                "editor" => o.Headless ? RunHeadless(o) : RunWindow(o),
                _ => o.Headless ? RunHeadless(o) : RunWindow(o),
            };
        }
        catch (Exception e)
        {
            ReportCrash(e, log);
            return 1;
        }
    }

    /// <summary>The picture the window shows as its icon.</summary>
    internal static string IconPath => Path.Combine(Application.dataPath, "Icon", "boltfall-128.png");

    /// <summary>Writes the crash report and says in one line what happened and where the report is.</summary>
    static void ReportCrash(Exception e, RunLog log)
    {
        string? path = log.WriteCrash(e);
        Console.Error.WriteLine(path is null
            ? $"boltfall: {e.Message} (no crash report could be written; the log is {log.FilePath ?? "not kept"})"
            : $"boltfall: {e.Message} (crash report: {path})");
    }

    static int RunHeadless(AppOptions o)
    {
        var host = new HeadlessHost(o.Width, o.Height);
        using var recorder = StartRecording(o);
        // As in the window: a terminate signal ends the game between frames, so the progress is saved.
        using var signals = new QuitSignals(host);
        using var game = Boot.Open(o, host);
        var clock = Stopwatch.StartNew();
        if (o.Frames is int n)
            for (int i = 0; i < n && !Application.quitting; i++) host.Frame();
        else while (!Application.quitting) host.Frame();
        EndRecording(o, recorder);
        EngineLoop.Quit();
        Console.WriteLine($"ran {host.Frames} frames ({host.SimSeconds:F1} s of game time) in {clock.Elapsed.TotalSeconds:F2} s");
        return 0;
    }

    /// <summary>A vibration request shows as a brief nudge of the view, unless the settings turn it off.</summary>
    static void ConnectNudge(WindowHost host)
    {
        if (!PlatformServices.Settings.GetBool(SettingsKeys.HapticsNudge, true)) return;
        if (PlatformServices.Haptics is DesktopHapticPlugin haptics) haptics.Vibrated += () => host.Nudge();
        // The nudge lasts as long as the vibration, up to 400 ms: 30 stays 30 and 1000 becomes
        // 400. A length of zero or less becomes 150.
        if (DeviceBridge.Vibrator is DesktopVibrator vibrator) vibrator.Vibrating += ms => host.Nudge(ms > 0 ? MathF.Min(ms, 400) : 150);
    }

    /// <summary>
    /// Returns null when no recording was asked for; the using declarations and EndRecording accept
    /// that null.
    /// </summary>
    static InputRecorder? StartRecording(AppOptions o)
    {
        if (o.Record is null) return null;
        var recorder = new InputRecorder();
        recorder.Begin(Recording.Fields(o.Level ?? -1));
        return recorder;
    }

    /// <summary>
    /// Must run before EngineLoop.Quit, because the summary line that a replay compares itself with
    /// is taken from the running game.
    /// </summary>
    static void EndRecording(AppOptions o, InputRecorder? recorder)
    {
        if (recorder is null || o.Record is null) return;
        recorder.End(GameSummary.Line());
        ReplayFile.Write(o.Record, recorder.Segments);
        Console.Error.WriteLine($"boltfall: recorded {recorder.Segments[0].Frames} frames to {o.Record}");
    }

    /// <summary>
    /// Ctrl+C and a terminate signal, taken on the signal's thread and acted on at the next frame, in the context of
    /// the game the host is running then.
    /// </summary>
    sealed class QuitSignals : IDisposable
    {
        readonly PosixSignalRegistration _interrupt, _terminate;
        volatile bool _seen;

        public QuitSignals(GameHost host)
        {
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Seen);
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Seen);
            var before = host.BeforeFrame;
            host.BeforeFrame = () =>
            {
                before?.Invoke();
                if (_seen) Application.Quit();
            };
        }

        void Seen(PosixSignalContext context)
        {
            context.Cancel = true;
            _seen = true;
        }

        public void Dispose()
        {
            _interrupt.Dispose();
            _terminate.Dispose();
        }
    }

    static int RunWindow(AppOptions o)
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine("boltfall: no display found; run under xvfb-run, or use --headless");
            return 3;
        }
        var options = new WindowHostOptions
        {
            Width = o.Width, Height = o.Height, MaxFrames = o.Frames,
            IconPath = IconPath,
            Multisampling = PlatformServices.Settings.GetBool(SettingsKeys.WindowMultisampling, true),
            StillPicture = PlatformServices.Settings.GetBool(SettingsKeys.WindowStillPicture, true),
        };
        if (o.Command == "screenshot")
        {
            options.ScreenshotPath = o.Out;
            options.ScreenshotFrame = o.Frames ?? 60;
            // Frame N shows the same moment of the game however fast the machine draws.
            options.FixedFrameTime = 1f / 60f;
            options.MaxFrames = null;
        }
        if (o.Panel is not null) options.ScreenshotFrame = int.MaxValue;
        // The game itself keeps its window's place and size; pictures, the bot, replays and the editor open as asked.
        if (o.Command == "run" && !o.Headless && !o.Demo && !o.Bot && !o.WindowGiven && o.Record is null)
            options.PlacementFile = Path.Combine(PlatformServices.DataFolder, Boltfall.Engine.Raylib.WindowPlacement.FileName);
        using var host = new WindowHost(options);
        // A recorded game reads calendar time from the frame clock, so that its replay reads the same times.
        if (o.Record is not null)
        {
            var wall = new ManualWallClock(DateTime.UtcNow);
            Time.WallClock = wall;
            host.AfterFrame = dt => wall.Advance(TimeSpan.FromSeconds(dt));
        }
        // Ctrl+C or a terminate signal ends the game as closing the window does, so the progress is saved.
        using var signals = new QuitSignals(host);
        ConnectNudge(host);
        // Frames of play: a level is in and takes taps.
        if (o.Stats) host.Stats.InPlay = static () => UIManager.InGame && LevelController.instance is { anim: false, currentLevel: not null };
        using var game = Boot.Open(o, host);
        if (o.Panel is not null && o.Out is { } path)
        {
            var shot = new GameObject("Panel Shot").AddComponent<PanelShot>();
            shot.panel = o.Panel;
            if (o.Frames is int frames) shot.settleFrames = frames;
            shot.ready = () => host.RequestScreenshot(path);
            EngineObject.DontDestroyOnLoad(shot);
        }
        using var recorder = StartRecording(o);
        if (o.Bot)
        {
            host.Open();
            try { BotRun.Play(host, o.Shots, o.BotLose, o.Every); }
            finally { host.Close(); }
        }
        else host.Run();
        EndRecording(o, recorder);
        EngineLoop.Quit();
        if (o.Stats)
            Console.WriteLine(host.Stats.StartSummary() + "\n" + host.Stats.Summary() +
                              $"\nframes laid in from the kept picture of the one before (nothing in view changed): {host.StillFrames} of {host.Frames}" +
                              $"\nframes drawn over the kept picture of what stood still (only what moved drawn): {host.PartFrames} of {host.Frames}");
        if (o.Command == "screenshot")
        {
            if (host.LastScreenshotPath is null) { Console.Error.WriteLine("boltfall: no screenshot was written"); return 1; }
            Console.WriteLine(host.LastScreenshotPath);
            if (o.Stats) Console.WriteLine($"the screenshot's frame was drawn {host.LastScreenshotFrame}");
        }
        return 0;
    }
}
