/*
 * Plays a desktop session from a bash script inside a virtual X server and checks the traces
 * afterwards. The script starts the game twice on one data folder, waits on log messages between
 * actions, and writes window geometry and exit codes to out.txt. The C# side prepares the folder,
 * runs the script to its end, and only then compares out.txt and the game's logs with what is
 * expected. A wait that runs out does not stop the script; it leaves a "timeout" line that fails
 * the test later.
 */
using System.Diagnostics;

namespace Boltfall.App.Tests;

/// <summary>
/// The game in its window as a desktop player meets it, driven from outside with xdotool under Xvfb and a small
/// window manager (twm, for minimising): full screen on and off, the window's place kept, focus and minimising, Quit.
/// </summary>
public class DesktopWindowTests
{
    /// <summary>
    /// Gives the first match in PATH order, or null if no folder has the tool. It tests only that
    /// the file exists, not that it can be run.
    /// </summary>
    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    // Window-relative pixels of the home screen's buttons in a 540x960 window.
    const string Script = """
        set -u
        D="$1"; APP="$2"; OUT="$D/out.txt"
        twm -f "$D/twmrc" >/dev/null 2>&1 &
        TWM=$!
        sleep 1
        # The log of the run in progress: the newest one.
        log() { cat "$(ls -t "$D"/logs/boltfall-*.log 2>/dev/null | head -1)" 2>/dev/null; }
        wait_log() { for i in $(seq 1 600); do log | grep -q "$1" && return 0; sleep 0.2; done; echo "timeout waiting for: $1" >> "$OUT"; return 1; }
        geometry() { xdotool getwindowgeometry "$W" | tr '\n' ' ' | sed 's/  */ /g'; echo; }
        start() {
          dotnet "$APP" --data-dir "$D" --set ads.app_open_close_delay=600 >> "$D/game.out" 2>&1 &
          GAME=$!
          W=""
          for i in $(seq 1 480); do W=$(xdotool search --name '^Boltfall$' 2>/dev/null | head -1); [ -n "$W" ] && break; sleep 0.25; done
        }
        ROOT=$(xwininfo -root | awk '/Window id/{print $4}')

        start
        wait_log "added order"; sleep 1.5
        xdotool windowfocus "$W"; sleep 0.3
        echo "start $(geometry)" >> "$OUT"
        xdotool key F11; wait_log "window: full screen"; sleep 0.5
        echo "full $(geometry)" >> "$OUT"
        xdotool key F11; wait_log "window: back to a window"; sleep 0.5
        echo "back $(geometry)" >> "$OUT"
        xdotool key alt+Return; sleep 1
        echo "altenter $(geometry)" >> "$OUT"
        xdotool key alt+Return; sleep 1

        # Play, then away and back.
        xdotool mousemove --window "$W" 270 490 click 1
        wait_log "open in game panelllll"; sleep 3
        xdotool windowfocus "$ROOT"; wait_log "level paused"; sleep 0.5
        xdotool windowfocus "$W"; wait_log "the level goes on"; sleep 0.5
        xdotool windowminimize "$W"; wait_log "window: minimised"
        sleep 31
        xdotool windowmap "$W"; sleep 0.3; xdotool windowfocus "$W"
        wait_log "sample ad: AppOpen"; sleep 0.5
        xdotool windowsize "$W" 600 800; xdotool windowmove "$W" 200 100; sleep 1
        echo "moved $(geometry)" >> "$OUT"
        kill -TERM "$GAME"; wait "$GAME"; echo "first exit $?" >> "$OUT"

        start
        for i in $(seq 1 300); do [ "$(ls "$D"/logs/boltfall-*.log | wc -l)" -ge 2 ] && break; sleep 0.2; done
        wait_log "added order"; sleep 1.5
        echo "restored $(geometry)" >> "$OUT"
        xdotool windowsize "$W" 540 960; sleep 1
        xdotool windowfocus "$W"; sleep 0.3
        xdotool mousemove --window "$W" 270 710 click 1
        for i in $(seq 1 300); do kill -0 "$GAME" 2>/dev/null || break; sleep 0.1; done
        kill -0 "$GAME" 2>/dev/null && { echo "timeout waiting for the quit" >> "$OUT"; kill -TERM "$GAME"; }
        wait "$GAME"; echo "second exit $?" >> "$OUT"
        kill "$TWM" 2>/dev/null
        """;

    [SkippableFact]
    public void Full_screen_the_kept_place_focus_and_minimising_and_quit_work_in_the_window()
    {
        // May be null here; the loop below skips the test in that case, which is why the later
        // xvfb! holds.
        var xvfb = Which("xvfb-run");
        foreach (var tool in new[] { "xvfb-run", "xdotool", "twm", "xwininfo" })
            Skip.If(Which(tool) is null, $"{tool} is missing: bash .ci/run installs it for the desktop window test");
        var dir = Directory.CreateTempSubdirectory("bf-desktop").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "GameData"));
            // Past the first level: the game opens on its home screen.
            File.WriteAllText(Path.Combine(dir, "GameData", "userData.json"), "{\"currentLevelId\":3}");
            // RandomPlacement lets twm place a window without waiting for a click, and
            // UsePPosition makes it honour the position a program asks for, which the
            // restored-place check depends on.
            File.WriteAllText(Path.Combine(dir, "twmrc"), "RandomPlacement\nNoTitle\nUsePPosition \"on\"\n");
            var script = Path.Combine(dir, "drive.sh");
            // A source file checked out with CRLF endings would put carriage returns into the
            // script, and bash would take them as part of the commands.
            File.WriteAllText(script, Script.Replace("\r", ""));
            var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true };
            // The -a option picks a free display number. The 1280x1024 screen is the size the
            // full-screen checks expect.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script, dir, Path.Combine(AppContext.BaseDirectory, "boltfall.dll") })
                psi.ArgumentList.Add(a);
            using (var p = Process.Start(psi)!)
            {
                // The output is not used; reading it only keeps the pipes from filling up and
                // stalling the script.
                p.StandardOutput.ReadToEndAsync();
                p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(420_000), "the window test did not finish");
            }
            var outText = File.ReadAllText(Path.Combine(dir, "out.txt"));
            string logs = string.Join("\n", Directory.GetFiles(Path.Combine(dir, "logs"), "boltfall-*.log").Select(File.ReadAllText));
            // Checked first, since after a missed wait the later figures mean little; the message
            // carries the logs to show how far the run got.
            Assert.False(outText.Contains("timeout"), outText + "\n" + logs);
            // Keys each line by its first word, so "moved ... Geometry: 600x800" is found under
            // "moved". Grouping first keeps a repeated word from making ToDictionary throw; the
            // earliest line wins.
            var lines = outText.Split('\n', StringSplitOptions.RemoveEmptyEntries).GroupBy(l => l.Split(' ')[0]).ToDictionary(g => g.Key, g => g.First());

            Assert.Contains("Geometry: 540x960", lines["start"]);
            Assert.Contains("Geometry: 1280x1024", lines["full"]);
            Assert.Contains("Position: 0,0", lines["full"]);
            Assert.Contains("Geometry: 540x960", lines["back"]);
            Assert.Contains("Geometry: 1280x1024", lines["altenter"]);

            // Focus away pauses and mutes; back resumes, without an ad; only the minimised half minute brings one.
            int paused = logs.IndexOf("level paused", StringComparison.Ordinal);
            int resumed = logs.IndexOf("the level goes on", StringComparison.Ordinal);
            int minimised = logs.IndexOf("window: minimised", StringComparison.Ordinal);
            int ad = logs.IndexOf("sample ad: AppOpen for placement \"app_return\"", StringComparison.Ordinal);
            // IndexOf gives -1 for a missing message, so the rising chain checks presence as well
            // as order: if the resume message were absent, -1 > paused would fail.
            Assert.True(paused > 0 && resumed > paused && minimised > resumed && ad > minimised, logs);
            // Splitting on a text that occurs once gives two pieces, so pieces less one is the
            // number of ads: 2 - 1 = 1.
            Assert.Equal(1, logs.Split("sample ad: AppOpen").Length - 1);

            Assert.Contains("first exit 0", outText);
            Assert.Contains("Geometry: 600x800", lines["moved"]);
            // The second start is given no size or place, so these values must come from what the
            // first run kept. 600x800 also differs from the 540x960 the game opened with before,
            // so a plain default cannot pass.
            Assert.Contains("Geometry: 600x800", lines["restored"]);
            Assert.Contains("Position: 200,100", lines["restored"]);
            Assert.Contains("second exit 0", outText);
            Assert.Contains("Quit from the home screen", logs);
        }
        finally { Directory.Delete(dir, true); }
    }
}
