/*
 * Adds direction constants and small pure functions to Vector3, with guards so that zero or tiny
 * lengths don't produce NaN.
 */
namespace Boltfall.Engine;

/// <summary>Vector helpers missing from System.Numerics.</summary>
public static class Vec
{
    public static readonly Vector3 zero = Vector3.Zero;
    public static readonly Vector3 one = Vector3.One;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;

    public static Vector3 Normalized(this Vector3 v)
    {
        float l = v.Length();
        // Vectors of length 1e-5 or less give zero, so callers can't count on a unit result.
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    public static float Magnitude(this Vector3 v) => v.Length();

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float l = d.Length();
        // Never overshoots: from 0 towards 10 by 3 gives 3, from 8 gives 10. The zero test
        // prevents a division by zero when maxDelta is negative.
        return l <= maxDelta || l == 0f ? target : current + d / l * maxDelta;
    }

    /// <summary>Unsigned angle in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float n2 = normal.LengthSquared();
        // Dividing by the squared length lets the normal have any length.
        return n2 < 1e-15f ? v : v - normal * Vector3.Dot(v, normal) / n2;
    }
}
