namespace Boltfall.Engine;

/// <summary>
/// Entry point of the tweening library: generic tweens, sequences, defaults and operations on all tweens.
/// Tweens start playing by themselves and are advanced once a frame after the components' Update;
/// their callbacks run there, on the main loop.
/// </summary>
public static class DOTween
{
    /// <summary>Ease of new tweeners; out-quad unless changed.</summary>
    public static Ease defaultEaseType { get => TweenSystem.Instance.defaultEaseType; set => TweenSystem.Instance.defaultEaseType = value; }

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public static bool defaultAutoKill { get => TweenSystem.Instance.defaultAutoKill; set => TweenSystem.Instance.defaultAutoKill = value; }

    /// <summary>Speed of all tweens, on top of their clock and their own time scale.</summary>
    public static float timeScale { get => TweenSystem.Instance.timeScale; set => TweenSystem.Instance.timeScale = value; }

    /// <summary>Kept for callers: every engine context runs its tween system from the start.</summary>
    public static void Init() { }

    /// <summary>Reserves room for this many simultaneous tweeners and sequences; more still work.</summary>
    public static void SetTweensCapacity(int tweenersCapacity, int sequencesCapacity)
    {
        Init();
        TweenSystem.Instance.SetCapacity(tweenersCapacity, sequencesCapacity);
    }

    /// <summary>Drops every tween at once, without callbacks, and restores the defaults.</summary>
    public static void Clear() => TweenSystem.Instance.Reset();

    /// <summary>A new, empty sequence; it plays once the frame's update reaches it.</summary>
    public static Sequence Sequence() => TweenSystem.Instance.Add(Engine.Sequence.Take());

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration, TweenMath.LerpFloat, TweenMath.AddFloat, TweenMath.SnapFloat);

    /// <summary>An integer tween; the value is rounded on every update.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Make(() => (float)getter(), v => setter((int)MathF.Round(v)), endValue, duration,
            TweenMath.LerpFloat, TweenMath.AddFloat, TweenMath.SnapFloat);
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration, TweenMath.LerpVector2, TweenMath.AddVector2, TweenMath.SnapVector2);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration, TweenMath.LerpVector3, TweenMath.AddVector3, TweenMath.SnapVector3);

    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(getter, setter, endValue, duration, TweenMath.LerpVector4, TweenMath.AddVector4, TweenMath.SnapVector4);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration, TweenMath.LerpColor, TweenMath.AddColor);

    /// <summary>A rotation along the shortest arc; relative means "turned further by".</summary>
    public static Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(getter, setter, endValue, duration, TweenMath.SlerpQuaternion, TweenMath.AddQuaternion);

    /// <summary>A punch of a vector value; see <see cref="TransformTweenExtensions.DOPunchScale"/>.</summary>
    public static Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Instance.Add(new PunchTweener(getter, setter, direction, duration, vibrato, elasticity));
    }

    internal static TweenerCore<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T>? snap = null) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Instance.Add(TweenerCore<T>.Take(getter, setter, null, null, null, endValue, duration, lerp, add, snap));
    }

    /// <summary>A tweener whose value the static <paramref name="get"/> and <paramref name="set"/> read and write on
    /// <paramref name="context"/>: nothing is allocated when a pooled one is free.</summary>
    internal static TweenerCore<T> Make<T>(object context, Func<TweenerCore<T>, T> get, Action<TweenerCore<T>, T> set, T endValue,
        float duration, Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T>? snap = null) where T : struct =>
        TweenSystem.Instance.Add(TweenerCore<T>.Take(null, null, context, get, set, endValue, duration, lerp, add, snap));

    static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.target, targetOrId) || (t.id is not null && t.id.Equals(targetOrId));

    static int ForEach(object? targetOrId, Action<Tween> action)
    {
        // Tweens made by callbacks on the way are left alone.
        int n = 0;
        var roots = TweenSystem.Instance.Roots;
        int count = roots.Count;
        for (int i = 0; i < count; i++)
        {
            var t = roots[i];
            if (!t.active || t.sequenceParent is not null) continue;
            if (targetOrId is not null && !Matches(t, targetOrId)) continue;
            action(t);
            n++;
        }
        return n;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        targetOrId is null ? 0 : ForEach(targetOrId, t => t.Kill(complete));

    public static int KillAll(bool complete = false) => ForEach(null, t => t.Kill(complete));

    /// <summary>Completes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId, bool withCallbacks = false) =>
        targetOrId is null ? 0 : ForEach(targetOrId, t => t.Complete(withCallbacks));

    public static int CompleteAll(bool withCallbacks = false) => ForEach(null, t => t.Complete(withCallbacks));

    public static int Pause(object targetOrId) => targetOrId is null ? 0 : ForEach(targetOrId, t => t.Pause());
    public static int PauseAll() => ForEach(null, t => t.Pause());
    public static int Play(object targetOrId) => targetOrId is null ? 0 : ForEach(targetOrId, t => t.Play());
    public static int PlayAll() => ForEach(null, t => t.Play());

    /// <summary>Whether a live tween has this target or id (and plays, when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        if (targetOrId is null) return false;
        var roots = TweenSystem.Instance.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var t = roots[i];
            if (!t.active || t.sequenceParent is not null || !Matches(t, targetOrId)) continue;
            if (!t.isComplete && (!alsoCheckIfIsPlaying || t.playing)) return true;
        }
        return false;
    }

    /// <summary>Live tweens, nested ones included.</summary>
    public static int TotalActiveTweens() => TweenSystem.Instance.LiveTweeners + TweenSystem.Instance.LiveSequences;

    /// <summary>Top-level tweens that are playing.</summary>
    public static int TotalPlayingTweens()
    {
        int n = 0;
        var roots = TweenSystem.Instance.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].IsPlaying() && roots[i].sequenceParent is null) n++;
        return n;
    }
}
