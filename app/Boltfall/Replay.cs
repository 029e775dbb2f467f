using System.Text.Json;
using Boltfall.Engine.Raylib;

namespace Boltfall.App;

/// <summary>
/// The replay command: plays each recorded segment on a fresh engine, feeding the recorded input in place of the
/// device, and compares the result with the recorded one. In the window it shows the game as it was played.
/// </summary>
internal static class Replay
{
    /// <summary>Exit code of a file whose last game has no end line.</summary>
    internal const int Incomplete = 5;

    /// <summary>Reads a replay file; anything but a plain file (a pipe, a folder, a device) is refused at once.</summary>
    static List<ReplaySegment> ReadRegular(string path)
    {
        var kind = Boltfall.Platform.Files.PlayerFiles.Kind(path);
        if (kind == Boltfall.Platform.Files.FileKind.Link && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target)
            kind = Boltfall.Platform.Files.PlayerFiles.Kind(target.FullName);
        if (kind != Boltfall.Platform.Files.FileKind.Regular)
            throw new IOException(kind == Boltfall.Platform.Files.FileKind.Missing ? $"{path} does not exist" : $"{path} is {Boltfall.Platform.Files.PlayerFiles.Describe(kind)}");
        return ReplayFile.Read(path);
    }

    internal static int Run(AppOptions o)
    {
        string path = o.ReplayFile!;
        List<ReplaySegment> segments;
        try { segments = ReadRegular(path); }
        catch (IncompleteReplayException e)
        {
            Console.Error.WriteLine($"boltfall: cannot replay: {e.Message}");
            return Incomplete;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"boltfall: cannot replay: {e.Message}");
            return 2;
        }
        // Another version may read its own header differently, so the version is the first thing asked.
        foreach (var s in segments)
            if (s.Version != Application.version)
            {
                Console.Error.WriteLine($"boltfall: {path} was recorded by version {s.Version}; this is version {Application.version}, " +
                                        "which may play it differently. Replay it with version " + s.Version + ".");
                return 4;
            }
        try
        {
            foreach (var s in segments) Recording.Validate(s);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"boltfall: cannot replay {path}: {e.Message}");
            return 2;
        }
        if (!o.Headless && !WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine("boltfall: no display found; run under xvfb-run, or use --headless");
            return 3;
        }

        var results = Console.Out;
        Console.SetOut(Console.Error);
        string? temp = o.DataDir is null ? Directory.CreateTempSubdirectory("boltfall-replay").FullName : null;
        string dataDir = o.DataDir ?? temp!;
        bool allSame = true;
        try
        {
            for (int i = 0; i < segments.Count; i++)
            {
                var s = segments[i];
                var rules = new GameRules();
                string? broken = null;
                void Check() => broken ??= rules.Check() is { } b ? $"frame {Time.frameCount}: {b}" : null;
                string result = o.Headless ? PlayHeadless(s, dataDir, Check) : PlayWindow(s, dataDir, Check);
                bool same = s.Result is null || result == s.Result;
                allSame &= same;
                string text = same ? $"segment {i}: as recorded: {result}" : $"segment {i}: {result}\n  differs from the recording: {s.Result}";
                if (broken is not null) text += $"\n  rule broken at {broken}";
                results.WriteLine(o.Json
                    ? JsonSerializer.Serialize(new { segment = i, frames = Time.frameCount, result, recorded = s.Result, same, broken })
                    : text);
                results.Flush();
            }
        }
        finally
        {
            Console.SetOut(results);
            if (temp is not null) Boot.DeleteFolder(temp);
        }
        return allSame ? 0 : 1;
    }

    /// <summary>Plays a segment without a window, calling <paramref name="afterFrame"/> after each frame.</summary>
    static string PlayHeadless(ReplaySegment s, string dataDir, Action afterFrame)
    {
        using var game = GameStart.Open(Recording.Start(s, dataDir));
        var player = new InputPlayer(s);
        while (!player.Done && !Application.quitting)
        {
            game.Host.Frame(player.Feed());
            afterFrame();
        }
        // Input given after the last frame (a soak's return from the background) came in before the result was taken.
        player.Feed();
        string result = GameSummary.Line();
        EngineLoop.Quit();
        return result;
    }

    static string PlayWindow(ReplaySegment s, string dataDir, Action afterFrame)
    {
        WindowHost? opened = null;
        using var game = GameStart.Open(Recording.Start(s, dataDir) with { Host = Window });
        var host = opened!;
        try
        {
            var player = new InputPlayer(s);
            while (!player.Done && host.Step(player.Feed(), realInput: false)) afterFrame();
            player.Feed();
            return GameSummary.Line();
        }
        finally
        {
            host.Close();
            EngineLoop.Quit();
        }

        GameHost Window(GameStart start)
        {
            var window = opened = new WindowHost(new WindowHostOptions { Width = start.Width, Height = start.Height, Resizable = false, IconPath = Program.IconPath });
            var wall = new ManualWallClock(start.Clock ?? DateTime.UtcNow);
            Time.WallClock = wall;
            window.AfterFrame = dt => wall.Advance(TimeSpan.FromSeconds(dt));
            window.Open();
            return window;
        }
    }
}
