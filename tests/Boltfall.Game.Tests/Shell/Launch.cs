using Boltfall.Platform;

/// <summary>
/// A start of the app in the headless host: the start-up scene with its services, then the game scene's own
/// start-up, over an empty data folder that may be given a player record first.
/// </summary>
sealed class Launch
{
    public readonly GameHost Host;
    public readonly TestPlatform Platform;
    public readonly List<(LogType type, string line)> Log = new();

    Launch(GameHost host, TestPlatform platform, List<(LogType, string)> log)
    {
        Host = host;
        Platform = platform;
        Log = log;
    }

    /// <summary>Starts the app; <paramref name="record"/> is written as the saved player record first.</summary>
    public static Launch Start(string? record = null, Action<TestPlatform>? setup = null, int level = -1)
    {
        var platform = TestPlatform.Install();
        setup?.Invoke(platform);
        if (record is not null) SaveRecord(record);
        var log = new List<(LogType, string)>();
        var game = TestGame.OpenGameScene(levelIndex: level, afterReset: () => Debug.Sink = (t, line) => log.Add((t, line)));
        var host = game.Host;
        Debug.logEnabled = true;
        return new Launch(host, platform, log);
    }

    /// <summary>Writes <paramref name="json"/> as the saved player record of the current data folder.</summary>
    public static void SaveRecord(string json)
    {
        Directory.CreateDirectory(DataManager.savePath);
        File.WriteAllText(DataManager.FilePath, json);
    }

    /// <summary>The record of a player past the first level: the game waits on its home screen.</summary>
    public const string PastFirstLevel = "{\"currentLevelId\":1}";

    public static UIManager UI => UIManager.Live!;
    public static LevelController Controller => LevelController.Instance;
    public int Panel => UI.currentPanel;

    public IEnumerable<string> Errors => Log.Where(l => l.type == LogType.Error).Select(l => l.line);

    public string[] EventNames => Platform.Analytics.EventNames.ToArray();

    /// <summary>The parameters of the last event of that name, as name=value texts.</summary>
    public string[] LastEvent(string name) =>
        Platform.Analytics.Events.Last(e => e.Name == name).Parameters.Select(p => p.Name + "=" + p.StringValue).ToArray();

    /// <summary>Runs until the level is in and the player can tap.</summary>
    public void UntilPlayable() =>
        Assert.True(Host.RunUntil(() => UIManager.InGame && !Controller.anim && Controller.currentLevel != null, 60 * 10), "the level did not become playable");

    public static string Record(int level, bool vibration = true, bool sound = true, bool music = true) =>
        $"{{\"currentLevelId\":{level},\"vibrationOn\":{Bool(vibration)},\"soundOn\":{Bool(sound)},\"musicOn\":{Bool(music)},\"appVersion\":\"0.0.9\"}}";

    static string Bool(bool b) => b ? "true" : "false";
}
