namespace Boltfall.Engine;

/// <summary>Tweens without a target: a value handed to a callback, delayed calls, one-off eased values.</summary>
public static class DOVirtual
{
    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        float value = from;
        return DOTween.To(() => value, v => { value = v; onVirtualUpdate(v); }, to, duration);
    }

    /// <summary>Tweens an integer, handing every (rounded) value to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Int(int from, int to, float duration, Action<int> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        int value = from;
        return DOTween.To(() => value, v => { value = v; onVirtualUpdate(v); }, to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time unless told otherwise.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DOTween.Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at a fraction of the way, eased.</summary>
    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType) =>
        from + (to - from) * EaseCurves.Evaluate(easeType, lifetimePercentage);

    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType, float overshoot) =>
        from + (to - from) * EaseCurves.Evaluate(easeType, lifetimePercentage, overshoot, float.NaN);

    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType, float amplitude, float period) =>
        from + (to - from) * EaseCurves.Evaluate(easeType, lifetimePercentage, amplitude, period);
}
