using System.Collections.Concurrent;

namespace Boltfall.Engine;

/// <summary>
/// Drives one frame: input, fixed steps (FixedUpdate, physics), Start, Update, routines, systems, LateUpdate;
/// after drawing, end-of-frame routines, destruction and scene switches. Hosts call <see cref="Tick"/> then
/// draw, then <see cref="EndFrame"/>.
/// </summary>
public static class EngineLoop
{
    public static IReadOnlyList<IEngineSystem> Systems => EngineContext.Current.Loop.Systems;

    public static void AddSystem(IEngineSystem system) => EngineContext.Current.Loop.Add(system);

    public static T? GetSystem<T>() where T : class, IEngineSystem => EngineContext.Current.Loop.Systems.OfType<T>().FirstOrDefault();

    /// <summary>Queues work for the main loop of the current context; safe from any thread. Runs at the start of
    /// the next frame.</summary>
    public static void Post(Action action) => EngineContext.Current.Loop.MainThread.Enqueue(action);

    public static bool IsMainThread => Environment.CurrentManagedThreadId == EngineContext.Current.Loop.MainThreadId;

    /// <summary>Runs one whole frame of <paramref name="dt"/> real seconds without drawing.</summary>
    public static void Step(float dt)
    {
        Tick(dt);
        EndFrame();
    }

    /// <summary>The first part of a frame, up to and including LateUpdate.</summary>
    public static void Tick(float unscaledDt)
    {
        var loop = EngineContext.Current.Loop;
        loop.MainThreadId = Environment.CurrentManagedThreadId;
        InputLog.NoteFrame(unscaledDt);
        Time.frameCount++;
        Time.frameUnscaledDelta = unscaledDt;
        Time.unscaledTime += unscaledDt;
        Time.realtimeSinceStartup += unscaledDt;
        float dt = MathF.Min(unscaledDt, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameDelta = dt;
        Time.time += dt;

        while (loop.MainThread.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        Input.BeginFrame();
        SceneManager.Advance();

        loop.FixedAccumulator += dt;
        float fixedDt = Time.fixedDeltaTime;
        while (loop.FixedAccumulator >= fixedDt - 1e-6f)
        {
            loop.FixedAccumulator -= fixedDt;
            Time.fixedTime += fixedDt;
            Time.inFixedStep = true;
            try
            {
                World.RunStarts();
                World.RunFixedUpdate();
                foreach (var s in loop.Array)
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
        foreach (var s in loop.Array)
        {
            try { s.PostUpdate(dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        World.RunLateUpdate();
        foreach (var s in loop.Array)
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

    /// <summary>Drops every object, scene, system state and clock: the current context is replaced by a fresh one
    /// (see <see cref="EngineContext.Replace"/>), for restarts.</summary>
    public static void Reset() => EngineContext.Replace();
}

/// <summary>The systems and the main-thread queue of one context's loop.</summary>
internal sealed class LoopState
{
    readonly List<IEngineSystem> _systems = new();
    internal IEngineSystem[] Array = [];
    internal readonly ConcurrentQueue<Action> MainThread = new();
    internal float FixedAccumulator;
    internal int MainThreadId = Environment.CurrentManagedThreadId;

    internal IReadOnlyList<IEngineSystem> Systems => _systems;

    internal void Add(IEngineSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        Array = _systems.ToArray();
    }

    internal void ResetSystems()
    {
        foreach (var s in Array)
        {
            try { s.Reset(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void Clear()
    {
        FixedAccumulator = 0;
        while (MainThread.TryDequeue(out _)) { }
    }
}
