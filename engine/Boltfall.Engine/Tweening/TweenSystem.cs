/*
 * Keeps the list of top-level tweens, advances them once per PostUpdate and retires the dead ones.
 * Add appends a tween and counts it as a tweener or a sequence, while Removed only lowers the
 * count. Update steps each playing tween and then calls Compact, which drops dead tweens and those
 * a sequence has taken over. A dead tween is recycled one pass after it leaves the list.
 */
namespace Boltfall.Engine;

/// <summary>Advances every playing tween once a frame, after the components' Update and routines.</summary>
internal sealed class TweenSystem : IEngineSystem
{
    internal const int DefaultTweenersCapacity = 200, DefaultSequencesCapacity = 50;

    /// <summary>The current context's tween system.</summary>
    internal static TweenSystem Instance => EngineContext.Current.Tweens;

    internal Ease defaultEaseType = Ease.OutQuad;
    internal bool defaultAutoKill = true;
    internal float timeScale = 1f;

    readonly List<Tween> _roots = new(DefaultTweenersCapacity + DefaultSequencesCapacity);
    // Tweens killed by the last pass: they go back to their pools at the next, so that a handle read in the frame
    // of the kill still says the tween is dead.
    readonly List<Tween> _dying = new(DefaultTweenersCapacity);
    int _tweenersCapacity = DefaultTweenersCapacity, _sequencesCapacity = DefaultSequencesCapacity;
    int _liveTweeners, _liveSequences;
    bool _warnedCapacity;

    internal IReadOnlyList<Tween> Roots => _roots;
    internal int LiveTweeners => _liveTweeners;
    internal int LiveSequences => _liveSequences;
    internal int TweenersCapacity => _tweenersCapacity;
    internal int SequencesCapacity => _sequencesCapacity;

    internal void SetCapacity(int tweeners, int sequences)
    {
        _tweenersCapacity = Math.Max(1, tweeners);
        _sequencesCapacity = Math.Max(1, sequences);
        _roots.EnsureCapacity(_tweenersCapacity + _sequencesCapacity);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _roots.Add(tween);
        if (tween is Sequence) _liveSequences++;
        else _liveTweeners++;
        // The counts include the tween just added: the 201st live tweener doubles a capacity of
        // 200 to 400, so with 50 sequences the list reserves 450 slots.
        if (_liveTweeners > _tweenersCapacity || _liveSequences > _sequencesCapacity) Grow();
        return tween;
    }

    void Grow()
    {
        int oldT = _tweenersCapacity, oldS = _sequencesCapacity;
        while (_liveTweeners > _tweenersCapacity) _tweenersCapacity *= 2;
        while (_liveSequences > _sequencesCapacity) _sequencesCapacity *= 2;
        _roots.EnsureCapacity(_tweenersCapacity + _sequencesCapacity);
        // Capacity still grows after the first warning; only the log message is held back, until
        // Reset clears the flag.
        if (_warnedCapacity) return;
        _warnedCapacity = true;
        Debug.LogWarning($"Tween capacity ({oldT} tweeners, {oldS} sequences) exceeded; raised to {_tweenersCapacity} and {_sequencesCapacity}");
    }

    internal void Removed(Tween tween)
    {
        if (tween is Sequence) _liveSequences--;
        else _liveTweeners--;
    }

    public void PostUpdate(float dt) => Update(dt, Time.unscaledDeltaTime);

    /// <summary>One pass over the tweens that existed when it began; tweens made meanwhile start next frame.</summary>
    internal void Update(float scaledDt, float unscaledDt)
    {
        // Read once, so a callback that changes timeScale affects the next pass, not the rest of
        // this one.
        float globalScale = timeScale;
        int count = _roots.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _roots[i];
            // A paused tween is skipped before the target check, so a lost target kills it only
            // once it plays again.
            if (!t.active || !t.playing || t.sequenceParent is not null) continue;
            if (t.TargetLost())
            {
                t.KillInternal(true);
                continue;
            }
            // An independent tween ignores only the engine's scaled time; its own scale and the
            // global one still apply. A 0.02 s step at scales 0.5 and 2 advances 0.02 s.
            float dt = (t.isIndependentUpdate ? unscaledDt : scaledDt) * t.timeScale * globalScale;
            try { t.Advance(dt); }
            catch (Exception e)
            {
                Debug.LogException(e);
                t.KillInternal(false);
            }
        }
        Compact();
    }

    void Compact()
    {
        // Must run before the loop refills _dying, or tweens killed in this pass would be recycled
        // at once.
        foreach (var t in _dying) t.Recycle();
        _dying.Clear();
        int w = 0;
        for (int r = 0; r < _roots.Count; r++)
        {
            var t = _roots[r];
            // Tested before active, so a tween owned by a sequence leaves the list without
            // entering _dying, even when dead.
            if (t.sequenceParent is not null) continue;
            if (!t.active)
            {
                _dying.Add(t);
                continue;
            }
            // Survivors slide down in place and keep their order; the leftover tail is cut
            // afterwards.
            _roots[w++] = t;
        }
        if (w < _roots.Count) _roots.RemoveRange(w, _roots.Count - w);
    }

    /// <summary>Drops every tween without callbacks and restores the defaults.</summary>
    public void Reset()
    {
        foreach (var t in _roots)
        {
            t.active = false;
            t.playing = false;
            if (t is Sequence s) s.OnKilled();
        }
        _roots.Clear();
        _dying.Clear();
        _liveTweeners = _liveSequences = 0;
        _tweenersCapacity = DefaultTweenersCapacity;
        _sequencesCapacity = DefaultSequencesCapacity;
        _warnedCapacity = false;
        defaultEaseType = Ease.OutQuad;
        defaultAutoKill = true;
        timeScale = 1f;
    }
}
