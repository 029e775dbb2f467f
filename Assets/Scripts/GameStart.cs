/// <summary>
/// How a game starts: the options its start-up reads (the seed, the level to open, the wait for the configuration,
/// the editor's launch) and the one start-up path, <see cref="Open"/>. The game reads the options of its own engine
/// context through <see cref="Current"/>.
/// </summary>
public sealed record GameStart
{
    /// <summary>Seeds the shared generator; null leaves it as it is.</summary>
    public int? Seed { get; init; }

    /// <summary>A level index to open at start-up instead of the first screen (the app's --level, autoplay); -1 for none.</summary>
    public int Level { get; init; } = -1;

    /// <summary>Opens the game scene as soon as the configuration is in, without the loading bar.</summary>
    public bool SkipWait { get; init; }

    /// <summary>What the level editor opens with, when the start opens the editor.</summary>
    public EditorStart Editor { get; init; } = new();

    /// <summary>The first scene; the start-up scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>Resets the engine first (a process that has just started has nothing to reset).</summary>
    public bool ResetEngine { get; init; } = true;

    /// <summary>After the reset, before the seed: the platform, the data folder, the settings, a log sink.</summary>
    public Action? Setup { get; init; }

    /// <summary>Size of the headless host's screen.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where the headless host's calendar time starts (a replay gives the recorded one); now when unset.</summary>
    public DateTime? Clock { get; init; }

    /// <summary>Makes the host, after the seed and the meshes; a headless host of <see cref="Width"/> x <see cref="Height"/> when null.</summary>
    public Func<GameStart, GameHost>? Host { get; init; }

    /// <summary>Batch mode as the host has made it, or this (ads close by themselves in it).</summary>
    public bool? BatchMode { get; init; }

    /// <summary>Called once the first scene is asked for, before the first frame (a recorder starts there).</summary>
    public Action? Begin { get; init; }

    /// <summary>Runs frames until the game scene is up, and one more; otherwise no frame is run.</summary>
    public bool UntilGame { get; init; } = true;

    sealed class Slot
    {
        public GameStart Start = new();
        public bool LevelTaken;
    }

    static readonly ContextLocal<Slot> s_slot = new();

    /// <summary>The start of the current engine context; the defaults where nothing was started.</summary>
    public static GameStart Current => s_slot.Value.Start;

    /// <summary>Makes <paramref name="start"/> the current context's start; its level is opened anew.</summary>
    public static void Use(GameStart start)
    {
        var slot = s_slot.Value;
        slot.Start = start;
        slot.LevelTaken = false;
    }

    /// <summary>The level the start still has to open, or -1.</summary>
    public static int PendingLevel => s_slot.Value is { LevelTaken: false } slot ? slot.Start.Level : -1;

    /// <summary>The level to open, once: later starts of the game scene open their first screen.</summary>
    public static int TakeLevel()
    {
        int level = PendingLevel;
        s_slot.Value.LevelTaken = true;
        return level;
    }

    /// <summary>
    /// Starts a game in a fresh engine context that keeps the run's set-up (<see cref="EngineContext.Next"/>): the engine reset, <see cref="Setup"/>, the seed, the meshes, the host,
    /// the first scene asked for, <see cref="Begin"/>, then frames until the game scene is up. Dispose the answer to
    /// end the context.
    /// </summary>
    public static OpenGame Open(GameStart start)
    {
        var context = EngineContext.Next();
        try
        {
            if (start.ResetEngine) EngineLoop.Reset();
            Use(start);
            start.Setup?.Invoke();
            if (start.Seed is int seed) GameRandom.InitState(seed);
            GameMeshes.Register();
            var host = start.Host?.Invoke(start) ?? new HeadlessHost(start.Width, start.Height, start.Clock);
            if (start.BatchMode is bool batch) Application.isBatchMode = batch;
            SceneManager.LoadScene(start.Scene ?? LoadingManager.SceneName);
            start.Begin?.Invoke();
            var game = new OpenGame(context, host, start);
            if (start.UntilGame)
            {
                if (!host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 60 * 12))
                    throw new InvalidOperationException("the game scene did not open");
                host.Frame();
            }
            return game;
        }
        catch
        {
            context.Dispose();
            throw;
        }
    }
}

/// <summary>What the level editor opens with: a level file, a level of the catalogue or a new block of a given side, and where it saves.</summary>
/// <param name="Level">Level index to open, counted as the game's --level counts (from 0, in the play order), or null.</param>
/// <param name="NewSize">Side of a new cube block (when no level is given).</param>
/// <param name="Out">The file to save to, or null for the level's own file.</param>
/// <param name="File">A level file to open, or null.</param>
public sealed record EditorStart(int? Level = null, int NewSize = 3, string? Out = null, string? File = null);

/// <summary>A game <see cref="GameStart.Open"/> started: its engine context, its host and its start. Disposing it closes a window host and ends the context.</summary>
public sealed class OpenGame(EngineContext context, GameHost host, GameStart start) : IDisposable
{
    public EngineContext Context => context;

    public GameHost Host => host;

    public GameStart Start => start;

    public void Dispose()
    {
        (host as IDisposable)?.Dispose();
        context.Dispose();
    }
}
