/*
 * Feeds command lines to AppOptions.Read and checks its three outcomes: null with the options
 * filled in, 2 with a message on the error output, or 0 with help on the standard output. Most
 * tests go through the Read helper, which captures both outputs and supplies a fixed catalogue
 * size. The tests about level files call AppOptions.Read without a size, so the count comes from
 * the folder in Application.dataPath.
 */
using System.Globalization;
using Boltfall.App;

namespace Boltfall.App.Tests;

public class AppOptionsTests
{
    /// <summary>
    /// Thirteen levels make 0 to 12 the valid indices. The expected messages below spell out that
    /// range, so they change with this number.
    /// </summary>
    const int Catalogue = 13;

    /// <summary>
    /// The line is cut at spaces with no regard for quotes, so an argument in a test row cannot
    /// contain a space, and an empty line means no arguments.
    /// </summary>
    static (int? exit, AppOptions o, string stdout, string stderr) Read(string line, int catalogue = Catalogue)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int? exit = AppOptions.Read(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error, out var o, () => catalogue);
        return (exit, o, output.ToString(), error.ToString());
    }

    /// <summary>Every property that differs from a fresh <see cref="AppOptions"/>, as "Name=value", in declaration order.</summary>
    static string Differences(AppOptions o)
    {
        var fresh = new AppOptions();
        var parts = new List<string>();
        // The expected strings rely on reflection returning the properties in the order they are
        // declared; moving a property in AppOptions can therefore break rows without any change in
        // behaviour.
        foreach (var p in typeof(AppOptions).GetProperties())
        {
            // Lists are spelled out because their own ToString gives just the type name, which
            // would hide a difference. Numbers use the invariant culture so the text is the same
            // on any machine. Null and the empty string both become "", so a change from one to
            // the other goes unnoticed.
            string Text(AppOptions x) => p.GetValue(x) switch
            {
                List<KeyValuePair<string, string>> pairs => string.Join(";", pairs.Select(kv => kv.Key + "=" + kv.Value)),
                List<int> list => string.Join(",", list),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var v => v?.ToString() ?? "",
            };
            if (Text(o) != Text(fresh)) parts.Add(p.Name + "=" + Text(o));
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// A row lists side effects and command defaults too, since any property that differs from a
    /// fresh object appears: --bot-lose also turns on Bot, editor sets 1280 by 800 without
    /// WindowGiven, and check without --seeds gets 50. "--levels 4,0,4" shows that order and
    /// repeats are kept.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--headless --frames 3600 --data-dir /tmp/x --seed -7 --window 720x1280 --dev --level 3 --colorblind",
        "Headless=True Frames=3600 DataDir=/tmp/x Seed=-7 Width=720 Height=1280 WindowGiven=True Dev=True ColorBlind=True Level=3")]
    [InlineData("--demo --stats --record /tmp/r.jsonl", "Demo=True Record=/tmp/r.jsonl Stats=True")]
    [InlineData("--bot --shots /tmp/s", "Bot=True Shots=/tmp/s")]
    [InlineData("--bot-lose 2", "Bot=True BotLose=2")]
    [InlineData("--set ads.fill_rate=0 --set remote_config.source=http://127.0.0.1:9/x?a=b=c --set=haptics.nudge=false",
        "Settings=ads.fill_rate=0;remote_config.source=http://127.0.0.1:9/x?a=b=c;haptics.nudge=false")]
    [InlineData("screenshot --out /tmp/shot.png --frames 30", "Command=screenshot Frames=30 Out=/tmp/shot.png")]
    [InlineData("screenshot --panel pause --level 3 --out /tmp/p.png", "Command=screenshot Level=3 Out=/tmp/p.png Panel=pause")]
    [InlineData("autoplay --all --json --seed 4", "Command=autoplay Seed=4 Json=True All=True")]
    [InlineData("autoplay --level 12 --record /tmp/lost.jsonl", "Command=autoplay Level=12 Record=/tmp/lost.jsonl")]
    [InlineData("autoplay --levels 4,0,4 --json", "Command=autoplay Json=True Levels=4,0,4")]
    [InlineData("editor", "Command=editor Width=1280 Height=800")]
    [InlineData("editor --new 4 --out /tmp/l.json --window 800x600", "Command=editor Width=800 Height=600 WindowGiven=True Out=/tmp/l.json NewSize=4")]
    [InlineData("editor --level 0 --headless --frames 5", "Command=editor Headless=True Frames=5 Width=1280 Height=800 Level=0")]
    [InlineData("editor /tmp/a.json", "Command=editor Width=1280 Height=800 EditorFile=/tmp/a.json")]
    [InlineData("check --level 2", "Command=check Level=2 Seeds=50")]
    [InlineData("check --all --json --seeds 20", "Command=check Json=True All=True Seeds=20")]
    [InlineData("replay /tmp/game.jsonl --headless --json", "Command=replay Headless=True Json=True ReplayFile=/tmp/game.jsonl")]
    [InlineData("soak --frames 50000 --seed 9 --json", "Command=soak Frames=50000 Seed=9 Json=True")]
    public void A_command_line_sets_exactly_its_properties(string line, string expected)
    {
        var (exit, o, stdout, stderr) = Read(line);
        // A null exit code means the program should go on and run; the error text is passed along
        // so that a failing row shows why it was refused.
        Assert.True(exit is null, stderr);
        Assert.Equal(expected, Differences(o));
        Assert.Equal(("", ""), (stdout, stderr));
    }

    [Fact]
    public void Relative_paths_become_full_paths()
    {
        // The full paths are worked out from the current directory, as the expected values are.
        // The rooted paths in the rows above would look the same on Unix with or without this
        // step.
        var (_, o, _, _) = Read("replay game.jsonl --data-dir data");
        var (_, s, _, _) = Read("soak --frames 9 --record again.jsonl");
        Assert.Equal((Path.GetFullPath("game.jsonl"), Path.GetFullPath("data"), Path.GetFullPath("again.jsonl")), (o.ReplayFile, o.DataDir, s.Record));
    }

    /// <summary>
    /// The last value is the command whose help the message must point to. An option that belongs
    /// to another command is unrecognized, as --panel is without screenshot, while --record is
    /// known to replay and refused with a message of its own. A bad entry in --levels is reported
    /// as --level 13.
    /// </summary>
    [Theory]
    [InlineData("--frame", "Unrecognized command or argument '--frame'.", "boltfall")]
    [InlineData("play", "Unrecognized command or argument 'play'.", "boltfall")]
    [InlineData("--frames", "Required argument missing for option: '--frames'.", "boltfall")]
    [InlineData("--frames 0", "--frames expects a whole number of at least 1, got '0'", "boltfall")]
    [InlineData("--frames 1e3", "--frames expects a whole number of at least 1, got '1e3'", "boltfall")]
    [InlineData("--seed x", "--seed expects a whole number, got 'x'", "boltfall")]
    [InlineData("--window 10x", "--window expects WIDTHxHEIGHT (at least 64x64), got '10x'", "boltfall")]
    [InlineData("--set fill", "--set expects KEY=VALUE, got 'fill'", "boltfall")]
    [InlineData("--level 13", "--level 13 is outside the catalogue, which holds levels 0 to 12", "boltfall")]
    [InlineData("--level -1", "--level expects a whole number of at least 0, got '-1'", "boltfall")]
    [InlineData("--panel home", "Unrecognized command or argument '--panel'.", "boltfall")]
    [InlineData("screenshot", "Option '--out' is required.", "boltfall screenshot")]
    [InlineData("screenshot --out /tmp/x.png --panel hud", "--panel expects one of home, select, settings, pause, ingame, done, lose, revive, loading, got 'hud'", "boltfall screenshot")]
    [InlineData("screenshot --out /tmp/x.png --headless", "Unrecognized command or argument '--headless'.", "boltfall screenshot")]
    [InlineData("autoplay", "autoplay needs --level N, --levels A,B,.. or --all", "boltfall autoplay")]
    [InlineData("autoplay --level 2 --all", "autoplay takes one of --level N, --levels A,B,.. or --all", "boltfall autoplay")]
    [InlineData("autoplay --levels 1,x", "--levels expects level indices separated by commas, got '1,x'", "boltfall autoplay")]
    [InlineData("autoplay --levels 1,13", "--level 13 is outside the catalogue, which holds levels 0 to 12", "boltfall autoplay")]
    [InlineData("replay r.jsonl --record x.jsonl", "--record does not go with replay", "boltfall replay")]
    [InlineData("autoplay --level 99", "--level 99 is outside the catalogue, which holds levels 0 to 12", "boltfall autoplay")]
    [InlineData("editor --level 3 --new 2", "editor takes one of FILE, --level N and --new SIZE", "boltfall editor")]
    [InlineData("editor /tmp/a.json --level 3", "editor takes one of FILE, --level N and --new SIZE", "boltfall editor")]
    [InlineData("check", "check needs --level N or --all", "boltfall check")]
    [InlineData("check --all --seeds 0", "--seeds expects a whole number of at least 1, got '0'", "boltfall check")]
    [InlineData("replay", "Required argument 'FILE' missing for command: 'replay'.", "boltfall replay")]
    [InlineData("replay a.jsonl b.jsonl", "Unrecognized command or argument 'b.jsonl'.", "boltfall replay")]
    [InlineData("soak --seed 3", "Option '--frames' is required.", "boltfall soak")]
    public void A_bad_command_line_is_refused_with_exit_code_2_and_a_message(string line, string message, string command)
    {
        var (exit, _, stdout, stderr) = Read(line);
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        // Just the first and last lines are compared, so text between them is free to change. Line
        // endings are unified first because they differ between systems.
        var lines = stderr.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(("boltfall: " + message, $"see '{command} --help'"), (lines[0], lines[^1]));
    }

    [Fact]
    public void An_empty_catalogue_refuses_every_level()
    {
        // Level 0 is the lowest index there is, and with no levels there is no range to quote, so
        // the message differs from the usual one.
        var (exit, _, _, stderr) = Read("--level 0", catalogue: 0);
        Assert.Equal(2, exit);
        Assert.StartsWith("boltfall: --level 0: the catalogue holds no levels", stderr);
    }

    [Fact]
    public void With_a_level_file_removed_the_levels_after_it_are_still_counted_as_the_game_plays_them()
    {
        // Kept so that the finally block can put it back; otherwise later readers of the path
        // would look in a folder that has been deleted.
        string shipped = Application.dataPath;
        var assets = Directory.CreateTempSubdirectory("bf-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "Resources", "Levels"));
            // File numbers start at 1 and level indices at 0. With file 3 absent, four files give
            // indices 0 to 3, so level 3 opens and 4 is refused. Counting up to the gap would give
            // 2 levels and refuse 3; taking the highest file number would give 5 and accept 4.
            foreach (int n in new[] { 1, 2, 4, 5 }) File.WriteAllText(LevelFiles.LevelPath(assets, n), "{}");
            Application.dataPath = assets;
            Assert.Null(AppOptions.Read(["--level", "3"], TextWriter.Null, TextWriter.Null, out var o));
            Assert.Equal(3, o.Level);
            var error = new StringWriter();
            Assert.Equal(2, AppOptions.Read(["--level", "4"], TextWriter.Null, error, out _));
            Assert.Contains("levels 0 to 3", error.ToString());
        }
        finally
        {
            Application.dataPath = shipped;
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void The_last_level_of_the_shipped_catalogue_opens_and_the_next_is_refused()
    {
        // The limit is taken from the shipped files, so adding levels needs no change here. A
        // count of zero must fail at once, as the last index would then be -1.
        int count = LevelFiles.CatalogueCount(Application.dataPath);
        Assert.True(count > 0, "no levels found under " + Application.dataPath);
        var ok = AppOptions.Read(["--level", (count - 1).ToString(CultureInfo.InvariantCulture)], TextWriter.Null, TextWriter.Null, out var o);
        var error = new StringWriter();
        // The refusal goes through autoplay, which shows that a command obeys the same limit as
        // the plain game.
        var refused = AppOptions.Read(["autoplay", "--level", count.ToString(CultureInfo.InvariantCulture)], TextWriter.Null, error, out _);
        Assert.Equal((null, count - 1), (ok, o.Level));
        Assert.Equal(2, refused);
        Assert.Contains($"levels 0 to {count - 1}", error.ToString());
    }

    /// <summary>
    /// A row names the usage line, an option the help must list and one it must not, mostly an
    /// option of another command. The row with "--frames 0" shows that help wins over a value that
    /// would otherwise be refused with exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--help", "boltfall [command] [options]", "--bot-lose", "--panel")]
    [InlineData("-h", "boltfall [command] [options]", "--stats", "--all")]
    [InlineData("screenshot --help", "boltfall screenshot [options]", "--panel", "--headless")]
    [InlineData("screenshot --help --frames 0", "boltfall screenshot [options]", "--stats", "--bot-lose")]
    [InlineData("autoplay --help", "boltfall autoplay [options]", "--all", "--frames")]
    [InlineData("editor --help", "boltfall editor [<FILE>] [options]", "--new", "--panel")]
    [InlineData("check --help", "boltfall check [options]", "--seeds", "--headless")]
    [InlineData("replay --help", "boltfall replay <FILE> [options]", "--headless", "--level")]
    [InlineData("soak --help", "boltfall soak [options]", "--frames", "--level")]
    public void Every_command_has_its_own_help(string line, string usage, string has, string hasNot)
    {
        var (exit, _, stdout, stderr) = Read(line);
        Assert.Equal(0, exit);
        Assert.Equal("", stderr);
        Assert.Contains(usage, stdout);
        // The space after the name keeps a longer option from matching: "--level " is not found in
        // "--levels ".
        Assert.Contains(has + " ", stdout);
        Assert.DoesNotContain(hasNot + " ", stdout);
        // The options every command takes are listed in every help.
        Assert.Contains("--data-dir <DIR>", stdout);
        Assert.Contains("--record <FILE>", stdout);
    }

    [Fact]
    public void The_main_help_lists_every_command()
    {
        var (_, _, stdout, _) = Read("--help");
        // The line break and two spaces tie the match to the start of an indented list line, so a
        // command's name elsewhere in the text does not count. The entry for replay includes its
        // argument.
        foreach (var command in new[] { "screenshot", "autoplay", "editor", "check", "replay <FILE>", "soak" })
            Assert.Contains("\n  " + command + " ", stdout.ReplaceLineEndings("\n"));
    }
}
