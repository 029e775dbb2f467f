namespace Boltfall.Engine;

/// <summary>
/// One running engine: its world, clocks, input, scenes, systems and whatever the game keeps per run
/// (<see cref="ContextLocal{T}"/>). The static API (<c>Time</c>, <c>Input</c>, <c>SceneManager</c>, ...) is a thin
/// front over <see cref="Current"/>. A game, a test or a level check opens its own with
/// <c>using var engine = EngineContext.Fresh();</c>; contexts on different threads or async flows do not see each other.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    static readonly AsyncLocal<EngineContext?> s_current = new();
    static EngineContext? s_outside;
    static int s_slotCount;

    object?[] _slots = new object?[32];
    EngineContext? _previous;
    bool _disposed;

    /// <summary>The context of this thread or async flow; code run outside any <see cref="Fresh"/> shares one default.</summary>
    public static EngineContext Current => s_current.Value ?? Outside;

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

    /// <summary>Opens a new, empty context and makes it current until it is disposed.</summary>
    public static EngineContext Fresh()
    {
        var ctx = new EngineContext { _previous = s_current.Value };
        s_current.Value = ctx;
        return ctx;
    }

    /// <summary>Ends this context: the one that was current before it becomes current again.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(s_current.Value, this)) s_current.Value = _previous;
    }

    /// <summary>Drops every <see cref="ContextLocal{T}"/> value of this context: each is made fresh on its next read.</summary>
    internal void ClearLocals() => Array.Clear(_slots);

    internal static int NewSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    internal T Local<T>(int slot) where T : class, new()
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
    readonly int _slot = EngineContext.NewSlot();

    /// <summary>This context's value.</summary>
    public T Value => EngineContext.Current.Local<T>(_slot);

    /// <summary>Replaces this context's value (a fresh one is made on the next read after <c>null</c>).</summary>
    public void Set(T? value) => EngineContext.Current.SetLocal(_slot, value);
}
