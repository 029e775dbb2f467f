/*
 * Runs the autoplay command in child processes and checks its exit codes, its JSON lines and that
 * the same level gives the same game each time. The tests go through AppProcess.Run, which gives
 * each process a new data folder, so runs can go side by side without sharing saved state. Games
 * are compared as whole output lines, so a difference in any printed figure fails.
 */
using System.Text.Json;

namespace Boltfall.App.Tests;

public class AutoplayCommandTests
{
    static (int code, string stdout, string stderr) Run(params string[] args) => AppProcess.Run(args);

    [Fact]
    public void JsonModePrintsExactlyOneObjectPerLevel()
    {
        var (code, stdout, stderr) = Run("autoplay", "--level", "1", "--json");
        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        using var doc = JsonDocument.Parse(line);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Compares names and order, so adding, renaming or moving a property in the output breaks
        // this test.
        Assert.Equal(new[] { "level", "result", "taps", "blocked", "simSeconds", "holes" }, names);
        Assert.Equal(1, doc.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("win", doc.RootElement.GetProperty("result").GetString());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(9)]
    public async Task ASeedAndTheBotPlayTheSameGameInEveryProcess(int level)
    {
        // No seed is passed, so the three processes must agree on their own. Separate processes
        // matter here: .NET varies string hash codes from one process to the next, which repeats
        // inside a single process would not reveal.
        var runs = await Task.WhenAll(Enumerable.Range(0, 3)
            .Select(_ => Task.Run(() => Run("autoplay", "--level", level.ToString(), "--json"))));
        foreach (var r in runs) Assert.True(r.code == 0, r.stderr);
        Assert.Contains($"\"level\":{level}", runs[0].stdout);
        Assert.All(runs, r => Assert.Equal(runs[0].stdout, r.stdout));
    }

    [Fact]
    public void TheProgramExitsWithCode2OnABadCommandLine()
    {
        var (code, stdout, stderr) = Run("autoplay", "--level", "1", "--bogus");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("boltfall: Unrecognized command or argument '--bogus'.", stderr);
    }

    /// <summary>One run of the whole catalogue against a level alone and a mixed order with a repeat.</summary>
    [Fact]
    public async Task LevelsPlayTheSameAloneAfterOthersInAnyOrderAndTwiceInOneProcess()
    {
        // The three runs start together and are awaited further down, which saves time on the long
        // run of the whole catalogue.
        var all = Task.Run(() => Run("autoplay", "--all", "--json"));
        var alone = Task.Run(() => Run("autoplay", "--level", "6", "--json"));
        var mixed = Task.Run(() => Run("autoplay", "--levels", "9,3,12,3,0", "--json"));
        var (code, stdout, stderr) = await all;
        Assert.True(code == 0, stderr);
        var byLevel = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Uses the level number as the line index, which relies on --all printing one line per
        // level, in order from 0.
        Assert.Equal(byLevel[6], (await alone).stdout.TrimEnd('\n'));
        var m = await mixed;
        Assert.True(m.code == 0, m.stderr);
        // Level 3 comes second and fourth, with level 12 between, and both lines must equal the
        // one from the full run. State carried over from one level to the next would show here.
        Assert.Equal(new[] { 9, 3, 12, 3, 0 }.Select(l => byLevel[l]), m.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ALevelOutsideTheCatalogueIsAnError()
    {
        var (code, stdout, stderr) = Run("autoplay", "--level", "999", "--json");
        Assert.NotEqual(0, code);
        Assert.Equal("", stdout);
        Assert.Contains("level 999", stderr);
    }
}
