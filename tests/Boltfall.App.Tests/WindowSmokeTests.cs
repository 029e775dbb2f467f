/*
 * Starts the built app as a separate process in a real window and judges it by what it leaves
 * behind: exit code, printed text, screenshots and saved files. RunInWindow does the starting and
 * waiting for all the tests, each with a data folder from TempDirs that goes when the test is
 * disposed. The last two tests run the app twice through Shot, with the kept picture on and off,
 * and compare the two screenshots pixel by pixel.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Boltfall.App.Tests;

public class WindowSmokeTests : IDisposable
{
    readonly TempDirs temp = new();

    public void Dispose() => temp.Dispose();

    static string AppDll => Path.Combine(AppContext.BaseDirectory, "boltfall.dll");

    /// <summary>
    /// Looks through the PATH folders in order, split at colons as on Unix, and gives the first
    /// match or null.
    /// </summary>
    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>Runs the app in a window (under xvfb-run when there is one) with <paramref name="args"/> and a data
    /// folder of its own; skips the test where no X server can be had. Answers its standard output.</summary>
    static string RunInWindow(string dataDir, int seconds, params string[] args)
    {
        var xvfb = Which("xvfb-run");
        // Skip.If works by throwing, so tests that come through here need SkippableFact; a plain
        // Fact would report a failure instead.
        Skip.If(xvfb is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no X server: install xvfb (bash .ci/run does) to run the window test");
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -a xvfb-run picks a free display number, so runs side by side do not collide. The
        // closing "dotnet" is the command it starts, and the app's own arguments follow it.
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        using var p = Process.Start(psi)!;
        // Both streams are read while the app runs. Were they read after the wait, a full pipe
        // would block the app and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(seconds * 1000), $"the app did not finish within {seconds} s");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout.Result} {stderr.Result}");
        return stdout.Result;
    }

    [SkippableFact]
    public void AScreenshotOfTheWindowIsNotBlank()
    {
        var dir = temp.Make("bf-shot");
        var shot = Path.Combine(dir, "shot.png");
        RunInWindow(dir, 120, "screenshot", "--out", shot, "--level", "1", "--frames", "240");
        Assert.True(File.Exists(shot), "no screenshot written");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            var colours = new HashSet<int>();
            // Samples every fourth pixel both ways, one in sixteen, which is plenty for counting
            // colours.
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one number for the set, so (1, 2, 3) becomes
                    // 66051; alpha is left out.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the picture looks blank");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [SkippableFact]
    public void The_bot_plays_through_the_panels_in_the_window_and_the_win_is_saved()
    {
        var dir = temp.Make("bf-bot");
        var shots = Path.Combine(dir, "shots");
        RunInWindow(dir, 240, "--bot", "--shots", shots, "--frames", "2400");

        var record = File.ReadAllText(Path.Combine(dir, "GameData", "userData.json"));
        // A new level id in the saved record shows that the win reached the disk, not just the
        // screen. The text match relies on the record being written without spaces.
        Assert.DoesNotContain("\"currentLevelId\":0,", record);
        var pictures = Directory.GetFiles(shots).Select(Path.GetFileName).ToList();
        Assert.Contains(pictures, f => f!.EndsWith("-done.png"));
        var events = File.ReadAllText(Path.Combine(dir, "events.jsonl"));
        Assert.Contains("\"open_app\"", events);
        Assert.Contains("\"status\":\"win\"", events);
    }

    [SkippableFact]
    public void Stats_print_the_first_frames_and_the_frame_times_when_the_window_closes()
    {
        // The patterns below depend on these arguments: --stats asks for the report and 90 is the
        // frame count it names.
        var text = RunInWindow(temp.Make("bf-stats"), 120, "--level", "1", "--frames", "90", "--stats");
        Assert.Matches(@"frame 2 drawn at \d+\.\d+ s", text);
        Assert.Matches(@"frames 90: frame mean \d+\.\d+ ms, p50 \d+\.\d+, p99 \d+\.\d+, max \d+\.\d+; \d+\.\d fps", text);
        Assert.Contains("work by part", text);
    }

    [SkippableFact]
    public void A_still_frame_laid_in_from_the_kept_picture_looks_as_one_drawn_anew()
    {
        // Frame 400 of level index 1: the model is in and nothing has moved for a while.
        var (kept, keptText) = Shot("bf-still", "true", "--level", "1", "--frames", "400", "--seed", "1");
        var (drawn, drawnText) = Shot("bf-still", "false", "--level", "1", "--frames", "400", "--seed", "1");
        // The pattern asks for a count from 1 up. Without it a run that never used the kept
        // picture would pass the comparison and prove nothing.
        Assert.Matches(@"kept picture of the one before \(nothing in view changed\): [1-9]\d* of 400", keptText);
        Assert.Contains("changed): 0 of 400", drawnText);
        // Allows one pixel in a thousand to differ, which is 518 in a picture of 540 by 960.
        AssertSamePicture(kept, drawn, a => a.Width * a.Height / 1000);
    }

    [SkippableFact]
    public void A_frame_where_some_items_move_drawn_over_the_kept_picture_of_what_stood_still_looks_as_one_drawn_anew()
    {
        // Frame 260 of level index 1 with the bot playing: the bot is at work on a screw, most of the view stands.
        var (kept, keptText) = Shot("bf-moving", "true", "--level", "1", "--bot", "--frames", "260", "--seed", "1");
        var (drawn, drawnText) = Shot("bf-moving", "false", "--level", "1", "--bot", "--frames", "260", "--seed", "1");
        Assert.Contains("the screenshot's frame was drawn over the kept picture of what stood still", keptText);
        Assert.Matches(@"only what moved drawn\): [1-9]\d* of 260", keptText);
        Assert.Contains("the screenshot's frame was drawn whole", drawnText);
        // Drawn the same way in the same order, the two are the same to the last pixel.
        AssertSamePicture(kept, drawn, _ => 0);
    }

    (string shot, string stdout) Shot(string name, string stillPicture, params string[] args)
    {
        var dir = temp.Make(name);
        var shot = Path.Combine(dir, "shot.png");
        // The two runs of a pair differ in this one setting and their folder; with the same seed
        // and frame count the game should reach the same state in both. The callers read the
        // --stats lines to learn which way the frame was drawn.
        var stdout = RunInWindow(dir, 120, ["screenshot", "--out", shot, "--stats", "--set", "window.still_picture=" + stillPicture, .. args]);
        return (shot, stdout);
    }

    static void AssertSamePicture(string first, string second, Func<Raylib_cs.Image, int> allowed)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            // Equal sizes come first, since the loop reads both images at coordinates taken from
            // the first.
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int differ = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                    // A pixel counts once however many channels differ, and alpha is not compared.
                    if (p.R != q.R || p.G != q.G || p.B != q.B) differ++;
                }
            // A picture kept flipped, shifted or with its edges unsmoothed differs in thousands of pixels.
            Assert.True(differ <= allowed(a), $"{differ} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
