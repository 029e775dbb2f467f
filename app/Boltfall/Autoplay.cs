/*
 * Plays the chosen levels one after another in this process with a single seed, resetting the
 * platform services before each. Run hands each level to AutoplayRunner and prints its result at
 * once, through Json if asked. One optional recorder spans the whole run, and its segments are
 * saved together at the end.
 */
using System.Globalization;
using Boltfall.Platform;

namespace Boltfall.App;

/// <summary>The autoplay command: the bot plays levels without a window, one line per level.</summary>
internal static class Autoplay
{
    /// <summary>
    /// Returns 0 when every level finished, 1 when some level did not, and 2 as soon as a level is
    /// out of range, which skips the rest.
    /// </summary>
    internal static int Run(AppOptions o)
    {
        int seed = o.Seed ?? AutoplayRunner.DefaultSeed;
        bool allFinished = true;
        using var recorder = o.Record is null ? null : new InputRecorder();
        // Result lines own standard output; the game's log goes to standard error.
        var results = Console.Out;
        Console.SetOut(Console.Error);
        try
        {
            // An explicit list wins over All, and All over Level; with none of the three, Value
            // throws.
            var levels = o.Levels ?? (o.All ? Enumerable.Range(0, AutoplayRunner.LevelCount()).ToList() : [o.Level!.Value]);
            foreach (int level in levels)
            {
                AutoplayResult r;
                // Every level gets fresh services, as in a process of its own.
                PlatformServices.ResetServices();
                try
                {
                    r = AutoplayRunner.Run(level, seed, recorder is null ? null : () => recorder.Begin(Recording.Fields(level)),
                        end: recorder is null ? null : () => recorder.End(GameSummary.Line()));
                }
                catch (ArgumentOutOfRangeException e)
                {
                    Console.Error.WriteLine($"boltfall: {e.Message.Split(Environment.NewLine)[0]}");
                    return 2;
                }
                // One unfinished level keeps this false, yet later levels still play.
                allFinished &= r.Finished;
                results.WriteLine(o.Json ? Json(r) : $"level {r.level}: {r.result} after {r.taps} taps ({r.blocked} blocked), {r.simSeconds:F1} s");
                results.Flush();
            }
        }
        finally
        {
            Console.SetOut(results);
            // Runs on the early return 2 as well, so segments already recorded are kept; with
            // none, no file is written.
            if (recorder is not null && o.Record is not null && recorder.Segments.Count > 0) ReplayFile.Write(o.Record, recorder.Segments);
        }
        return allFinished ? 0 : 1;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: 12.346 s gives 12.35, where a comma would
    /// break the JSON.
    /// </summary>
    static string Json(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{r.level},\"result\":\"{r.result}\",\"taps\":{r.taps},\"blocked\":{r.blocked},\"simSeconds\":{Math.Round(r.simSeconds, 2)},\"holes\":{r.holes}}}");
}
