using System.Diagnostics;

/// <summary>A player record that is there but cannot be read, or cannot be made, never costs the player a start nor
/// the thing in its place; a save keeps the furthest progress.</summary>
public class RecordFileTests
{
    /// <summary>Puts something that is not a readable record where the record goes; returns how to see it is untouched.</summary>
    static Func<bool> Place(string kind)
    {
        string path = DataManager.FilePath;
        Directory.CreateDirectory(DataManager.savePath);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return () => Directory.Exists(Path.Combine(path, "inside"));
            case "pipe":
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                return () => new FileInfo(path).Exists && new FileInfo(path).Length == 0 && PlayerFilesKind(path) == "Special";
            case "link":
                string target = Path.Combine(DataManager.savePath, "elsewhere.json");
                File.WriteAllText(target, "{\"currentLevelId\":9}");
                File.CreateSymbolicLink(path, target);
                return () => new FileInfo(path).LinkTarget == target && File.ReadAllText(target) == "{\"currentLevelId\":9}";
            default: throw new ArgumentException(kind);
        }
    }

    static string PlayerFilesKind(string path) => Boltfall.Platform.Files.PlayerFiles.Kind(path).ToString();

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link")]
    public void A_record_that_is_there_but_cannot_be_read_is_played_with_defaults_and_never_written_over(string kind)
    {
        Func<bool> untouched = () => false;
        var run = Launch.Start(setup: _ => untouched = Place(kind));
        var error = Assert.Single(run.Errors);
        Assert.Contains(DataManager.FilePath, error);
        Assert.Contains("saves nothing over it", error);
        run.UntilPlayable();
        Assert.Equal(0, Launch.Controller.currentLevelId);

        Launch.Controller.maxLevelId = 3;
        EngineLoop.Quit();
        Assert.True(untouched(), kind + " was changed");
        Assert.Empty(Directory.GetFiles(DataManager.savePath, "*.corrupt-*"));
    }

    [Fact]
    public void A_record_whose_folder_cannot_be_made_does_not_stop_the_start_up()
    {
        // The record's folder is a file.
        var run = Launch.Start(setup: _ => File.WriteAllText(DataManager.savePath, "not a folder"));
        Assert.Contains(DataManager.savePath, Assert.Single(run.Errors));
        run.UntilPlayable();
        Assert.Equal(0, Launch.Controller.currentLevelId);
        Assert.True(Launch.Controller.LevelCount > 1);
        EngineLoop.Quit();
        Assert.Equal("not a folder", File.ReadAllText(DataManager.savePath));
    }

    [Fact]
    public void A_save_keeps_the_further_progress_of_the_record_on_disk()
    {
        Launch.Start(Launch.Record(2));
        // Another process on the same folder has since reached level 7.
        File.WriteAllText(DataManager.FilePath, Launch.Record(7));
        Launch.Controller.maxLevelId = 4;
        Launch.UI.settingsPanel!.musicOn = false;
        EngineLoop.Quit();
        string saved = File.ReadAllText(DataManager.FilePath);
        Assert.Contains("\"currentLevelId\":7", saved);
        Assert.Contains("\"musicOn\":false", saved);
        Assert.Empty(Directory.GetFiles(DataManager.savePath, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_left_by_an_ended_process_are_removed_and_those_of_a_live_one_kept()
    {
        string stale = "", live = "";
        Launch.Start(setup: _ =>
        {
            Directory.CreateDirectory(DataManager.savePath);
            // A process id above the system's limit is no running process.
            stale = DataManager.FilePath + ".99999999-3.tmp";
            live = DataManager.FilePath + "." + Environment.ProcessId + "-1000.tmp";
            File.WriteAllText(stale, "{\"curr");
            File.WriteAllText(live, "{\"curr");
        });
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
    }
}
