/*
 * Runs autoplay in its own process with a variable set that makes it crash at start, then checks
 * what is left behind: exit code 1, one crash file and one log in the state folder, and a closing
 * stderr line that gives the crash file's path. The XDG folders all point into a temporary root,
 * which is deleted at the end.
 */
using System.Diagnostics;

namespace Boltfall.App.Tests;

public class CrashReportTests
{
    [Fact]
    public async Task An_unhandled_exception_writes_a_crash_report_in_the_state_folder_and_prints_one_line_naming_it()
    {
        var root = Directory.CreateTempSubdirectory("bf-crash").FullName;
        try
        {
            string data = Path.Combine(root, "data"), state = Path.Combine(root, "state");
            Directory.CreateDirectory(data);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boltfall.dll"));
            foreach (var a in new[] { "autoplay", "--level", "0" }) psi.ArgumentList.Add(a);
            psi.Environment["BOLTFALL_CRASH_AT_START"] = "1";
            psi.Environment["XDG_DATA_HOME"] = data;
            psi.Environment["XDG_STATE_HOME"] = state;
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
            using var p = Process.Start(psi)!;
            // Stderr is read in the background while stdout is drained here; a pipe left unread
            // could fill up and stall the child until the wait runs out.
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000));
            Assert.Equal(1, p.ExitCode);

            string logs = Path.Combine(state, "Boltfall", "logs");
            var crash = Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
            // TrimEnd drops the final newline, which would otherwise make the last piece empty.
            var last = (await stderr).TrimEnd().Split('\n')[^1];
            Assert.StartsWith("boltfall: ", last);
            Assert.Contains("crash report: " + crash, last);
            var text = File.ReadAllText(crash);
            Assert.Contains("crashed at", text);
            Assert.Contains("InvalidOperationException", text);
            Assert.Contains("   at ", text);
            Assert.Contains("Last log lines:", text);
            Assert.Single(Directory.GetFiles(logs, "boltfall-*.log"));
        }
        finally { Directory.Delete(root, true); }
    }
}
