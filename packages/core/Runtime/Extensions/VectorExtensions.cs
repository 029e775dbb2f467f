/*
 * Small helpers that compute a new vector, rectangle or text and leave their argument as it was,
 * so callers must use the result. Projection and rejection share one path: Proj normalises the
 * base and Rej subtracts what Proj returns. Rounding goes through RoundDouble, and the ScaleSizeBy
 * overloads all end in the one that takes a vector scale and a pivot.
 */
namespace Orvane.Core.Runtime.Extensions;

/// <summary>Component setters, projections, rounding and texts for vectors; scaling for rectangles.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// At or below this length a base counts as having no direction, which keeps Proj from dividing
    /// by zero.
    /// </summary>
    const float MinBaseLength = 0.00001f;

    public static Vector2 SetX(this Vector2 vec2, float x) => new(x, vec2.Y);
    public static Vector2 SetY(this Vector2 vec2, float y) => new(vec2.X, y);
    public static Vector3 SetX(this Vector3 vec3, float x) => new(x, vec3.Y, vec3.Z);
    public static Vector3 SetY(this Vector3 vec3, float y) => new(vec3.X, y, vec3.Z);
    public static Vector3 SetZ(this Vector3 vec3, float z) => new(vec3.X, vec3.Y, z);

    public static Vector2 AddXY(this Vector2 vec2, float x, float y) => new(vec2.X + x, vec2.Y + y);
    public static Vector3 AddXYZ(this Vector3 vec3, float x, float y, float z) => new(vec3.X + x, vec3.Y + y, vec3.Z + z);

    /// <summary>The projection of <paramref name="v"/> on the direction of <paramref name="base"/>; zero for a tiny base.</summary>
    public static Vector2 Proj(this Vector2 v, Vector2 @base)
    {
        float length = @base.Length();
        // Only the direction of the base matters: v (3, 4) on base (2, 0) gives u (1, 0), dot
        // product 3 and result (3, 0).
        var u = length > MinBaseLength ? @base / length : Vector2.Zero;
        return u * Vector2.Dot(v, u);
    }

    /// <summary>The projection of <paramref name="v"/> on the direction of <paramref name="base"/>; zero for a tiny base.</summary>
    public static Vector3 Proj(this Vector3 v, Vector3 @base)
    {
        float length = @base.Length();
        var u = length > MinBaseLength ? @base / length : Vector3.Zero;
        return u * Vector3.Dot(v, u);
    }

    /// <summary>
    /// What remains of v once its part along the base is removed: (3, 4) against (2, 0) leaves (0,
    /// 4). A tiny base leaves v unchanged.
    /// </summary>
    public static Vector2 Rej(this Vector2 v, Vector2 @base) => v - v.Proj(@base);
    public static Vector3 Rej(this Vector3 v, Vector3 @base) => v - v.Proj(@base);

    public static Vector2 Round(this Vector2 v, int decimals) => new(RoundOf(v.X, decimals), RoundOf(v.Y, decimals));
    public static Vector3 Round(this Vector3 v, int decimals) =>
        new(RoundOf(v.X, decimals), RoundOf(v.Y, decimals), RoundOf(v.Z, decimals));

    public static string ToString(this Vector2 vec2, int decimals) =>
        "(" + RoundDouble(vec2.X, decimals) + ", " + RoundDouble(vec2.Y, decimals) + ")";

    /// <summary>
    /// C# prefers an instance ToString() to an extension, so reach this one as
    /// VectorExtensions.ToString(vec).
    /// </summary>
    public static string ToString(this Vector2 vec2) => "(" + vec2.X + ", " + vec2.Y + ")";

    public static string ToString(this Vector3 vec3, int decimals) =>
        "(" + RoundDouble(vec3.X, decimals) + ", " + RoundDouble(vec3.Y, decimals) + ", " + RoundDouble(vec3.Z, decimals) + ")";

    public static string ToStringXY(this Vector3 vec3) => "(" + vec3.X + ", " + vec3.Y + ")";

    /// <summary>The rectangle's minimum corner.</summary>
    public static Vector2 TopLeft(this Rect rect) => new(rect.x, rect.y);

    public static Rect ScaleSizeBy(this Rect rect, float scale) => rect.ScaleSizeBy(scale, rect.center);

    public static Rect ScaleSizeBy(this Rect rect, float scale, Vector2 pivotPoint) =>
        rect.ScaleSizeBy(new Vector2(scale, scale), pivotPoint);

    public static Rect ScaleSizeBy(this Rect rect, Vector2 scale) => rect.ScaleSizeBy(scale, rect.center);

    /// <summary>
    /// Scales the corner's offset from the pivot along with the size, so the pivot keeps its place.
    /// With x 0, width 10, pivot 5 and scale 2, x becomes 5 + (0 - 5) * 2 = -5 and the width 20.
    /// </summary>
    public static Rect ScaleSizeBy(this Rect rect, Vector2 scale, Vector2 pivotPoint) =>
        new(pivotPoint.X + (rect.x - pivotPoint.X) * scale.X,
            pivotPoint.Y + (rect.y - pivotPoint.Y) * scale.Y,
            rect.width * scale.X,
            rect.height * scale.Y);

    /// <summary>
    /// Halves go to the even neighbour: with 0 decimals 2.5 gives 2 and 3.5 gives 4. Math.Round
    /// throws unless decimals is from 0 to 15.
    /// </summary>
    static double RoundDouble(float value, int decimals) => Math.Round((double)value, decimals, MidpointRounding.ToEven);

    static float RoundOf(float value, int decimals) => (float)RoundDouble(value, decimals);
}
