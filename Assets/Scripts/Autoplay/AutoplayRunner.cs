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
    public static AutoplayResult Run(int levelIndex, int seed = DefaultSeed)
    {
        var host = StartLevel(levelIndex, seed);
        return new AutoplayBot(host).Play(levelIndex, TimeLimit);
    }

    /// <summary>A fresh engine with the game scene open and started.</summary>
    public static HeadlessHost OpenGameScene(int seed = DefaultSeed)
    {
        EngineLoop.Reset();
        GameRandom.InitState(seed);
        GameMeshes.Register();
        var host = new HeadlessHost();
        SceneManager.LoadScene("Game");
        host.Frame();
        host.Frame();
        return host;
    }

    /// <summary>Opens the game scene and loads a level; the level start is still running when this returns.</summary>
    public static HeadlessHost StartLevel(int levelIndex, int seed = DefaultSeed)
    {
        var host = OpenGameScene(seed);
        var lc = LevelController.Instance;
        if (levelIndex < 0 || levelIndex >= lc.levels.Count)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), $"level {levelIndex} is not in the catalogue of {lc.levels.Count}");
        UIManager.Live!.StartLevelDirectly(levelIndex);
        return host;
    }

    /// <summary>The number of levels in the game scene's catalogue.</summary>
    public static int LevelCount()
    {
        OpenGameScene();
        int n = LevelController.Instance.levels.Count;
        EngineLoop.Reset();
        return n;
    }
}
