/*
 * Keeps keys in ascending time and blends between neighbours. The params constructor sorts and
 * AddKey inserts in order, which Evaluate relies on when it walks to the segment around a time.
 * Code that assigns the public array directly must keep that order.
 */
namespace Boltfall.Engine;

/// <summary>
/// A value over time given by keys joined with cubic Hermite segments. Before the first key and after the last
/// the curve holds the end values.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys.OrderBy(k => k.time).ToArray();

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero, so the slope is then 0. From (0, 0) to (2, 4) it is 2.
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = keys.ToList();
        // A key with an equal time goes after those present: adding time 1 to 0, 1, 2 returns
        // index 2.
        int i = list.FindIndex(k => k.time > key.time);
        if (i < 0) i = list.Count;
        list.Insert(i, key);
        keys = list.ToArray();
        return i;
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        // The time is below the last key's here, so the walk stops before i + 1 leaves the array.
        int i = 0;
        while (keys[i + 1].time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt, t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Tangents are slopes per unit of time, so dt scales them to the segment. At t = 0.5 the
        // weights are 0.5, 0.125, 0.5 and -0.125.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
