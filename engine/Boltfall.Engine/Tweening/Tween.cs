namespace Boltfall.Engine;

/// <summary>
/// Base of every tween: a timeline of <see cref="Duration(bool)"/> seconds after an optional delay, repeated
/// for a number of loops, advanced once a frame by the tween system after the components' Update.
/// Order of callbacks on a frame: OnStart and OnPlay (first frame after the delay), OnUpdate,
/// OnStepComplete, OnComplete, OnKill. A completed tween is killed unless auto-kill is off.
/// A tween inside a <see cref="Sequence"/> is driven by it and cannot be controlled on its own.
/// </summary>
public abstract class Tween
{
    // Slack for float time sums, so a 0.3 s tween is done after 18 frames of 1/60 s.
    internal const float TimeEpsilon = 1e-5f;

    internal Sequence? sequenceParent;
    internal bool active = true, playing = true, started, delayComplete = true, isComplete, isFrom;
    internal float duration, delay, elapsedDelay, fullPosition, position;
    internal int loops = 1, completedLoops;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal float easeOvershootOrAmplitude = float.NaN, easePeriod = float.NaN;
    internal Func<float, float>? customEase;
    internal bool isIndependentUpdate, isRelative;
    internal bool autoKill = DOTween.defaultAutoKill;
    internal Action? onStart, onPlay, onPause, onUpdate, onStepComplete, onComplete, onKill;

    private protected Tween(Ease defaultEase) => ease = defaultEase;

    /// <summary>Back to the state of a new tween, for a pooled one taken again: no callbacks, target or id.</summary>
    private protected void ResetState(Ease defaultEase)
    {
        sequenceParent = null;
        active = playing = delayComplete = true;
        started = isComplete = isFrom = false;
        duration = delay = elapsedDelay = fullPosition = position = 0f;
        loops = 1;
        completedLoops = 0;
        loopType = LoopType.Restart;
        ease = defaultEase;
        easeOvershootOrAmplitude = easePeriod = float.NaN;
        customEase = null;
        isIndependentUpdate = isRelative = false;
        autoKill = DOTween.defaultAutoKill;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = null;
        target = null;
        id = null;
        timeScale = 1f;
    }

    /// <summary>Lets go of what a pooled tween refers to while it waits in its pool.</summary>
    private protected void ClearReferences()
    {
        sequenceParent = null;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = null;
        customEase = null;
        target = null;
        id = null;
    }

    /// <summary>
    /// Called a frame after the tween was killed, when nothing of the tween system holds it any more: a pooled
    /// tween goes back to its pool (a handle kept past the kill then names whatever tween takes it next).
    /// </summary>
    internal virtual void Recycle() { }

    /// <summary>The object this tween animates; tweens whose engine object is destroyed are killed.</summary>
    public object? target { get; internal set; }

    /// <summary>Any value to find the tween by (<see cref="DOTween.Kill(object, bool)"/>).</summary>
    public object? id { get; set; }

    /// <summary>Speed of this tween relative to its clock.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>False once the tween has been killed.</summary>
    public bool IsActive() => active;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying() => active && playing && !isComplete;

    public bool IsComplete() => active && isComplete;

    /// <summary>Whether this tween is nested in a sequence.</summary>
    public bool IsSequenced() => sequenceParent is not null;

    /// <summary>Length of one loop, or of all loops (infinite when looping forever).</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Seconds played, without the delay.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? fullPosition : position;

    /// <summary>Elapsed time as a fraction 0..1 of the duration.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        float d = Duration(includeLoops);
        if (float.IsPositiveInfinity(d)) d = duration;
        float e = includeLoops && loops < 0 ? position : Elapsed(includeLoops);
        return d <= 0f ? (isComplete ? 1f : 0f) : Math.Clamp(e / d, 0f, 1f);
    }

    public float Delay() => delay;
    public float ElapsedDelay() => elapsedDelay;
    public int Loops() => loops;
    public int CompletedLoops() => completedLoops;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!active || !CanControl(nameof(Kill))) return;
        if (complete)
        {
            Complete();
            if (!active) return;
        }
        KillInternal(true);
    }

    /// <summary>
    /// Jumps to the end and fires OnComplete. Callbacks of nested tweens and sequence callbacks
    /// fire only with <paramref name="withCallbacks"/>. A tween that loops forever ends its current loop.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!active || isComplete || !CanControl(nameof(Complete))) return;
        if (loops < 0) loops = completedLoops + 1;
        delayComplete = true;
        elapsedDelay = delay;
        playing = true;
        GotoFull(Duration(), true, withCallbacks);
    }

    public void Pause()
    {
        if (!active || !playing || !CanControl(nameof(Pause))) return;
        playing = false;
        Fire(onPause);
    }

    public void Play()
    {
        if (!active || playing || isComplete || !CanControl(nameof(Play))) return;
        playing = true;
        if (started) Fire(onPlay);
    }

    public void TogglePause()
    {
        if (playing) Pause();
        else Play();
    }

    /// <summary>Back to the start values and paused; the delay plays again unless <paramref name="includeDelay"/> is false.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!active || !CanControl(nameof(Rewind))) return;
        RewindInternal(includeDelay);
        playing = false;
    }

    /// <summary>Back to the start and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active || !CanControl(nameof(Restart))) return;
        RewindInternal(includeDelay);
        playing = true;
        if (started) Fire(onPlay);
    }

    /// <summary>Sends the tween to a time (loops included, delay excluded) without firing callbacks.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!active || !CanControl(nameof(Goto))) return;
        delayComplete = true;
        elapsedDelay = delay;
        float total = Duration();
        GotoFull(Math.Clamp(to, 0f, total), false, false);
        if (active) playing = andPlay && !isComplete;
    }

    /// <summary>A wait for routines that ends when the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(this);

    bool CanControl(string what)
    {
        if (sequenceParent is null) return true;
        Debug.LogWarning($"{what}: this tween is nested in a sequence; control the sequence instead");
        return false;
    }

    void RewindInternal(bool includeDelay)
    {
        if (includeDelay)
        {
            elapsedDelay = 0f;
            delayComplete = delay <= 0f;
        }
        fullPosition = position = 0f;
        completedLoops = 0;
        isComplete = false;
        if (started) Render(0, 0f, false);
        OnRewound();
    }

    /// <summary>One frame of the tween system: the delay first, then the timeline.</summary>
    internal void Advance(float dt)
    {
        if (!delayComplete)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay - TimeEpsilon) return;
            dt = MathF.Max(0f, elapsedDelay - delay);
            elapsedDelay = delay;
            delayComplete = true;
        }
        GotoFull(fullPosition + dt, true, true);
    }

    /// <summary>Moves to a point of the whole timeline (all loops), firing callbacks on the way forward.</summary>
    internal void GotoFull(float full, bool ownCallbacks, bool nestedCallbacks)
    {
        if (!active) return;
        if (!started)
        {
            started = true;
            Startup();
            if (ownCallbacks)
            {
                Fire(onStart);
                if (!active) return;
                Fire(onPlay);
                if (!active) return;
            }
        }
        bool infinite = loops < 0;
        if (full < 0f) full = 0f;
        bool completes = !infinite && full >= duration * loops - TimeEpsilon;
        if (completes) full = duration * loops;

        if (full < fullPosition)
        {
            // Backwards (rewinds): no callbacks.
            isComplete = false;
            completedLoops = LoopOf(full);
            fullPosition = full;
            position = Math.Clamp(full - completedLoops * duration, 0f, duration);
            Render(completedLoops, position, false);
            return;
        }

        int targetLoop = completes ? loops - 1 : LoopOf(full);
        while (completedLoops < targetLoop)
        {
            fullPosition = (completedLoops + 1) * duration;
            position = duration;
            Render(completedLoops, duration, nestedCallbacks);
            if (!active) return;
            if (ownCallbacks)
            {
                Fire(onStepComplete);
                if (!active) return;
            }
            completedLoops++;
            position = 0f;
            BeginLoop(completedLoops);
        }

        fullPosition = full;
        position = completes ? duration : Math.Clamp(full - completedLoops * duration, 0f, duration);
        Render(completedLoops, position, nestedCallbacks);
        if (!active) return;
        if (ownCallbacks)
        {
            Fire(onUpdate);
            if (!active) return;
        }
        if (completes && !isComplete)
        {
            isComplete = true;
            playing = false;
            if (ownCallbacks)
            {
                Fire(onStepComplete);
                if (!active) return;
                Fire(onComplete);
                if (!active) return;
            }
            if (autoKill && sequenceParent is null) KillInternal(true);
        }
    }

    int LoopOf(float full)
    {
        if (duration <= 0f) return 0;
        int l = (int)((full + TimeEpsilon) / duration);
        return loops < 0 ? l : Math.Min(l, loops - 1);
    }

    /// <summary>Eased progress for a normalised time.</summary>
    internal float EaseValue(float t) =>
        customEase is not null ? customEase(t) : EaseCurves.Evaluate(ease, t, easeOvershootOrAmplitude, easePeriod);

    /// <summary>Takes the start values; runs once, when the tween first plays after its delay.</summary>
    internal abstract void Startup();

    /// <summary>Applies the state at <paramref name="pos"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, float pos, bool callbacks);

    /// <summary>A new loop begins.</summary>
    internal virtual void BeginLoop(int loop) { }

    internal virtual void OnRewound() { }

    /// <summary>Whether the engine object this tween animates is gone.</summary>
    internal virtual bool TargetLost() => target is EngineObject eo && eo.destroyed;

    internal void KillInternal(bool fireOnKill)
    {
        if (!active) return;
        active = false;
        playing = false;
        OnKilled();
        TweenSystem.Instance.Removed(this);
        if (fireOnKill) Fire(onKill);
    }

    internal virtual void OnKilled() { }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
