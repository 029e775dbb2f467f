namespace Boltfall.Engine;

/// <summary>
/// One running engine: its world, clocks, input, scenes, systems and whatever the game keeps per run
/// (<see cref="ContextLocal{T}"/>). The static API (<c>Time</c>, <c>Input</c>, <c>SceneManager</c>, ...) is a thin
/// front over <see cref="Current"/>. A game, a test or a level check opens its own with
/// <c>using var engine = EngineContext.Fresh();</c>; contexts on different threads or async flows do not see each other.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    static readonly AsyncLocal<EngineContext?> s_current = new(OnCurrentChanged);
    // The flow's context as last set on this thread, kept by the change notice of s_current: reading a thread static
    // is cheaper than reading the async local, and the static API reads the context at every call.
    [ThreadStatic] static EngineContext? t_current;
    static EngineContext? s_outside;
    static int s_slotCount;
    static readonly List<bool> s_keptSlots = new();

    object?[] _slots = new object?[32];
    EngineContext? _previous, _replacedBy, _handsBack, _child;
    bool _disposed;

    internal readonly LoopState Loop = new();
    internal readonly TimeState Time = new();
    internal readonly InputState Input = new();
    internal readonly InputLogState InputLog = new();
    internal readonly WorldState World;
    internal readonly SceneState Scenes = new();
    internal readonly ApplicationState App = new();
    internal readonly DebugState Log = new();
    internal readonly ScreenState Screen = new();
    internal readonly CursorState Cursor = new();
    internal readonly RenderState Render = new();
    internal readonly AudioState Audio = new();
    internal readonly UIGraph.State UI = new();
    internal readonly ObjectState Objects = new();
    internal readonly PhysicsState Physics;
    internal readonly TweenSystem Tweens;
    internal readonly AudioSystem Sounds;
    internal readonly ParticleSimulation Particles;

    /// <param name="tornDown">A context just torn down whose emptied world and systems the new one takes on, with the
    /// room their lists have grown to (a reset, as when the engine was reset in place).</param>
    EngineContext(EngineContext? tornDown = null)
    {
        World = tornDown?.World ?? new WorldState();
        Physics = tornDown?.Physics ?? new PhysicsState();
        Tweens = tornDown?.Tweens ?? new TweenSystem();
        Sounds = tornDown?.Sounds ?? new AudioSystem();
        Particles = tornDown?.Particles ?? new ParticleSimulation();
        // The engine's systems, in the order they run (each phase also sorts by IEngineSystem.Order).
        Loop.Add(Physics.World);
        Loop.Add(Tweens);
        Loop.Add(Sounds);
        Loop.Add(Particles);
    }

    /// <summary>The context of this thread or async flow; code run outside any <see cref="Fresh"/> shares one default.</summary>
    public static EngineContext Current => t_current ?? Outside;

    static EngineContext Outside
    {
        get
        {
            var ctx = Volatile.Read(ref s_outside);
            if (ctx is not null) return ctx;
            Interlocked.CompareExchange(ref s_outside, new EngineContext(), null);
            return s_outside!;
        }
    }

    static void OnCurrentChanged(AsyncLocalValueChangedArgs<EngineContext?> e) => t_current = e.CurrentValue;

    /// <summary>Opens a new, empty context and makes it current until it is disposed.</summary>
    public static EngineContext Fresh()
    {
        var ctx = new EngineContext { _previous = s_current.Value };
        s_current.Value = ctx;
        return ctx;
    }

    /// <summary>
    /// Opens a fresh context that keeps what the current one set up for the whole run (what a reset keeps: screen,
    /// folders, settings, the log's taps, the numbering of objects, systems added from outside) and makes it current
    /// until it is disposed; then that set-up, as the new context left it, goes back to the one before. A game opened
    /// after another in the same run starts as it did when the engine was reset in place.
    /// </summary>
    public static EngineContext Next()
    {
        var from = Current;
        // One game at a time per run, as when the engine was reset in place: a game opened while another is current
        // takes its place (the one before ends and hands its set-up back), and one left open elsewhere ends first.
        if (from._handsBack is { } parent)
        {
            from.End(handBack: true);
            from = parent;
        }
        from._child?.End(handBack: false);
        var ctx = new EngineContext { _previous = s_current.Value, _handsBack = from };
        ctx.CarryFrom(from);
        from._child = ctx;
        s_current.Value = ctx;
        return ctx;
    }

    /// <summary>Ends this context: its objects, bodies and tweens go, and the one that was current before it becomes
    /// current again.</summary>
    public void Dispose() => End(handBack: true);

    /// <summary>Ends this context; with <paramref name="handBack"/> its run-wide set-up goes back to the context it was
    /// opened from (<see cref="Next"/>). A game left open and ended by the next one hands nothing back: its parent
    /// has been set up anew since.</summary>
    void End(bool handBack)
    {
        // A context a reset replaced ends in its replacement.
        if (_disposed)
        {
            _replacedBy?.End(handBack);
            return;
        }
        _disposed = true;
        // A game still open in this context ends with it.
        _child?.End(handBack: false);
        var was = s_current.Value;
        s_current.Value = this;
        try { TearDown(); }
        finally { s_current.Value = ReferenceEquals(was, this) ? _previous : was; }
        // No reset takes this world on, so its worker threads end with it.
        Physics.World.EndFanWorkers();
        if (_handsBack is { } parent)
        {
            if (ReferenceEquals(parent._child, this)) parent._child = null;
            if (handBack) parent.CarryFrom(this);
        }
    }

    /// <summary>
    /// Puts a fresh context in the place of the current one (the flow's, or the default outside any), after
    /// tearing the current one down. What the host set up for the whole run (screen, folders, scene builders, the
    /// log's taps, the numbering of objects, systems added from outside, slots kept by <see cref="ContextLocal{T}"/>)
    /// carries over, and the emptied world and systems are taken on.
    /// </summary>
    internal static EngineContext Replace()
    {
        var old = Current;
        old._child?.End(handBack: false);
        old.TearDown();
        old._disposed = true;
        var fresh = new EngineContext(old) { _previous = old._previous, _handsBack = old._handsBack };
        fresh.CarryFrom(old);
        old._replacedBy = fresh;
        if (old._handsBack is { } parent && ReferenceEquals(parent._child, old)) parent._child = fresh;
        if (ReferenceEquals(s_current.Value, old)) s_current.Value = fresh;
        else Volatile.Write(ref s_outside, fresh);
        return fresh;
    }

    void TearDown()
    {
        Boltfall.Engine.World.Reset();
        Loop.ResetSystems();
        Loop.Clear();
    }

    void CarryFrom(EngineContext old)
    {
        Time.CarryFrom(old.Time);
        Input.multiTouchEnabled = old.Input.multiTouchEnabled;
        InputLog.CarryFrom(old.InputLog);
        Scenes.CarryFrom(old.Scenes);
        App.CarryFrom(old.App);
        Log.EveryLine = old.Log.EveryLine;
        Audio.CarryFrom(old.Audio);
        Screen.CarryFrom(old.Screen);
        Render.CarryFrom(old.Render);
        UI.CarryFrom(old.UI);
        Objects.CarryFrom(old.Objects);
        // Systems added from outside the engine stay in the loop, as a reset never took them out.
        foreach (var system in old.Loop.Systems)
            if (system != old.Physics.World && system != old.Tweens && system != old.Sounds && system != old.Particles)
                Loop.Add(system);
        lock (s_keptSlots)
            for (int i = 0; i < s_keptSlots.Count && i < old._slots.Length; i++)
                if (s_keptSlots[i]) SetLocal(i, old._slots[i]);
    }

    internal static int NewSlot(bool kept)
    {
        lock (s_keptSlots)
        {
            int slot = s_slotCount++;
            s_keptSlots.Add(kept);
            return slot;
        }
    }

    internal T Local<T>(int slot) where T : class, new()
    {
        var slots = _slots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is T value) return value;
        return MakeLocal<T>(slot);
    }

    T MakeLocal<T>(int slot) where T : class, new()
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        return (T)(_slots[slot] ??= new T());
    }

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }
}

/// <summary>
/// State kept per <see cref="EngineContext"/>: a fresh <typeparamref name="T"/> for every context, made on first use.
/// Hold one in a <c>static readonly</c> field in place of mutable statics.
/// </summary>
public sealed class ContextLocal<T> where T : class, new()
{
    readonly int _slot;

    public ContextLocal() : this(keptOnReset: false) { }

    /// <param name="keptOnReset">When true, <see cref="EngineLoop.Reset"/> hands the value on to the context that
    /// replaces the current one (set-up that outlives a game, like a data folder); a <see cref="EngineContext.Fresh"/>
    /// context still starts with a new one.</param>
    public ContextLocal(bool keptOnReset) => _slot = EngineContext.NewSlot(keptOnReset);

    /// <summary>This context's value.</summary>
    public T Value => EngineContext.Current.Local<T>(_slot);

    /// <summary>Replaces this context's value (a fresh one is made on the next read after <c>null</c>).</summary>
    public void Set(T? value) => EngineContext.Current.SetLocal(_slot, value);
}
