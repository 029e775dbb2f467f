/*
 * Runs the bot through the chosen levels one after another with the same seed and writes each
 * result as text or JSON. The exit code is 0 when all of them finished, 1 when one did not, and 2
 * when the runner rejects a level index.
 */
using System.Globalization;

namespace Boltfall.App;

/// <summary>The autoplay command: the bot plays levels without a window, one line per level.</summary>
internal static class Autoplay
{
    internal static int Run(AppOptions o)
    {
        int seed = o.Seed ?? AutoplayRunner.DefaultSeed;
        bool allFinished = true;
        // Result lines own standard output; the game's log goes to standard error.
        var results = Console.Out;
        Console.SetOut(Console.Error);
        try
        {
            var levels = o.All ? Enumerable.Range(0, AutoplayRunner.LevelCount()).ToList() : [o.Level!.Value];
            foreach (int level in levels)
            {
                AutoplayResult r;
                try { r = AutoplayRunner.Run(level, seed); }
                catch (ArgumentOutOfRangeException e)
                {
                    // The exception's message can go on with the actual value on a second line;
                    // only the first is shown.
                    Console.Error.WriteLine($"boltfall: {e.Message.Split(Environment.NewLine)[0]}");
                    return 2;
                }
                allFinished &= r.Finished;
                results.WriteLine(o.Json ? Json(r) : $"level {r.level}: {r.result} after {r.taps} taps ({r.blocked} blocked), {r.simSeconds:F1} s");
                results.Flush();
            }
        }
        finally { Console.SetOut(results); }
        return allFinished ? 0 : 1;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, as 12,35 would break the JSON.
    /// </summary>
    static string Json(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{r.level},\"result\":\"{r.result}\",\"taps\":{r.taps},\"blocked\":{r.blocked},\"simSeconds\":{Math.Round(r.simSeconds, 2)},\"holes\":{r.holes}}}");
}
