using System.Diagnostics;
using System.Text.Json;

namespace Boltfall.App.Tests;

public class AutoplayCommandTests
{
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boltfall.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Directory.CreateTempSubdirectory("bf-auto").FullName);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "autoplay did not finish within two minutes");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void JsonModePrintsExactlyOneObjectPerLevel()
    {
        var (code, stdout, stderr) = Run("autoplay", "--level", "1", "--json");
        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        using var doc = JsonDocument.Parse(line);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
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
        var runs = await Task.WhenAll(Enumerable.Range(0, 3)
            .Select(_ => Task.Run(() => Run("autoplay", "--level", level.ToString(), "--json"))));
        foreach (var r in runs) Assert.True(r.code == 0, r.stderr);
        Assert.Contains($"\"level\":{level}", runs[0].stdout);
        Assert.All(runs, r => Assert.Equal(runs[0].stdout, r.stdout));
    }

    [Fact]
    public async Task ALevelPlaysTheSameAfterTheLevelsBeforeItInOneProcess()
    {
        var all = Task.Run(() => Run("autoplay", "--all", "--json"));
        var alone = Task.Run(() => Run("autoplay", "--level", "6", "--json"));
        var (code, stdout, stderr) = await all;
        Assert.True(code == 0, stderr);
        Assert.Equal(stdout.Split('\n')[6], (await alone).stdout.TrimEnd('\n'));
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
