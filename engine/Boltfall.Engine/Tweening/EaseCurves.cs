/*
 * Turns normalised time into eased progress with stateless functions, one for each named curve.
 * Evaluate is the entry point when the curve is chosen by enum value: it replaces NaN parameters
 * with the standard ones and dispatches to the matching function. In and Out variants handle one
 * end each, while InOut variants split at t = 0.5 and squeeze an In shape and an Out shape into
 * half the range each. Elastic, Back and Bounce build on shared helpers or on each other, so a
 * change to OutBounce or ElasticShape reaches several curves. Time is not clamped on entry; only
 * some curves guard their ends.
 */
namespace Boltfall.Engine;

/// <summary>
/// The easing functions: each maps a normalised time t in 0..1 to progress, with f(0) = 0 and f(1) = 1.
/// Back and Elastic curves leave 0..1 on the way.
/// </summary>
public static class EaseCurves
{
    /// <summary>Overshoot of the Back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Amplitude of the Elastic curves.</summary>
    public const float DefaultAmplitude = 1f;
    /// <summary>Period of the In and Out Elastic curves; InOutElastic uses 1.5 times this.</summary>
    public const float DefaultPeriod = 0.3f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>Evaluates <paramref name="ease"/> at <paramref name="t"/> with the standard parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is the
    /// overshoot of Back or the amplitude of Elastic; <paramref name="period"/> the period of Elastic.
    /// NaN selects the standard value. <see cref="Ease.Unset"/> evaluates the default ease.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        // One argument feeds both s and a, because Back and Elastic are never evaluated together;
        // NaN gives 1.70158 for Back but 1 for Elastic.
        float s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
        float a = float.IsNaN(overshootOrAmplitude) ? DefaultAmplitude : overshootOrAmplitude;
        float p = float.IsNaN(period) ? DefaultPeriod : period;
        // Unset recurses with the caller's raw arguments, so NaN still picks the defaults of
        // whichever curve is configured. If the configured default is itself Unset, OutQuad ends
        // what would otherwise be endless recursion. InOutElastic tests period again because p has
        // already turned NaN into 0.3, while this curve's standard period is 0.45.
        return ease switch
        {
            Ease.Unset => DOTween.defaultEaseType == Ease.Unset ? OutQuad(t) : Evaluate(DOTween.defaultEaseType, t, overshootOrAmplitude, period),
            Ease.Linear => Linear(t),
            Ease.InSine => InSine(t),
            Ease.OutSine => OutSine(t),
            Ease.InOutSine => InOutSine(t),
            Ease.InQuad => InQuad(t),
            Ease.OutQuad => OutQuad(t),
            Ease.InOutQuad => InOutQuad(t),
            Ease.InCubic => InCubic(t),
            Ease.OutCubic => OutCubic(t),
            Ease.InOutCubic => InOutCubic(t),
            Ease.InQuart => InQuart(t),
            Ease.OutQuart => OutQuart(t),
            Ease.InOutQuart => InOutQuart(t),
            Ease.InQuint => InQuint(t),
            Ease.OutQuint => OutQuint(t),
            Ease.InOutQuint => InOutQuint(t),
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => OutExpo(t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => InCirc(t),
            Ease.OutCirc => OutCirc(t),
            Ease.InOutCirc => InOutCirc(t),
            Ease.InElastic => InElastic(t, a, p),
            Ease.OutElastic => OutElastic(t, a, p),
            Ease.InOutElastic => InOutElastic(t, a, float.IsNaN(period) ? DefaultPeriod * 1.5f : p),
            Ease.InBack => InBack(t, s),
            Ease.OutBack => OutBack(t, s),
            Ease.InOutBack => InOutBack(t, s),
            Ease.InBounce => InBounce(t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => InOutBounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
        };
    }

    public static float Linear(float t) => t;

    public static float InSine(float t) => 1f - MathF.Cos(t * HalfPi);
    public static float OutSine(float t) => MathF.Sin(t * HalfPi);
    public static float InOutSine(float t) => -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

    public static float InQuad(float t) => t * t;
    public static float OutQuad(float t) => -t * (t - 2f);
    /// <summary>
    /// Two parabolas that meet at the middle: at t = 0.5 both formulas give 0.5.
    /// </summary>
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;

    public static float InCubic(float t) => t * t * t;
    public static float OutCubic(float t) { t -= 1f; return t * t * t + 1f; }
    public static float InOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        // Maps the second half of the time to -1..0, so the odd power rises to zero and the curve
        // lands on 1. For t = 0.75 this gives -0.5, and the result is 0.5 * -0.125 + 1 = 0.9375.
        t = 2f * t - 2f;
        return 0.5f * t * t * t + 1f;
    }

    public static float InQuart(float t) => t * t * t * t;
    public static float OutQuart(float t) { t -= 1f; return 1f - t * t * t * t; }
    public static float InOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        t = 2f * t - 2f;
        // An even power is positive on -1..0, so it is subtracted from 1 here, where the cubic and
        // quintic versions add theirs.
        return 1f - 0.5f * t * t * t * t;
    }

    public static float InQuint(float t) => t * t * t * t * t;
    public static float OutQuint(float t) { t -= 1f; return t * t * t * t * t + 1f; }
    public static float InOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        t = 2f * t - 2f;
        return 0.5f * t * t * t * t * t + 1f;
    }

    /// <summary>
    /// The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to exactly 0.
    /// OutExpo pins its end for the same reason.
    /// </summary>
    public static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
    public static float InOutExpo(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
    }

    /// <summary>
    /// Max keeps the square root's argument from going negative, which would yield NaN when t lies
    /// slightly outside 0..1.
    /// </summary>
    public static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
    public static float OutCirc(float t) { t -= 1f; return MathF.Sqrt(MathF.Max(0f, 1f - t * t)); }
    public static float InOutCirc(float t)
    {
        if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)));
        t = 2f * t - 2f;
        return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) + 1f);
    }

    public static float InElastic(float t) => InElastic(t, DefaultAmplitude, DefaultPeriod);
    public static float OutElastic(float t) => OutElastic(t, DefaultAmplitude, DefaultPeriod);
    public static float InOutElastic(float t) => InOutElastic(t, DefaultAmplitude, DefaultPeriod * 1.5f);

    public static float InElastic(float t, float amplitude, float period)
    {
        // The decaying sine does not land exactly on both end values, so the ends are returned
        // directly, here and in the other Elastic curves.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(ref amplitude, ref period, out float s);
        t -= 1f;
        return -(amplitude * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / period));
    }

    public static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(ref amplitude, ref period, out float s);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    public static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(ref amplitude, ref period, out float s);
        // Time becomes -1..1 with the swing strongest at 0. There amplitude * sin(-s * TwoPi /
        // period) is -1, so the first branch gives 0.5, the second -0.5 + 1, and the halves join.
        t = 2f * t - 1f;
        if (t < 0f) return -0.5f * amplitude * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / period);
        return 0.5f * amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    // An amplitude below 1 cannot reach the target; it is raised to 1, as the classic curves do.
    static void ElasticShape(ref float amplitude, ref float period, out float s)
    {
        // A period of zero or less would break the division in the callers. The phase shift s is
        // chosen so that amplitude * sin(s * TwoPi / period) equals 1, which makes OutElastic
        // start at 0. Amplitude 1 gives s = period / 4; amplitude 2 gives period / 12, as
        // asin(0.5) is a twelfth of a turn.
        if (period <= 0f) period = DefaultPeriod;
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else s = period / TwoPi * MathF.Asin(1f / amplitude);
    }

    public static float InBack(float t) => InBack(t, DefaultOvershoot);
    public static float OutBack(float t) => OutBack(t, DefaultOvershoot);
    public static float InOutBack(float t) => InOutBack(t, DefaultOvershoot);

    /// <summary>
    /// With the default overshoot the curve dips to about -0.1 near t = 0.42 before rising; an
    /// overshoot of 0 leaves plain t cubed.
    /// </summary>
    public static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);
    public static float OutBack(float t, float overshoot) { t -= 1f; return t * t * ((overshoot + 1f) * t + overshoot) + 1f; }
    public static float InOutBack(float t, float overshoot)
    {
        // Each half is scaled by 0.5, which would also halve the dip. Raising the overshoot by
        // 1.525 keeps it at about 0.1 for the default value.
        float s = overshoot * 1.525f;
        t *= 2f;
        if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    /// <summary>
    /// OutBounce played backwards and turned upside down.
    /// </summary>
    public static float InBounce(float t) => 1f - OutBounce(1f - t);
    public static float OutBounce(float t)
    {
        // Four arcs of one parabola, and n is d squared, so the first reaches exactly 1 at t = 1 /
        // d. Each later arc is centred on its own low point and also touches 1 at both ends: the
        // second bottoms out at 0.75 and spans 0.5 / d either side, adding 0.25. Changing n or d
        // alone opens gaps between the arcs.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
    public static float InOutBounce(float t) => t < 0.5f ? 0.5f * InBounce(2f * t) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
}
