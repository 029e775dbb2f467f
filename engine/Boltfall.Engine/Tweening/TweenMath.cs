/*
 * Supplies the arithmetic of the tweened types as delegates in the shapes TweenerCore's
 * constructor takes, so one generic tweener can serve floats, vectors, colours and rotations.
 */
namespace Boltfall.Engine;

/// <summary>Unclamped interpolation (exact at both ends), addition and snapping for the tweened value types.</summary>
internal static class TweenMath
{
    /// <summary>
    /// Progress outside 0..1 extrapolates: from 2 to 10 at t = 1.1 gives -0.2 + 11 = 10.8, which
    /// lets overshooting eases pass the end.
    /// </summary>
    internal static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a * (1f - t) + b * t;
    internal static readonly Func<float, float, float> AddFloat = (a, b) => a + b;
    /// <summary>
    /// MathF.Round takes midpoints to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    internal static readonly Func<float, float> SnapFloat = MathF.Round;

    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = (a, b, t) => a * (1f - t) + b * t;
    internal static readonly Func<Vector2, Vector2, Vector2> AddVector2 = (a, b) => a + b;
    internal static readonly Func<Vector2, Vector2> SnapVector2 = v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y));

    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = (a, b, t) => a * (1f - t) + b * t;
    internal static readonly Func<Vector3, Vector3, Vector3> AddVector3 = (a, b) => a + b;
    internal static readonly Func<Vector3, Vector3> SnapVector3 = v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    internal static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = (a, b, t) => a * (1f - t) + b * t;
    internal static readonly Func<Vector4, Vector4, Vector4> AddVector4 = (a, b) => a + b;
    internal static readonly Func<Vector4, Vector4> SnapVector4 = v => new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));

    internal static readonly Func<Color, Color, float, Color> LerpColor = (a, b, t) =>
        new Color(a.r * (1f - t) + b.r * t, a.g * (1f - t) + b.g * t, a.b * (1f - t) + b.b * t, a.a * (1f - t) + b.a * t);
    internal static readonly Func<Color, Color, Color> AddColor = (a, b) => a + b;

    /// <summary>
    /// Returning the inputs themselves at 0 and 1 keeps the ends free of any rounding in Slerp.
    /// </summary>
    internal static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = (a, b, t) =>
        t == 0f ? a : t == 1f ? b : Quaternion.Slerp(a, b, t);
    /// <summary>
    /// Quaternion multiplication does not commute, so operand order matters: TweenerCore passes the
    /// current value first and the offset second.
    /// </summary>
    internal static readonly Func<Quaternion, Quaternion, Quaternion> AddQuaternion = (a, b) => a * b;
}
