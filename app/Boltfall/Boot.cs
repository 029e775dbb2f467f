using Boltfall.Platform;

namespace Boltfall.App;

/// <summary>Applies the command line to the engine and opens the first scene.</summary>
public static class Boot
{
    public static void Configure(AppOptions o)
    {
        if (o.DataDir is not null) Application.persistentDataPath = o.DataDir;
        else FallBackWhenNoDataFolder();
        if (o.Seed is int seed) GameRandom.InitState(seed);
        // A recorded game needs a known seed; the choice of one is not a game decision.
        else if (o.Record is not null) GameRandom.InitState(System.Random.Shared.Next());
        Application.isEditor = o.Dev;
        ColorBlindMode.enabled = o.ColorBlind;
        Screen.width = o.Width;
        Screen.height = o.Height;
        foreach (var (key, value) in o.Settings) PlatformServices.Settings.Set(key, value);
        Application.AskReachabilityAhead();
    }

    /// <summary>When the user's data folder cannot be made (a home folder that is not there), the run keeps its
    /// record and settings in a temporary folder of its own, with one warning saying where.</summary>
    static void FallBackWhenNoDataFolder()
    {
        try { _ = Application.persistentDataPath; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string temp = Directory.CreateTempSubdirectory("boltfall-data-").FullName;
            Application.persistentDataPath = temp;
            Console.Error.WriteLine($"boltfall: warning: the data folder cannot be made ({e.Message}); this run keeps its progress and settings in {temp}");
        }
    }

    /// <summary>Loads the first scene; it becomes active at the end of the first frame.</summary>
    public static void OpenStartScene(AppOptions o)
    {
        if (o.Demo)
        {
            DemoScene.Register();
            SceneManager.LoadScene(DemoScene.Name);
            return;
        }
        if (o.Command == "editor")
        {
            GameMeshes.Register();
            EditorLaunch.Set(o.Level, o.NewSize, o.Out, o.EditorFile);
            SceneManager.LoadScene(EditorContent.SceneName);
            return;
        }
        // A level asked for on the command line opens at once; the services still start first.
        Recording.Open(o.Level ?? -1);
    }

    /// <summary>Removes a temporary folder the command made; one that will not go is left with a line saying so.</summary>
    public static void DeleteFolder(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"boltfall: the temporary folder {path} could not be removed: {e.Message}");
        }
    }
}
