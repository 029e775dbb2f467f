using System.Collections.Concurrent;

namespace Boltfall.Engine;

/// <summary>
/// Drives one frame: input, fixed steps (FixedUpdate, physics), Start, Update, routines, systems, LateUpdate;
/// after drawing, end-of-frame routines, destruction and scene switches. Hosts call <see cref="Tick"/> then
/// draw, then <see cref="EndFrame"/>.
/// </summary>
public static class EngineLoop
{
    static readonly List<IEngineSystem> _systems = new();
    static IEngineSystem[] _systemArray = [];
    static readonly ConcurrentQueue<Action> _mainThread = new();
    static float _fixedAccumulator;
    static int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Raised by <see cref="Reset"/> so static state elsewhere can clear itself.</summary>
    public static event Action? Resetting;

    public static IReadOnlyList<IEngineSystem> Systems => _systems;

    public static void AddSystem(IEngineSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemArray = _systems.ToArray();
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Queues work for the main loop; safe from any thread. Runs at the start of the next frame.</summary>
    public static void Post(Action action) => _mainThread.Enqueue(action);

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Runs one whole frame of <paramref name="dt"/> real seconds without drawing.</summary>
    public static void Step(float dt)
    {
        Tick(dt);
        EndFrame();
    }

    /// <summary>The first part of a frame, up to and including LateUpdate.</summary>
    public static void Tick(float unscaledDt)
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        InputLog.NoteFrame(unscaledDt);
        Time.frameCount++;
        Time.frameUnscaledDelta = unscaledDt;
        Time.unscaledTime += unscaledDt;
        Time.realtimeSinceStartup += unscaledDt;
        float dt = MathF.Min(unscaledDt, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameDelta = dt;
        Time.time += dt;

        while (_mainThread.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        Input.BeginFrame();
        SceneManager.Advance();

        _fixedAccumulator += dt;
        float fixedDt = Time.fixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-6f)
        {
            _fixedAccumulator -= fixedDt;
            Time.fixedTime += fixedDt;
            Time.inFixedStep = true;
            try
            {
                World.RunStarts();
                World.RunFixedUpdate();
                foreach (var s in _systemArray)
                {
                    try { s.FixedStep(fixedDt); }
                    catch (Exception e) { Debug.LogException(e); }
                }
                World.RunRoutines(CoroutinePhase.FixedUpdate);
            }
            finally { Time.inFixedStep = false; }
        }

        World.RunStarts();
        World.RunUpdate();
        World.RunRoutines(CoroutinePhase.Update);
        foreach (var s in _systemArray)
        {
            try { s.PostUpdate(dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        World.RunLateUpdate();
        foreach (var s in _systemArray)
        {
            try { s.PostLateUpdate(dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>The last part of a frame, after drawing.</summary>
    public static void EndFrame()
    {
        World.RunRoutines(CoroutinePhase.EndOfFrame);
        World.FlushDestroyQueue();
        var before = SceneManager.GetActiveScene();
        SceneManager.ActivateReady();
        if (SceneManager.GetActiveScene() != before) Time.levelLoadTime = Time.time;
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public static void SetPaused(bool paused)
    {
        InputLog.Note(InputEventKind.Pause, on: paused);
        Application.isInBackground = paused;
        World.Broadcast(mb => mb.CallPause(paused));
    }

    /// <summary>The window lost or gained focus.</summary>
    public static void SetFocus(bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        InputLog.Note(InputEventKind.Focus, on: focused);
        World.Broadcast(mb => mb.CallFocus(focused));
    }

    /// <summary>Tells every component that the application quits.</summary>
    public static void Quit()
    {
        Application.isPlaying = false;
        World.Broadcast(mb => mb.CallQuit());
    }

    /// <summary>Drops every object, scene, system state, clock and the current context's per-context state: a fresh
    /// engine, for tests and restarts.</summary>
    public static void Reset()
    {
        World.Reset();
        foreach (var s in _systemArray) Guard(s.Reset);
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Cursor.Reset();
        Gizmos.Reset();
        Application.Reset();
        Application.isPlaying = true;
        Debug.Reset();
        _fixedAccumulator = 0;
        while (_mainThread.TryDequeue(out _)) { }
        EngineContext.Current.ClearLocals();
        Resetting?.Invoke();
    }
}
