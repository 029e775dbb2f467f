/*
 * Drives one seeded soak run from set-up to exit code. Run prepares a data folder and an unlocked
 * player record, opens the game with a recorder attached, and hands the frame loop to SoakPlayer.
 * The counters SoakPlayer gathers then go to Text or Json for the report, and its Broken value
 * decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Boltfall.Platform;

namespace Boltfall.App;

/// <summary>
/// The soak command: random input through the whole headless game, every level unlocked, the rules checked every
/// frame. On the first broken rule or exception it writes the run so far as a replay file and exits 1.
/// </summary>
internal static class Soak
{
    internal static int Run(AppOptions o)
    {
        int seed = o.Seed ?? 1;
        // A missing frame count throws here, before the console is redirected or a folder made.
        long frames = o.Frames!.Value;
        var results = Console.Out;
        // Anything the game prints goes to standard error, so standard output carries just the
        // report.
        Console.SetOut(Console.Error);
        string? temp = o.DataDir is null ? Directory.CreateTempSubdirectory("boltfall-soak").FullName : null;
        try
        {
            if (temp is not null) Application.persistentDataPath = temp;
            UnlockAll();
            using var recorder = new InputRecorder();
            // Recording.Fields reads the player record from disk when recording begins, so
            // UnlockAll has to come first.
            using var game = Boot.Open(o, Recording.Start(o.Level ?? -1) with { Seed = seed, Width = o.Width, Height = o.Height, Begin = () => recorder.Begin(Recording.Fields(-1)) });
            var soak = new SoakPlayer(game.Host, seed);
            var clock = Stopwatch.StartNew();
            soak.Run(frames);
            double seconds = clock.Elapsed.TotalSeconds;
            // The summary line is taken while the game is still up, before EngineLoop.Quit, and
            // closes the recording before its segments are written.
            recorder.End(GameSummary.Line());
            string? replay = o.Record;
            // A recording path that was asked for wins; otherwise a broken run with seed 7 writes
            // soak-failure-7.jsonl in the current folder, and an unbroken one writes nothing.
            if (soak.Broken is not null) replay ??= Path.GetFullPath($"soak-failure-{seed.ToString(CultureInfo.InvariantCulture)}.jsonl");
            if (replay is not null) ReplayFile.Write(replay, recorder.Segments);
            EngineLoop.Quit();
            results.WriteLine(o.Json ? Json(soak, seconds, replay) : Text(soak, seconds, replay));
            return soak.Broken is null ? 0 : 1;
        }
        finally
        {
            Console.SetOut(results);
            // The game and recorder are already disposed when the temporary folder goes; a folder
            // given by the user stays.
            if (temp is not null) Boot.DeleteFolder(temp);
        }
    }

    /// <summary>A player record with every level open, so the level select reaches all of them.</summary>
    static void UnlockAll()
    {
        int count = AutoplayRunner.LevelCount();
        PlatformServices.ResetServices();
        Directory.CreateDirectory(DataManager.savePath);
        // Level ids count from zero: with 50 levels the record holds 49.
        DataManager.WriteAtomically(DataManager.FilePath, JsonUtility.ToJson(new UserData { currentLevelId = count - 1 }));
    }

    static string Text(SoakPlayer s, double seconds, string? replay)
    {
        var c = CultureInfo.InvariantCulture;
        string line = string.Create(c, $"soak: {s.Frames} frames in {seconds:F1} s, {s.Levels} levels played, {s.Wins} wins, {s.Losses} losses, ") +
                      string.Create(c, $"{s.Taps} taps ({s.ButtonClicks} on buttons), {s.PanelsVisited} panels visited ({s.PanelChanges} changes), ") +
                      string.Create(c, $"slowest frame {s.SlowestFrameMs:F1} ms (frame {s.SlowestFrame}), {s.Errors} error lines, {s.Exceptions} exceptions");
        if (s.FirstError is { } e) line += "\n  first error line: " + e;
        // The replay path is printed only for a broken run, whereas Json gives it whenever a file
        // was written.
        return line + (s.Broken is { } b ? $"\n  broken: {b}\n  replay: {replay}" : "\n  no rule broken");
    }

    static string Json(SoakPlayer s, double seconds, string? replay) => JsonSerializer.Serialize(new
    {
        frames = s.Frames, seconds = Math.Round(seconds, 1), levels = s.Levels, wins = s.Wins, losses = s.Losses, taps = s.Taps,
        buttonClicks = s.ButtonClicks, panelsVisited = s.PanelsVisited, panelChanges = s.PanelChanges,
        slowestFrameMs = Math.Round(s.SlowestFrameMs, 2), errors = s.Errors, exceptions = s.Exceptions, broken = s.Broken, replay,
    });
}
