/*
 * Reads a value through a getter, blends it towards an end and writes it through a setter. Startup
 * or DoFrom must fix both ends before Render, which works from loop and position alone, so the
 * base class can jump or rewind.
 */
namespace Boltfall.Engine;

/// <summary>A tweener over a value type with an unclamped interpolation (so Back and Elastic overshoot).</summary>
internal sealed class TweenerCore<T> : Tweener where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T> _add;
    readonly Func<T, T>? _snap;
    readonly T _endValue;
    T _start, _end;

    internal bool snapping;

    internal TweenerCore(Func<T> getter, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T>? snap = null)
    {
        _getter = getter;
        _setter = setter;
        _endValue = _end = endValue;
        _lerp = lerp;
        _add = add;
        _snap = snap;
        this.duration = MathF.Max(0f, duration);
    }

    internal override void Startup()
    {
        // DoFrom has already set both ends, and the getter would now return the value it jumped
        // to.
        if (isFrom) return;
        _start = _getter();
        _end = isRelative ? _add(_start, _endValue) : _endValue;
    }

    private protected override void DoFrom(bool relative)
    {
        _end = _getter();
        // With a current value of 5 and an end value of 2, relative runs from 7 to 5, absolute
        // from 2 to 5.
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
        _setter(value);
    }
}
