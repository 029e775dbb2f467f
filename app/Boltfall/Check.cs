using System.Diagnostics;
using System.Globalization;

namespace Boltfall.App;

/// <summary>
/// The check command: proves levels one line each. One level is checked in this process; all levels are checked by
/// child processes of this program (the engine is one per process), several at a time, their lines printed in level
/// order as they come.
/// </summary>
internal static class Check
{
    public static int Run(AppOptions o)
    {
        int seeds = o.Seeds ?? LevelChecker.DefaultSeeds;
        // Result lines own standard output; the game's log goes to standard error.
        var results = Console.Out;
        Console.SetOut(Console.Error);
        try
        {
            if (o.Part is { } part) return RunPart(o.Level!.Value, seeds, part.k, part.n, results);
            return o.All ? RunAll(o, seeds, results) : RunOne(o, o.Level!.Value, seeds, o.Json, results);
        }
        finally { Console.SetOut(results); }
    }

    static int RunOne(AppOptions o, int level, int seeds, bool json, TextWriter results)
    {
        LevelCheck check;
        int jobs = o.Jobs ?? Environment.ProcessorCount;
        try
        {
            check = LevelChecker.Run(level, seeds, jobs <= 1 ? null : games => PlayInChildren(o, level, seeds, Math.Min(jobs, games.Count), games));
        }
        catch (ArgumentOutOfRangeException e)
        {
            Console.Error.WriteLine($"boltfall: {e.Message.Split(Environment.NewLine)[0]}");
            return 2;
        }
        results.WriteLine(json ? LevelChecker.Json(check) : LevelChecker.Line(check));
        results.Flush();
        return check.Passed ? 0 : 1;
    }

    /// <summary>A child's share of a level's games: every n-th from k, one line each.</summary>
    static int RunPart(int level, int seeds, int k, int n, TextWriter results)
    {
        var games = LevelChecker.Games(seeds);
        var mine = new List<(AutoplayPlayer, int)>();
        for (int i = k; i < games.Count; i += n) mine.Add(games[i]);
        var played = LevelChecker.PlayHere(level, mine);
        for (int i = 0; i < mine.Count; i++) results.WriteLine(LevelChecker.GameLine(mine[i].Item1, mine[i].Item2, played[i]));
        results.Flush();
        return 0;
    }

    /// <summary>Plays a level's games in <paramref name="jobs"/> child processes and puts their results back in game order.</summary>
    static IReadOnlyList<AutoplayResult> PlayInChildren(AppOptions o, int level, int seeds, int jobs,
        IReadOnlyList<(AutoplayPlayer player, int seed)> games)
    {
        var dataRoot = Directory.CreateTempSubdirectory("boltfall-games").FullName;
        try
        {
            var runs = new Task<(int code, string stdout, string stderr)>[jobs];
            for (int k = 0; k < jobs; k++)
            {
                var args = new[] { "--part", k.ToString(CultureInfo.InvariantCulture) + "/" + jobs.ToString(CultureInfo.InvariantCulture) };
                runs[k] = RunChild(o, level, seeds, Path.Combine(dataRoot, "part-" + k.ToString(CultureInfo.InvariantCulture)), args);
            }
            var found = new Dictionary<(AutoplayPlayer, int), AutoplayResult>();
            foreach (var run in runs)
            {
                var (code, stdout, stderr) = run.GetAwaiter().GetResult();
                if (code != 0)
                {
                    foreach (var line in stderr.Split('\n').TakeLast(20)) Console.Error.WriteLine(line);
                    throw new InvalidOperationException($"a game process of level {level} ended with code {code}");
                }
                foreach (var line in stdout.Split('\n'))
                    if (LevelChecker.ParseGameLine(line) is { } g) found[(g.player, g.seed)] = g.result;
            }
            var results = new List<AutoplayResult>(games.Count);
            foreach (var g in games)
                results.Add(found.TryGetValue(g, out var r) ? r : new AutoplayResult(level, "stuck", 0, 0, 0f));
            return results;
        }
        finally { Directory.Delete(dataRoot, true); }
    }

    static int RunAll(AppOptions o, int seeds, TextWriter results)
    {
        var clock = Stopwatch.StartNew();
        var (count, unreadable) = LevelChecker.Catalogue();
        var dataRoot = o.DataDir ?? Directory.CreateTempSubdirectory("boltfall-check").FullName;
        var runs = new Task<(int code, string stdout, string stderr)>[count];
        // --jobs levels at a time, one process each (default: one per processor).
        using var slots = new SemaphoreSlim(Math.Clamp(o.Jobs ?? Environment.ProcessorCount, 1, count == 0 ? 1 : count));
        // The later levels are the larger ones: they start first, so that no large level is left to run alone at the end.
        for (int i = count - 1; i >= 0; i--)
        {
            int level = i;
            runs[i] = Task.Run(async () =>
            {
                await slots.WaitAsync();
                try { return await RunChild(o, level, seeds, Path.Combine(dataRoot, "check-" + level.ToString(CultureInfo.InvariantCulture)), ["--jobs", "1"]); }
                finally { slots.Release(); }
            });
        }
        int failed = 0;
        for (int i = 0; i < count; i++)
        {
            var (code, stdout, stderr) = runs[i].GetAwaiter().GetResult();
            if (code is 0 or 1 && stdout.Length > 0) results.Write(stdout);
            else
            {
                // A child that ended without its line: say so in the results and show the end of its log.
                results.WriteLine(o.Json
                    ? $"{{\"level\":{i},\"passed\":false,\"problems\":[\"the check ended with code {code} and no result\"]}}"
                    : $"level {i}: FAILED: the check ended with code {code} and no result");
                foreach (var line in stderr.Split('\n').TakeLast(20)) Console.Error.WriteLine(line);
            }
            results.Flush();
            if (code != 0) failed++;
        }
        foreach (var check in unreadable) results.WriteLine(o.Json ? LevelChecker.Json(check) : LevelChecker.Line(check));
        failed += unreadable.Count;
        if (o.DataDir is null) Directory.Delete(dataRoot, true);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"checked {count + unreadable.Count} levels at {seeds} seeds in {clock.Elapsed.TotalSeconds:F1} s: {count + unreadable.Count - failed} passed, {failed} failed"));
        return failed == 0 ? 0 : 1;
    }

    static async Task<(int code, string stdout, string stderr)> RunChild(AppOptions o, int level, int seeds, string dataDir, string[] extra)
    {
        var psi = SelfStartInfo();
        foreach (var a in new[] { "check", "--level", level.ToString(CultureInfo.InvariantCulture), "--seeds", seeds.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        if (o.Json) psi.ArgumentList.Add("--json");
        foreach (var (key, value) in o.Settings)
        {
            psi.ArgumentList.Add("--set");
            psi.ArgumentList.Add(key + "=" + value);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the check of level " + level + " could not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        return (p.ExitCode, await stdout, await stderr);
    }

    /// <summary>This program again: its own executable, or the dotnet host with its assembly.</summary>
    static ProcessStartInfo SelfStartInfo()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(Check).Assembly.GetName().Name + ".dll"));
        return psi;
    }
}
