using System.Diagnostics;

namespace Boltfall.App.Tests;

/// <summary>Runs the built app as its own process with a fresh data folder and answers its exit code and output.</summary>
internal static class AppProcess
{
    /// <summary>Long enough for the whole catalogue on a loaded machine; a guard against a hang, not a timing.</summary>
    const int HangGuardMs = 600_000;

    public static (int code, string stdout, string stderr) Run(params string[] args) => Run(null, args);

    /// <summary>Runs the app with <paramref name="environment"/> set (a null value removes the variable); without a
    /// "--data-dir" there, a fresh one is added.</summary>
    public static (int code, string stdout, string stderr) Run(IDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boltfall.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        string? dataDir = null;
        if (environment is null || !environment.ContainsKey("--data-dir"))
        {
            dataDir = Directory.CreateTempSubdirectory("bf-app").FullName;
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
        }
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (k.StartsWith("--", StringComparison.Ordinal)) continue;
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(p.WaitForExit(HangGuardMs), $"boltfall {string.Join(' ', args)} did not finish");
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (dataDir is not null) TempDirs.Remove(dataDir);
        }
    }
}
