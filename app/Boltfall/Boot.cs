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

    /// <summary>
    /// Starts the game (or the editor, or the demo) on <paramref name="host"/> in the process as configured; the first
    /// scene becomes active at the end of the first frame.
    /// </summary>
    public static OpenGame Open(AppOptions o, GameHost host) => Open(o, Recording.Start(o.Level ?? -1) with { Host = _ => host });

    /// <summary>As <see cref="Open(AppOptions, GameHost)"/>, with <paramref name="game"/> as the game's start (the editor and the demo take only its host).</summary>
    public static OpenGame Open(AppOptions o, GameStart game)
    {
        var start = o.Command == "editor"
            ? EditorLaunch.Start(o.Level, o.NewSize, o.Out, o.EditorFile) with { ResetEngine = false, UntilGame = false, Host = game.Host }
            : game;
        if (o.Demo) start = start with { Scene = DemoScene.Name, Setup = DemoScene.Register };
        return GameStart.Open(start);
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
