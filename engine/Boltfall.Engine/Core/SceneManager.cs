namespace Boltfall.Engine;

/// <summary>Loads scenes by name from registered builders; objects marked to survive stay across loads.</summary>
public static class SceneManager
{
    static SceneState S => EngineContext.Current.Scenes;

    /// <summary>Finds the builder of a scene that was not registered by name (for example, a scene file).</summary>
    public static Func<string, Action?>? SceneSource { get => S.SceneSource; set => S.SceneSource = value; }

    /// <summary>Raised after a scene became active.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => S.sceneLoaded += value;
        remove => S.sceneLoaded -= value;
    }

    /// <summary>Registers the code that builds a scene's objects.</summary>
    public static void Register(string name, Action build) => S._builders[name] = build;

    public static bool CanLoad(string name) => S._builders.ContainsKey(name) || SceneSource?.Invoke(name) is not null || Resources.SceneFile(name) is not null;

    public static Scene GetActiveScene() => World.ActiveScene;

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        var op = new AsyncOperation { progress = 0.9f };
        S._loads.Add((name, op));
    }

    /// <summary>Prepares the scene over a few frames; it switches once progress reached 0.9 and activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        S._loads.Add((name, op));
        return op;
    }

    /// <summary>Advances background loads; called once per frame.</summary>
    internal static void Advance()
    {
        foreach (var (_, op) in S._loads)
            if (op.progress < 0.9f) op.progress = MathF.Min(0.9f, op.progress + 0.15f);
    }

    /// <summary>Activates loads that are ready; called at the end of a frame.</summary>
    internal static void ActivateReady()
    {
        for (int i = 0; i < S._loads.Count; i++)
        {
            var (name, op) = S._loads[i];
            if (op.progress < 0.9f || !op.allowSceneActivation) continue;
            S._loads.RemoveAt(i);
            Activate(name);
            op.Complete();
            return;
        }
    }

    static void Activate(string name)
    {
        var build = S._builders.TryGetValue(name, out var b) ? b : SceneSource?.Invoke(name) ?? Resources.SceneFile(name);
        if (build is null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        var old = World.ActiveScene;
        World.DestroyScene(old);
        old.isLoaded = false;
        var scene = new Scene(name, S._nextIndex++);
        World.ActiveScene = scene;
        using (World.SuspendHooks()) build();
        S.sceneLoaded?.Invoke(scene);
    }
}

/// <summary>The scene builders and pending loads of one context.</summary>
internal sealed class SceneState
{
    internal Dictionary<string, Action> _builders = new();
    internal readonly List<(string name, AsyncOperation op)> _loads = new();
    internal int _nextIndex = 1;
    internal Func<string, Action?>? SceneSource;
    internal Action<Scene>? sceneLoaded;

    // The builders are the host's and scenes are numbered on, as when one engine was reset in place.
    internal void CarryFrom(SceneState old)
    {
        _builders = old._builders;
        _nextIndex = old._nextIndex;
        SceneSource = old.SceneSource;
    }
}
