using System.Diagnostics;
using Raylib_cs;

namespace Boltfall.App.Tests;

public class WindowSmokeTests
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "boltfall.dll");

    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public void AScreenshotOfTheWindowIsNotBlank()
    {
        var xvfb = Which("xvfb-run");
        Skip.If(xvfb is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no X server: install xvfb (bash .ci/run does) to run the window test");
        var dir = Directory.CreateTempSubdirectory("bf-shot").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { AppDll, "screenshot", "--out", shot, "--level", "1", "--frames", "240", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not finish within two minutes");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout.Result} {stderr.Result}");
        Assert.True(File.Exists(shot), "no screenshot written");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the picture looks blank");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [SkippableFact]
    public void The_bot_plays_through_the_panels_in_the_window_and_the_win_is_saved()
    {
        var xvfb = Which("xvfb-run");
        Skip.If(xvfb is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no X server: install xvfb (bash .ci/run does) to run the window test");
        var dir = Directory.CreateTempSubdirectory("bf-bot").FullName;
        var shots = Path.Combine(dir, "shots");
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { AppDll, "--bot", "--shots", shots, "--frames", "2400", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(240_000), "the app did not finish within four minutes");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");

        var record = File.ReadAllText(Path.Combine(dir, "GameData", "userData.json"));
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
        var xvfb = Which("xvfb-run");
        Skip.If(xvfb is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no X server: install xvfb (bash .ci/run does) to run the window test");
        var dir = Directory.CreateTempSubdirectory("bf-stats").FullName;
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { AppDll, "--level", "1", "--frames", "90", "--stats", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not finish within two minutes");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        var text = stdout.Result;
        Assert.Matches(@"frame 2 drawn at \d+\.\d+ s", text);
        Assert.Matches(@"frames 90: frame mean \d+\.\d+ ms, p50 \d+\.\d+, p99 \d+\.\d+, max \d+\.\d+; \d+\.\d fps", text);
        Assert.Contains("work by part", text);
    }
}
