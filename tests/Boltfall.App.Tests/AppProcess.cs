using System.Diagnostics;

namespace Boltfall.App.Tests;

/// <summary>Runs the built app as its own process with a fresh data folder and answers its exit code and output.</summary>
internal static class AppProcess
{
    /// <summary>Long enough for the whole catalogue on a loaded machine; a guard against a hang, not a timing.</summary>
    const int HangGuardMs = 600_000;

    public static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boltfall.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Directory.CreateTempSubdirectory("bf-app").FullName);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(HangGuardMs), $"boltfall {string.Join(' ', args)} did not finish");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
