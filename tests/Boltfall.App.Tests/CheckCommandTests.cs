/*
 * Runs the check command in a child process on one level, on the whole catalogue and on a level
 * that does not exist. Results are read from stdout, while the closing summary and the errors are
 * expected on stderr.
 */
using System.Text.Json;

namespace Boltfall.App.Tests;

public class CheckCommandTests
{
    static (int code, string stdout, string stderr) Run(params string[] args) => AppProcess.Run(args);

    [Fact]
    public void One_shipped_level_passes_with_one_json_line_of_its_checks_and_games()
    {
        var (code, stdout, stderr) = Run("check", "--level", "2", "--json", "--seeds", "2");
        Assert.True(code == 0, stdout + stderr);
        using var doc = JsonDocument.Parse(Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var r = doc.RootElement;
        Assert.Equal(2, r.GetProperty("level").GetInt32());
        Assert.True(r.GetProperty("takesApart").GetBoolean());
        Assert.True(r.GetProperty("layersInThrees").GetBoolean());
        // The numbers in "layers" must add up to "screws", so a screw left out of the layers or
        // counted in two of them fails the test.
        Assert.Equal(r.GetProperty("screws").GetInt32(), r.GetProperty("layers").EnumerateArray().Sum(e => e.GetInt32()));
        // The value of --seeds is how many games to play, not a seed: 2 gives the seeds 1 and 2,
        // in that order.
        Assert.Equal(new[] { 1, 2 }, r.GetProperty("bot").EnumerateArray().Select(b => b.GetProperty("seed").GetInt32()));
        Assert.True(r.GetProperty("passed").GetBoolean());
    }

    [Fact]
    public void All_levels_are_checked_by_child_processes_and_print_in_level_order()
    {
        var (code, stdout, stderr) = Run("check", "--all", "--seeds", "1");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without this minimum an empty output would pass the loop below, which would have nothing
        // to compare.
        Assert.True(lines.Length >= 10, stdout + stderr);
        for (int i = 0; i < lines.Length; i++) Assert.StartsWith($"level {i} ", lines[i]);
        // The summary's count must match the lines on stdout, and it goes to stderr so that stdout
        // holds nothing but level lines.
        Assert.Contains($"checked {lines.Length} levels", stderr);
        // The exit code says whether every level passed.
        Assert.Equal(lines.All(l => l.EndsWith(": ok", StringComparison.Ordinal)) ? 0 : 1, code);
    }

    [Fact]
    public void A_level_outside_the_catalogue_is_an_error()
    {
        var (code, stdout, stderr) = Run("check", "--level", "999");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("level 999", stderr);
    }
}
