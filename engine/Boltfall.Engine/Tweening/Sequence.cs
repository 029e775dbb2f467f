namespace Boltfall.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks, built before it first plays. Nested tweens take their start
/// values when the timeline first reaches them, so a chain of moves goes from one end point to the next.
/// A nested tween's delay becomes a gap before it; it follows the sequence's clock. Sequences ease linearly
/// unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item(float start, Tween? tween, Action? callback)
    {
        public float start = start;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
        public readonly float Length => tween is null ? 0f : tween.duration * tween.loops;
    }

    // Finished sequences of the context, for reuse; a reset hands them on.
    static readonly ContextLocal<Stack<Sequence>> s_pool = new(keptOnReset: true);
    static Stack<Sequence> Pool => s_pool.Value;

    readonly List<Item> _items = new();
    float _lastInsert;
    // Timeline time last rendered; below zero before the first render, so callbacks at 0 fire.
    float _timelinePos = -1f;

    Sequence() : base(Ease.Linear) { }

    /// <summary>A new, empty sequence, or a pooled one made as new.</summary>
    internal static Sequence Take()
    {
        if (!Pool.TryPop(out var s)) return new Sequence();
        s.ResetState(Ease.Linear);
        return s;
    }

    /// <summary>Goes back to the pool with its nested tweens, which were killed with it.</summary>
    internal override void Recycle()
    {
        foreach (var item in _items) item.tween?.Recycle();
        _items.Clear();
        _lastInsert = 0f;
        _timelinePos = -1f;
        ClearReferences();
        Pool.Push(this);
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween t) => Add(duration, t);

    /// <summary>Adds a tween that starts with the last tween added.</summary>
    public Sequence Join(Tween t) => Add(_lastInsert, t);

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween t) => Add(atPosition, t);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (!CanAdd(t)) return this;
        float shift = t.delay + t.duration * Math.Max(1, t.loops);
        Shift(shift);
        return Add(0f, t);
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CanBuild()) return this;
        _lastInsert = duration;
        duration += MathF.Max(0f, interval);
        return this;
    }

    /// <summary>Adds a pause at the start.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CanBuild()) return this;
        Shift(MathF.Max(0f, interval));
        return this;
    }

    /// <summary>Adds a callback at the end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Adds a callback at the start.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Adds a callback at a time of the timeline.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanBuild()) return this;
        Place(new Item(MathF.Max(0f, atPosition), null, callback));
        return this;
    }

    Sequence Add(float at, Tween t)
    {
        if (!CanAdd(t)) return this;
        at = MathF.Max(0f, at) + t.delay;
        t.delay = t.elapsedDelay = 0f;
        t.delayComplete = true;
        if (t.loops < 0) t.loops = 1;
        t.autoKill = false;
        t.playing = true;
        t.sequenceParent = this;
        _lastInsert = at;
        Place(new Item(at, t, null));
        return this;
    }

    void Place(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].start > item.start) i--;
        _items.Insert(i, item);
        duration = MathF.Max(duration, item.start + item.Length);
    }

    void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.start += by;
            _items[i] = item;
        }
        _lastInsert += by;
        duration += by;
    }

    bool CanBuild()
    {
        if (active && !started && sequenceParent is null) return true;
        Debug.LogWarning("A sequence can only be built before it starts and while it is not nested");
        return false;
    }

    bool CanAdd(Tween? t)
    {
        if (!CanBuild()) return false;
        if (t is null || !t.active)
        {
            Debug.LogWarning("Cannot add a missing or killed tween to a sequence");
            return false;
        }
        if (t.sequenceParent is not null || t.started)
        {
            Debug.LogWarning("Cannot add a tween that already plays or is nested elsewhere to a sequence");
            return false;
        }
        if (ReferenceEquals(t, this))
        {
            Debug.LogWarning("Cannot add a sequence to itself");
            return false;
        }
        return true;
    }

    internal override void Startup() { }

    internal override void Render(int loop, float pos, bool callbacks)
    {
        float p = pos;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = duration - pos;
        if ((ease != Ease.Linear || customEase is not null) && duration > 0f) p = EaseValue(p / duration) * duration;
        RenderTimeline(p, callbacks);
    }

    void RenderTimeline(float to, bool callbacks)
    {
        float from = _timelinePos;
        _timelinePos = to;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (!active) return;
                if (item.start > to + TimeEpsilon) break;
                if (item.callback is not null)
                {
                    if (item.start > from + TimeEpsilon && callbacks) Fire(item.callback);
                    continue;
                }
                var tw = item.tween!;
                float local = MathF.Min(to - item.start, item.Length);
                if (!tw.active || (tw.isComplete && local >= item.Length)) continue;
                tw.GotoFull(MathF.Max(0f, local), callbacks, callbacks);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                var tw = item.tween;
                if (tw is null || !tw.active || !tw.started) continue;
                tw.GotoFull(Math.Clamp(to - item.start, 0f, item.Length), false, false);
            }
        }
    }

    internal override void BeginLoop(int loop)
    {
        if (loopType == LoopType.Yoyo)
        {
            if ((loop & 1) == 0) _timelinePos = -1f;
            return;
        }
        RenderTimeline(0f, false);
        _timelinePos = -1f;
    }

    internal override void OnRewound() => _timelinePos = -1f;

    internal override bool TargetLost()
    {
        if (base.TargetLost()) return true;
        foreach (var item in _items)
        {
            var tw = item.tween;
            if (tw is not null && tw.active && !tw.isComplete && tw.TargetLost()) return true;
        }
        return false;
    }

    internal override void OnKilled()
    {
        foreach (var item in _items) item.tween?.KillInternal(false);
    }
}
