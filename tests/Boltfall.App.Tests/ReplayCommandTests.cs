/*
 * Records games with the bot, the headless game and the soak, then has the replay command play the
 * files back in a new process and compares the results. Other tests hand it files that are cut
 * short, altered, of another version or malformed, and check the exit code and message. A
 * recording is JSON lines: a begin header, the input, and an end line with the frame and result,
 * which is why the tests can edit it as text.
 */
using System.Text.Json;
using static Boltfall.App.Tests.AppProcess;

namespace Boltfall.App.Tests;

public class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so these folders belong to one test and go when it
    /// ends.
    /// </summary>
    readonly TempDirs temp = new();

    public void Dispose() => temp.Dispose();

    string TempFile(string name) => Path.Combine(temp.Make("bf-replay"), name);

    static string[] Lines(string path) => File.ReadAllLines(path);

    [Fact]
    public void TheBotsRecordedGamesReplayToTheSameResult()
    {
        var file = TempFile("bot.jsonl");
        var (code, _, stderr) = Run("autoplay", "--levels", "5,0", "--seed", "3", "--record", file);
        Assert.True(code == 0, stderr);
        // Each recorded game closes with one end line, so two levels give two.
        var ends = Lines(file).Where(l => l.StartsWith("{\"end\"")).ToArray();
        Assert.Equal(2, ends.Length);

        var replay = Run("replay", file, "--headless", "--json");
        Assert.True(replay.code == 0, replay.stdout + replay.stderr);
        var results = replay.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, results.Length);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(results[i].GetProperty("same").GetBoolean());
            Assert.Equal(JsonDocument.Parse(ends[i]).RootElement.GetProperty("result").GetString(), results[i].GetProperty("result").GetString());
        }
        // Results keep the order of play, so the first is level 5 of "5,0", which the result text
        // counts from one as level 6.
        Assert.Contains("level 6, panel 5, screws 0/", results[0].GetProperty("result").GetString());
    }

    [Fact]
    public void AHeadlessGameAndASoakReplayToTheSameResult()
    {
        var game = TempFile("game.jsonl");
        var soak = TempFile("soak.jsonl");
        var g = Run("--headless", "--frames", "900", "--level", "2", "--seed", "5", "--record", game);
        var s = Run("soak", "--frames", "4000", "--seed", "11", "--record", soak);
        Assert.True(g.code == 0, g.stderr);
        Assert.True(s.code == 0, s.stdout + s.stderr);
        foreach (var file in new[] { game, soak })
        {
            var (code, stdout, stderr) = Run("replay", file, "--headless");
            Assert.True(code == 0, stdout + stderr);
            // The exit code alone would not show what was compared; this line says the first
            // segment ended as recorded.
            Assert.StartsWith("segment 0: as recorded: scene Game", stdout);
        }
    }

    [Fact]
    public void A_replay_cut_short_or_ending_past_its_input_or_not_a_file_is_refused_and_a_replay_leaves_no_folder()
    {
        var game = TempFile("game.jsonl");
        var g = Run("--headless", "--frames", "120", "--level", "1", "--seed", "2", "--record", game);
        Assert.True(g.code == 0, g.stderr);
        var lines = Lines(game);
        // The end line carries the frame count asked for, and the cases below rely on it being the
        // last line.
        Assert.StartsWith("{\"end\":120", lines[^1]);
        string folder = Path.GetDirectoryName(game)!;
        string cut = Path.Combine(folder, "cut.jsonl"), far = Path.Combine(folder, "far.jsonl"), pipe = Path.Combine(folder, "pipe.jsonl");
        File.WriteAllLines(cut, lines[..^1]);
        // The kept input ends by frame 120, so an end at 2147483647 lies far beyond the 1000000
        // frames allowed.
        File.WriteAllLines(far, [.. lines[..^1], "{\"end\":2147483647,\"result\":\"x\"}"]);
        // Opening a named pipe for reading blocks while nobody writes to it, so the command has to
        // refuse it before opening, or the run would hang until the helper's guard.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", pipe)) mk.WaitForExit();

        (string file, int code, string message)[] cases =
        [
            (cut, 5, "the last game has no end line"),
            (far, 2, "lies more than 1000000 frames past the last input"),
            (pipe, 2, "is not a plain file"),
        ];
        foreach (var (file, code, message) in cases)
        {
            var r = Run("replay", file, "--headless");
            Assert.True(r.code == code, $"{Path.GetFileName(file)}: exit {r.code}: {r.stderr}");
            Assert.Contains(message, r.stderr);
            // Empty stdout shows that the file was refused before any result was printed.
            Assert.Equal("", r.stdout);
        }

        // Without --data-dir the replay plays in a temporary folder of its own, and removes it.
        var tmp = temp.Make("bf-tmp");
        // The null "--data-dir" keeps the helper from adding a folder, so the command has to make
        // its own under TMPDIR. Turning diagnostics off keeps the .NET runtime from putting its
        // socket there, which could spoil the check for an empty folder.
        var replay = Run(new Dictionary<string, string?> { ["--data-dir"] = null, ["TMPDIR"] = tmp, ["DOTNET_EnableDiagnostics"] = "0" },
            "replay", game, "--headless");
        Assert.True(replay.code == 0, replay.stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp));
    }

    [Fact]
    public void AReplayFromAnotherVersionIsRefusedNamingBoth()
    {
        var file = TempFile("old.jsonl");
        // The file has both its begin and end lines, so it is not refused for being cut short.
        File.WriteAllText(file, "{\"begin\":{\"version\":\"0.0.9\",\"seed\":1,\"level\":1}}\n{\"end\":10,\"result\":\"x\"}\n");
        var (code, stdout, stderr) = Run("replay", file, "--headless");
        Assert.NotEqual(0, code);
        Assert.Equal("", stdout);
        Assert.Matches(@"recorded by version 0\.0\.9; this is version \d+\.\d+\.\d+", stderr);
    }

    /// <summary>
    /// The first case is valid JSON without a begin header, the second is not JSON, and the third
    /// has a header whose clock is not a time; the message must point to the right place.
    /// </summary>
    [Theory]
    [InlineData("{\"f\":1}", "line 1")]
    [InlineData("not json", "line 1")]
    [InlineData("{\"begin\":{\"version\":\"0.1.0\",\"clock\":\"yesterday\"}}\n{\"end\":1}", "header")]
    public void ABrokenReplayFileIsRefusedWithAMessage(string text, string where)
    {
        var file = TempFile("broken.jsonl");
        File.WriteAllText(file, text);
        var (code, _, stderr) = Run("replay", file, "--headless");
        Assert.Equal(2, code);
        Assert.Contains("cannot replay", stderr);
        Assert.Contains(where, stderr);
    }

    [Fact]
    public void ASoakReportsItsFiguresAndFindsNothing()
    {
        var (code, stdout, stderr) = Run("soak", "--frames", "6000", "--seed", "2", "--json");
        Assert.True(code == 0, stdout + stderr);
        var r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(6000, r.GetProperty("frames").GetInt64());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("broken").ValueKind);
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        // A soak that did nothing would also report no faults, so some levels and taps must have
        // been played.
        Assert.True(r.GetProperty("levels").GetInt32() > 0 && r.GetProperty("taps").GetInt32() > 0);
    }
}
