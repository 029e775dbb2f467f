namespace Boltfall.Engine;

/// <summary>
/// Chainable settings and callbacks of tweens: <c>t.SetEase(Ease.InQuart).SetDelay(0.5f).OnComplete(...)</c>.
/// Settings that shape the timeline (delay, loops, relative) only count before the tween first plays.
/// Callbacks replace any set before. Killed tweens ignore them.
/// </summary>
public static class TweenSettingsExtensions
{
    static bool Open(Tween? t) => t is not null && t.active;
    static bool Unstarted(Tween? t) => Open(t) && !t!.started && t.sequenceParent is null;

    // The setter is a static lambda: a setting allocates nothing.
    static T IfOpen<T, TValue>(T t, TValue value, Action<T, TValue> set) where T : Tween
    {
        if (Open(t)) set(t, value);
        return t;
    }

    /// <summary>Whether the tween is killed when it completes (true by default).</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        if (Open(t) && t.sequenceParent is null) t.autoKill = autoKillOnCompletion;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween => IfOpen(t, id, static (x, v) => x.id = v);

    /// <summary>The object the tween is filed under; tweens of a destroyed engine object are killed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween => IfOpen(t, target, static (x, v) => x.target = v);

    /// <summary>Plays the timeline <paramref name="loops"/> times; -1 loops forever (once inside a sequence).</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween
    {
        if (Unstarted(t)) t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (!Unstarted(t)) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (!Open(t)) return t;
        t.ease = ease;
        t.customEase = null;
        t.easeOvershootOrAmplitude = t.easePeriod = float.NaN;
        return t;
    }

    /// <summary>An ease with the overshoot of Back, or the amplitude of Elastic.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        if (!Open(t)) return t;
        t.SetEase(ease);
        t.easeOvershootOrAmplitude = overshoot;
        return t;
    }

    /// <summary>An Elastic ease with its amplitude and period (the period as a fraction of the duration).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        if (!Open(t)) return t;
        t.SetEase(ease);
        t.easeOvershootOrAmplitude = amplitude;
        t.easePeriod = period;
        return t;
    }

    /// <summary>A custom ease mapping normalised time 0..1 to progress.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Open(t)) t.customEase = curve;
        return t;
    }

    /// <summary>Seconds to wait before the tween plays; in a sequence it becomes a gap before it.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!Unstarted(t)) return t;
        t.delay = MathF.Max(0f, delay);
        t.elapsedDelay = 0f;
        t.delayComplete = t.delay <= 0f;
        return t;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (Unstarted(t) && !t.isFrom) t.isRelative = isRelative;
        return t;
    }

    /// <summary>With true the tween runs on unscaled time, so it plays while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween => IfOpen(t, isIndependentUpdate, static (x, v) => x.isIndependentUpdate = v);

    /// <summary>Rounds the value to whole numbers on every update (tweeners of floats and vectors).</summary>
    public static T SetSnapping<T>(this T t, bool snapping = true) where T : Tweener
    {
        switch (t)
        {
            case TweenerCore<float> f: f.snapping = snapping; break;
            case TweenerCore<Vector2> v2: v2.snapping = snapping; break;
            case TweenerCore<Vector3> v3: v3.snapping = snapping; break;
            case TweenerCore<Vector4> v4: v4.snapping = snapping; break;
        }
        return t;
    }

    /// <summary>When the tween first plays, after its delay.</summary>
    public static T OnStart<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onStart = v);

    /// <summary>When the tween starts playing and each time it resumes from a pause.</summary>
    public static T OnPlay<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onPlay = v);

    public static T OnPause<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onPause = v);

    /// <summary>After every update of the value.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onUpdate = v);

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onStepComplete = v);

    /// <summary>When the tween reaches its end (not when it is killed before).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onComplete = v);

    /// <summary>When the tween is killed: by hand, after completing, or because its target was destroyed.</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween => IfOpen(t, action, static (x, v) => x.onKill = v);
}
