/*
 * Precomputes a punch as a list of offsets from the start value, each with its own duration, then
 * interpolates between neighbouring offsets on render. Startup must read the start value before
 * the first Render, since every value written is that start plus an offset. The last offset is
 * zero, which brings the value back.
 */
namespace Boltfall.Engine;

/// <summary>
/// A punch: the value swings out along a direction and back, <c>vibrato</c> times a second with a shrinking
/// reach, the swings against the direction scaled by the elasticity, and ends at its start value.
/// Later swings take longer; each swing is eased on its own.
/// </summary>
internal sealed class PunchTweener : Tweener
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3[] _offsets;
    readonly float[] _durations;
    Vector3 _start;

    internal PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration, int vibrato, float elasticity)
    {
        _getter = getter;
        _setter = setter;
        this.duration = MathF.Max(0f, duration);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        float strength = direction.Length();
        // At least two swings, one out and one back. The small addition stops a product just below
        // a whole number from losing a swing to truncation.
        int count = Math.Max(2, (int)(vibrato * this.duration + 1e-4f));
        float decay = strength / count;

        _durations = new float[count];
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            _durations[i] = (i + 1) / (float)count;
            sum += _durations[i];
        }
        // Scales the growing weights to fill the duration: four swings in 1 second last 0.1, 0.2,
        // 0.3 and 0.4.
        for (int i = 0; i < count; i++) _durations[i] = sum > 0f ? _durations[i] / sum * this.duration : 0f;

        _offsets = new Vector3[count];
        // With four swings and elasticity 1, the reaches are 1, -0.75, 0.5 and 0 times the
        // direction.
        for (int i = 0; i < count - 1; i++)
        {
            if (i == 0) _offsets[i] = direction;
            else if (i % 2 == 1) _offsets[i] = -ClampMagnitude(direction, strength * elasticity);
            else _offsets[i] = ClampMagnitude(direction, strength);
            strength -= decay;
        }
        _offsets[count - 1] = Vector3.Zero;
    }

    static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l = v.Length();
        // Only shortens; the length test avoids dividing by zero for a zero vector.
        return l > max && l > 0f ? v * (MathF.Max(0f, max) / l) : v;
    }

    internal override void Startup() => _start = _getter();

    private protected override void DoFrom(bool relative) { }

    internal override void Render(int loop, float pos, bool callbacks)
    {
        // Odd Yoyo loops run the same swings backwards.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) pos = duration - pos;
        if (pos >= duration)
        {
            _setter(_start + _offsets[^1]);
            return;
        }
        float segStart = 0f;
        for (int i = 0; i < _offsets.Length; i++)
        {
            float d = _durations[i];
            // The last swing also takes any position that rounding in the summed durations leaves
            // over.
            if (pos < segStart + d || i == _offsets.Length - 1)
            {
                float u = d > 0f ? Math.Clamp((pos - segStart) / d, 0f, 1f) : 1f;
                Vector3 from = i == 0 ? Vector3.Zero : _offsets[i - 1];
                _setter(_start + TweenMath.LerpVector3(from, _offsets[i], EaseValue(u)));
                return;
            }
            segStart += d;
        }
    }
}
