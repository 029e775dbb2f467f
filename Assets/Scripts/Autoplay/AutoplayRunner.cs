/// <summary>Plays one level of the game scene in the headless host with <see cref="AutoplayBot"/>.</summary>
public static class AutoplayRunner
{
    public const int DefaultSeed = 1;

    /// <summary>Simulated seconds after which a level that has not ended counts as stuck.</summary>
    public const float TimeLimit = 900f;

    /// <summary>
    /// Starts level index <paramref name="levelIndex"/> in a fresh engine (<see cref="StartLevel(int, int, Action?)"/>)
    /// and plays it to its end.
    /// </summary>
    /// <param name="begin">Called before the first frame (a recorder starts there).</param>
    /// <param name="end">Called at the level's end, the game still open (a recorder ends there).</param>
    public static AutoplayResult Run(int levelIndex, int seed = DefaultSeed, Action? begin = null, AutoplayPlayer player = AutoplayPlayer.Bot, Action? end = null)
    {
        using var game = StartLevel(levelIndex, seed, begin);
        var result = new AutoplayBot(game.Host, player).Play(levelIndex, TimeLimit);
        end?.Invoke();
        return result;
    }

    /// <summary>
    /// The start of a fresh engine that goes through the start-up scene (the services run) into the game scene,
    /// without the wait for the remote configuration. With <paramref name="levelIndex"/> the game opens that level at
    /// start-up, as the app's --level does; otherwise it opens its first screen.
    /// </summary>
    public static GameStart Start(int seed = DefaultSeed, int levelIndex = -1) => new() { Seed = seed, Level = levelIndex, SkipWait = true };

    /// <summary>Opens the game scene as <see cref="Start"/> says.</summary>
    public static OpenGame OpenGameScene(int seed = DefaultSeed, int levelIndex = -1, Action? afterReset = null, Action? begin = null) =>
        GameStart.Open(Start(seed, levelIndex) with { Setup = afterReset, Begin = begin });

    /// <summary>Opens the game scene at a level; the level start is still running when this returns.</summary>
    public static OpenGame StartLevel(int levelIndex, int seed = DefaultSeed, Action? begin = null) =>
        StartLevel(Start(seed, levelIndex) with { Begin = begin });

    /// <summary>Opens the game scene at the level of <paramref name="start"/>; the level start is still running when this returns.</summary>
    public static OpenGame StartLevel(GameStart start)
    {
        var game = GameStart.Open(start);
        int count = LevelController.Instance.LevelCount;
        if (start.Level < 0 || start.Level >= count)
        {
            game.Dispose();
            throw new ArgumentOutOfRangeException(nameof(start), $"level {start.Level} is not in the catalogue of {count}");
        }
        return game;
    }

    /// <summary>The number of levels in the game scene's catalogue.</summary>
    public static int LevelCount()
    {
        using var game = OpenGameScene();
        int n = LevelController.Instance.LevelCount;
        EngineLoop.Reset();
        return n;
    }
}
