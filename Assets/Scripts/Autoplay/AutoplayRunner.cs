/// <summary>Plays one level of the game scene in the headless host with <see cref="AutoplayBot"/>.</summary>
public static class AutoplayRunner
{
    public const int DefaultSeed = 1;

    /// <summary>Simulated seconds after which a level that has not ended counts as stuck.</summary>
    public const float TimeLimit = 900f;

    /// <summary>
    /// Resets the engine, seeds the shared generator, opens the scene "Game", starts level index
    /// <paramref name="levelIndex"/> and plays it to its end.
    /// </summary>
    /// <param name="begin">Called before the first frame (a recorder starts there).</param>
    public static AutoplayResult Run(int levelIndex, int seed = DefaultSeed, Action? begin = null, AutoplayPlayer player = AutoplayPlayer.Bot)
    {
        var host = StartLevel(levelIndex, seed, begin);
        return new AutoplayBot(host, player).Play(levelIndex, TimeLimit);
    }

    /// <summary>
    /// A fresh engine that has gone through the start-up scene (the services run) into the game scene, without the
    /// wait for the remote configuration. With <paramref name="levelIndex"/> the game opens that level at start-up,
    /// as the app's --level does; otherwise it opens its first screen.
    /// </summary>
    public static HeadlessHost OpenGameScene(int seed = DefaultSeed, int levelIndex = -1, Action? afterReset = null, Action? begin = null)
    {
        EngineLoop.Reset();
        afterReset?.Invoke();
        GameRandom.InitState(seed);
        GameMeshes.Register();
        var host = new HeadlessHost();
        LoadingManager.skipWait = true;
        GameManager.requestedLevel = levelIndex;
        SceneManager.LoadScene(LoadingManager.SceneName);
        begin?.Invoke();
        if (!host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 60 * 12))
            throw new InvalidOperationException("the game scene did not open");
        host.Frame();
        return host;
    }

    /// <summary>Opens the game scene at a level; the level start is still running when this returns.</summary>
    public static HeadlessHost StartLevel(int levelIndex, int seed = DefaultSeed, Action? begin = null)
    {
        var host = OpenGameScene(seed, levelIndex, begin: begin);
        int count = LevelController.Instance.LevelCount;
        if (levelIndex < 0 || levelIndex >= count)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), $"level {levelIndex} is not in the catalogue of {count}");
        return host;
    }

    /// <summary>The number of levels in the game scene's catalogue.</summary>
    public static int LevelCount()
    {
        OpenGameScene();
        int n = LevelController.Instance.LevelCount;
        EngineLoop.Reset();
        return n;
    }
}
