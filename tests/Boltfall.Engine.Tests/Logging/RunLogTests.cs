/*
 * Tests what the engine writes to disk about a run: the log with its colour tags removed, the
 * crash report, the choice of log folder, and the move of an old data folder to its new place. The
 * log tests start a RunLog on a temporary folder, write through Debug and read the files back as
 * text. Tests that touch the disk work under a folder of their own from NewFolder and delete it in
 * a finally block, so a failed assertion leaves nothing behind.
 */
namespace Boltfall.Engine.Tests.Logging;

public class RunLogTests : EngineTest
{
    /// <summary>
    /// Each case gives the line, its stripped form and its terminal form. Closing a nested colour
    /// goes back to the outer one: after green closes inside red, code 31 is sent again, and only
    /// the outer close sends 39. A colour left open is closed at the end of the line, and text in
    /// angle brackets that is no known tag stays as it is.
    /// </summary>
    [Theory]
    [InlineData("<color=cyan>camera_y = 3</color>", "camera_y = 3", "\u001b[36mcamera_y = 3\u001b[39m")]
    [InlineData("a <b>bold</b> word", "a bold word", "a \u001b[1mbold\u001b[22m word")]
    [InlineData("<color=#ff8000>x</color>", "x", "\u001b[38;2;255;128;0mx\u001b[39m")]
    [InlineData("<color=red>a<color=green>b</color>c</color>", "abc", "\u001b[31ma\u001b[32mb\u001b[31mc\u001b[39m")]
    [InlineData("1 < 2 and <notatag>", "1 < 2 and <notatag>", "1 < 2 and <notatag>")]
    [InlineData("<color=cyan>never closed", "never closed", "\u001b[36mnever closed\u001b[39m")]
    public void Colour_tags_become_terminal_colours_or_vanish(string line, string stripped, string terminal)
    {
        Assert.Equal(stripped, LogText.Strip(line));
        Assert.Equal(terminal, LogText.ForTerminal(line));
    }

    static string NewFolder() => Directory.CreateTempSubdirectory("boltfall-runlog-").FullName;

    [Fact]
    public void A_run_log_keeps_every_line_without_tags_and_the_folder_keeps_the_last_few_runs()
    {
        using var engine = EngineContext.Fresh();
        string folder = NewFolder();
        try
        {
            // Leaves two files more than may be kept. The new run adds another, so Start has to
            // remove three old ones for the count below to hold.
            for (int i = 0; i < RunLog.KeptRuns + 2; i++)
                File.WriteAllText(Path.Combine(folder, $"boltfall-2020010{i}-000000-1.log"), "old");
            string? path;
            // The inner block disposes the log before the file is read, and lets the test show
            // that later lines no longer reach it.
            using (var log = RunLog.Start(folder))
            {
                path = log.FilePath;
                // Turning logging off must not silence the run log: the three lines below are
                // still expected in the file.
                Debug.logEnabled = false;
                Debug.Log("<color=cyan>camera_y = 3</color>");
                Debug.LogWarning("careful");
                Debug.LogException(new InvalidOperationException("boom"));
            }
            Debug.Log("after the run");
            var logs = Directory.GetFiles(folder, "boltfall-*.log");
            Assert.Equal(RunLog.KeptRuns, logs.Length);
            Assert.Contains(path, logs);
            var text = File.ReadAllText(path!);
            Assert.Contains("[info] camera_y = 3", text);
            Assert.Contains("[warn] careful", text);
            Assert.Contains("[exception] System.InvalidOperationException: boom", text);
            Assert.DoesNotContain("<color", text);
            Assert.DoesNotContain("after the run", text);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_crash_report_holds_the_stack_trace_the_version_and_the_last_lines()
    {
        using var engine = EngineContext.Fresh();
        string folder = NewFolder();
        try
        {
            // Disposed at the end of the try block, so the file is closed before the finally block
            // deletes the folder.
            using var log = RunLog.Start(folder);
            // Ten lines more than the tail holds, numbered from 0, so the last is TailLines + 9
            // and the earliest ones must have dropped out.
            for (int i = 0; i < RunLog.TailLines + 10; i++) Debug.Log("line " + i);
            Exception caught;
            // The exception has to be really thrown, as one merely constructed has no stack trace.
            // The second throw is never reached; it tells the compiler that caught is assigned on
            // every path that goes on.
            try { Thrower(); throw null!; }
            catch (Exception e) { caught = e; }
            var path = log.WriteCrash(caught);
            Assert.NotNull(path);
            Assert.Equal(folder, Path.GetDirectoryName(path));
            var text = File.ReadAllText(path!);
            Assert.Contains("Boltfall " + Application.version + " crashed", text);
            Assert.Contains("System.ArgumentException: bad value", text);
            Assert.Contains(nameof(Thrower), text);
            Assert.Contains("line " + (RunLog.TailLines + 9), text);
            Assert.DoesNotContain("line 5\n", text);
            // The run's own log has the trace too.
            Assert.Contains(nameof(Thrower), File.ReadAllText(log.FilePath!));
        }
        finally { Directory.Delete(folder, true); }
    }

    static void Thrower() => throw new ArgumentException("bad value");

    [Theory]
    [InlineData("/d", "/d/logs")]
    [InlineData(null, null)]
    public void The_log_folder_is_in_the_data_folder_given_else_in_the_state_folder(string? dataDir, string? expected)
    {
        string folder = RunLog.DefaultFolder(dataDir);
        if (expected is not null) Assert.Equal(Path.Combine(dataDir!, "logs"), folder);
        else Assert.EndsWith(Path.Combine("Boltfall", "logs"), folder);
        // The .local/state fallback is checked only where it applies: not on Windows, and not when
        // XDG_STATE_HOME is set. An empty variable counts as unset.
        if (expected is null && !OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("XDG_STATE_HOME") is not { Length: > 0 })
            Assert.Contains(Path.Combine(".local", "state"), folder);
    }

    [Fact]
    public void The_old_data_folder_is_taken_over_once_and_a_filled_new_one_is_left_alone()
    {
        string root = NewFolder();
        try
        {
            // Neither the new folder nor its parent "share" exists yet, so the takeover has to
            // make the path itself.
            string oldDir = Path.Combine(root, "config", "Boltfall"), newDir = Path.Combine(root, "share", "Boltfall");
            Directory.CreateDirectory(Path.Combine(oldDir, "GameData"));
            File.WriteAllText(Path.Combine(oldDir, "GameData", "userData.json"), "{\"currentLevelId\":7}");
            var line = DataFolderTakeover.Run(oldDir, newDir, out bool failed);
            Assert.False(failed);
            Assert.Contains("moved from " + oldDir, line);
            Assert.False(Directory.Exists(oldDir));
            Assert.Equal("{\"currentLevelId\":7}", File.ReadAllText(Path.Combine(newDir, "GameData", "userData.json")));
            // Once: nothing more to take over, and a folder that reappears at the old place does not replace the new one.
            Assert.Null(DataFolderTakeover.Run(oldDir, newDir));
            // Now both folders exist. Null means nothing was taken over, and the user data moved
            // earlier must still be there.
            Directory.CreateDirectory(oldDir);
            File.WriteAllText(Path.Combine(oldDir, "stray"), "x");
            Assert.Null(DataFolderTakeover.Run(oldDir, newDir));
            Assert.True(File.Exists(Path.Combine(newDir, "GameData", "userData.json")));
        }
        finally { Directory.Delete(root, true); }
    }
}
