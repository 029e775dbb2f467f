/*
 * Drives the level editor through a bash script under a virtual X server, with held mouse buttons
 * and keys, then judges the run by three files: the saved level, the editor's log and the window
 * title. The script gets its paths from environment variables set here, and the checks start only
 * once it has ended. Without xvfb-run or xdotool the test is skipped.
 */
using System.Diagnostics;

namespace Boltfall.App.Tests;

/// <summary>The editor in a real window, driven by the X server's own mouse and keys (xdotool under Xvfb).</summary>
public class EditorWindowTests
{
    /// <summary>
    /// Searches the PATH folders in order and gives null when none holds the tool, which the test
    /// turns into a skip.
    /// </summary>
    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    // Keys and buttons are held a moment, so the window's frame sees them go down and up.
    const string Script = """
        set -u
        dotnet "$APP" editor --new 3 --out "$OUT" --data-dir "$DATA" > "$LOG" 2>&1 &
        app=$!
        for i in $(seq 1 300); do xdotool search --name "Boltfall editor" > /dev/null 2>&1 && break; sleep 0.2; done
        sleep 1
        press() { xdotool keydown "$1"; sleep 0.25; xdotool keyup "$1"; sleep 0.4; }
        combo() { xdotool keydown "$1"; xdotool keydown "$2"; sleep 0.25; xdotool keyup "$2"; xdotool keyup "$1"; sleep 0.4; }
        click() { xdotool mousedown "$1"; sleep 0.25; xdotool mouseup "$1"; sleep 0.4; }
        click 3
        click 3
        combo ctrl z
        combo ctrl z
        combo ctrl y
        press F5
        press F5
        sleep 0.5
        xdotool search --name "Boltfall editor" getwindowname > "$TITLE"
        kill $app
        wait $app
        """;

    [SkippableFact]
    public void A_cube_removed_by_mouse_undone_redone_and_saved_in_the_window_is_in_the_file_and_the_title_is_clean()
    {
        var xvfb = Which("xvfb-run");
        Skip.If(xvfb is null || Which("xdotool") is null, "needs xvfb-run and xdotool (bash .ci/run installs them)");
        var dir = Directory.CreateTempSubdirectory("bf-editor-window").FullName;
        try
        {
            var script = Path.Combine(dir, "drive.sh");
            File.WriteAllText(script, Script);
            var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script }) psi.ArgumentList.Add(a);
            var output = Path.Combine(dir, "built.json");
            var title = Path.Combine(dir, "title.txt");
            // These names must match the ones the script uses; under its set -u, a variable left
            // out ends the script with an error.
            psi.Environment["APP"] = Path.Combine(AppContext.BaseDirectory, "boltfall.dll");
            psi.Environment["OUT"] = output;
            psi.Environment["DATA"] = Path.Combine(dir, "data");
            psi.Environment["LOG"] = Path.Combine(dir, "editor.log");
            psi.Environment["TITLE"] = title;
            using (var p = Process.Start(psi)!)
            {
                // Both pipes are read while the script runs, so neither can fill up and block it.
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(180_000), "the editor's window run did not finish");
                _ = stdout.Result + stderr.Result;
            }
            // The log may be missing if the editor never started; an empty text then lets the next
            // check fail with its own message instead of a file error.
            var log = File.Exists(Path.Combine(dir, "editor.log")) ? File.ReadAllText(Path.Combine(dir, "editor.log")) : "";
            Assert.True(File.Exists(output), "nothing saved; the editor said: " + log);
            var text = File.ReadAllText(output);
            // 27 cubes, one taken out twice over by undo and redo: 26 in the file.
            Assert.Equal(26, System.Text.RegularExpressions.Regex.Matches(text, "\"name\": \"Cube ").Count);
            Assert.Contains("Undone", log);
            Assert.Contains("Redone", log);
            // The whole title is compared, so any extra mark beside the file name fails.
            Assert.Equal("built.json - Boltfall editor", File.ReadAllText(title).Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
