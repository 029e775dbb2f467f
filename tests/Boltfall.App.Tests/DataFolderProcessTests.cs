/*
 * Starts real game processes and judges them by their exit codes, output and the files they leave.
 * One test lets a running game and the autoplay bot share a folder while this process keeps
 * reading the JSON files, then ends the game last and checks that the bot's progress stands. The
 * other gives the game a home path that cannot be created and looks for the temporary folder used
 * instead.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Boltfall.App.Tests;

/// <summary>The data folder as separate processes of the game see it: two at once on one folder, a home folder
/// that is not there.</summary>
public class DataFolderProcessTests : IDisposable
{
    readonly TempDirs temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The caller owns the process and has to read both redirected streams, or the child can stall
    /// on a full pipe.
    /// </summary>
    static Process Start(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boltfall.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        return Process.Start(psi)!;
    }

    [Fact]
    public async Task Two_processes_on_one_folder_lose_no_progress_and_no_reader_sees_a_partial_record_or_settings_file()
    {
        var dir = temp.Make("bf-two");
        string record = Path.Combine(dir, "GameData", "userData.json"), settings = Path.Combine(dir, "settings.json");
        // A game left running from the first level, and the bot winning levels on the same folder meanwhile.
        using var game = Start(dir, "--headless");
        using var bot = Start(dir, "autoplay", "--levels", "0,1,2,3");
        var gameErr = game.StandardError.ReadToEndAsync();
        var botOut = bot.StandardOutput.ReadToEndAsync();
        var botErr = bot.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        int reads = 0;
        var problems = new List<string>();
        // Polls without a pause to catch a write half done. The loop ends with the bot, while the
        // game is still expected to be running.
        while (!bot.HasExited)
        {
            foreach (var file in new[] { record, settings })
            {
                string text;
                // A file not yet written is skipped; any other read error fails the test.
                try { text = File.ReadAllText(file); }
                catch (FileNotFoundException) { continue; }
                catch (DirectoryNotFoundException) { continue; }
                reads++;
                try { using var _ = JsonDocument.Parse(text); }
                catch (JsonException) { problems.Add($"{Path.GetFileName(file)} read as {text.Length} bytes: {text}"); }
            }
        }
        Assert.True(bot.WaitForExit(600_000));
        string botError = await botErr;
        Assert.True(bot.ExitCode == 0, botError);
        Assert.Equal(4, (await botOut).Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => l.Contains(": win")));

        // The game quits last, with the first level's progress in memory; the record keeps the bot's.
        Assert.False(game.HasExited, "the game ended by itself");
        // Process.Kill would end the game at once on Unix; the terminate signal lets it go through
        // its own quit, where stale progress could be saved.
        using (var term = Process.Start("kill", ["-TERM", game.Id.ToString()])) term.WaitForExit();
        Assert.True(game.WaitForExit(60_000), "the game did not quit on the terminate signal");
        string gameError = await gameErr;
        Assert.Empty(problems);
        Assert.True(reads > 0);
        using var saved = JsonDocument.Parse(File.ReadAllText(record));
        // Levels 0 to 3 are won, so the next one is 4; a lower number would mean the game's older
        // progress had replaced the bot's.
        Assert.Equal(4, saved.RootElement.GetProperty("currentLevelId").GetInt32());
        Assert.DoesNotContain("settings:", gameError + botError);
        Assert.DoesNotContain("used by another process", gameError + botError);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "GameData"), "*.tmp"));
    }

    [Fact]
    public void A_home_folder_that_is_not_there_gives_a_temporary_data_folder_and_one_warning()
    {
        var tmp = temp.Make("bf-home");
        File.WriteAllText(Path.Combine(tmp, "a-file"), "");
        // The home path lies beneath a plain file, so no folder can be made there. The null
        // "--data-dir" entry only stops the helper from adding a folder, and TMPDIR makes the
        // fallback land where the test can find it.
        var (code, stdout, stderr) = AppProcess.Run(new Dictionary<string, string?>
        {
            ["--data-dir"] = null, ["HOME"] = Path.Combine(tmp, "a-file", "home"), ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null,
            ["TMPDIR"] = tmp,
        }, "autoplay", "--level", "0");
        Assert.True(code == 0, stderr);
        Assert.Contains("level 0: win", stdout);
        var warning = Assert.Single(stderr.Split('\n'), l => l.Contains("warning"));
        Assert.StartsWith("boltfall: warning: the data folder cannot be made", warning);
        Assert.DoesNotContain("   at ", stderr);
        var data = Assert.Single(Directory.GetDirectories(tmp, "boltfall-data-*"));
        Assert.True(File.Exists(Path.Combine(data, "GameData", "userData.json")));
    }
}
