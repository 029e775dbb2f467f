namespace Boltfall.Engine;

/// <summary>
/// A tweener over a value type with an unclamped interpolation (so Back and Elastic overshoot). The value is read
/// and written either through a getter and a setter of the caller's or through static accessors of a context object
/// (the engine's own tweens of transforms and the like), which make a tween without allocating a closure. Tweeners
/// made through <see cref="Take"/> go back to a pool of their type a frame after they are killed.
/// </summary>
internal sealed class TweenerCore<T> : Tweener where T : struct
{
    // Finished tweeners of the context, for reuse; a reset hands them on.
    static readonly ContextLocal<Stack<TweenerCore<T>>> s_pool = new(keptOnReset: true);
    static Stack<TweenerCore<T>> Pool => s_pool.Value;

    Func<T>? _getter;
    Action<T>? _setter;
    Func<TweenerCore<T>, T>? _get;
    Action<TweenerCore<T>, T>? _set;
    Func<T, T, float, T> _lerp = null!;
    Func<T, T, T> _add = null!;
    Func<T, T>? _snap;
    T _endValue, _start, _end;

    internal bool snapping;

    /// <summary>What the static accessors read and write (a transform, a group).</summary>
    internal object? context;

    /// <summary>A rotation an accessor keeps from its first write (the one an added rotation adds to).</summary>
    internal Quaternion baseRotation;
    internal bool hasBase;

    TweenerCore() { }

    internal static TweenerCore<T> Take(Func<T>? getter, Action<T>? setter, object? context, Func<TweenerCore<T>, T>? get,
        Action<TweenerCore<T>, T>? set, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T>? snap)
    {
        if (Pool.TryPop(out var t)) t.ResetState(DOTween.defaultEaseType);
        else t = new TweenerCore<T>();
        t._getter = getter;
        t._setter = setter;
        t.context = context;
        t._get = get;
        t._set = set;
        t._endValue = t._end = endValue;
        t._start = default;
        t._lerp = lerp;
        t._add = add;
        t._snap = snap;
        t.snapping = false;
        t.hasBase = false;
        t.baseRotation = Quaternion.Identity;
        t.duration = MathF.Max(0f, duration);
        return t;
    }

    internal override void Recycle()
    {
        _getter = null;
        _setter = null;
        _get = null;
        _set = null;
        _snap = null;
        context = null;
        ClearReferences();
        Pool.Push(this);
    }

    T Read() => _get is not null ? _get(this) : _getter!();

    internal override void Startup()
    {
        if (isFrom) return;
        _start = Read();
        _end = isRelative ? _add(_start, _endValue) : _endValue;
    }

    private protected override void DoFrom(bool relative)
    {
        _end = Read();
        _start = relative ? _add(_end, _endValue) : _endValue;
        Apply(_start);
    }

    internal override void Render(int loop, float pos, bool callbacks)
    {
        float t = duration > 0f ? pos / duration : 1f;
        // Flipping the time before easing makes odd loops retrace the same curve backwards.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float e = EaseValue(t);
        // Each loop shifts by one whole range: from 0 to 10, linear, halfway into loop 2 gives e =
        // 2.5 and the value 25.
        if (loopType == LoopType.Incremental) e += loop;
        Apply(_lerp(_start, _end, e));
    }

    void Apply(T value)
    {
        if (snapping && _snap is not null) value = _snap(value);
        if (_set is not null) _set(this, value);
        else _setter!(value);
    }
}
