/*
 * Holds ready-made vectors as static readonly fields, built once when the type initialises, plus a
 * distance and an interpolation helper that keep no state. Most names ending in a P-number give X
 * and Y that factor and leave Z at 1, so ZeroP35 is (0.35, 0.35, 1). A few names break that
 * pattern, so check the value before picking a field by name.
 */
namespace Orvane.Core.Runtime.Utils;

/// <summary>Shared 3-vectors (mostly scales) and two small vector operations.</summary>
public static class Vector3Utils
{
    public static readonly Vector3 Zero = new(0f, 0f, 0f);
    public static readonly Vector3 One = new(1f, 1f, 1f);
    /// <summary>
    /// The One1, One2 and One3 trio keep unit size and flip signs: One1 negates X, One2 negates Y
    /// and One3 negates both.
    /// </summary>
    public static readonly Vector3 One1 = new(-1f, 1f, 1f);
    public static readonly Vector3 OneP1 = new(1.1f, 1.1f, 1f);
    public static readonly Vector3 One2 = new(1f, -1f, 1f);
    public static readonly Vector3 One3 = new(-1f, -1f, 1f);
    public static readonly Vector3 OneX = new(1f, 0f, 0f);
    public static readonly Vector3 OneY = new(0f, 1f, 0f);
    public static readonly Vector3 OneP5Y = new(0f, 1.5f, 0f);
    /// <summary>
    /// With YP in the name only Y carries the fraction and X and Z are 0, except in OneYP8, which
    /// keeps them at 1.
    /// </summary>
    public static readonly Vector3 ZeroYP5 = new(0f, 0.5f, 0f);
    public static readonly Vector3 OneYP8 = new(1f, 1.8f, 1f);
    public static readonly Vector3 ZeroYP2 = new(0f, 0.2f, 0f);
    public static readonly Vector3 ZeroYP3 = new(0f, 0.3f, 0f);
    public static readonly Vector3 ZeroYP4 = new(0f, 0.4f, 0f);
    public static readonly Vector3 OneP2 = new(1.2f, 1.2f, 1f);
    public static readonly Vector3 OneP25 = new(1.25f, 1.25f, 1f);
    public static readonly Vector3 OneP3 = new(1.3f, 1.3f, 1f);
    public static readonly Vector3 OneP5 = new(1.5f, 1.5f, 1f);
    public static readonly Vector3 OneP6 = new(1.6f, 1.6f, 1f);
    public static readonly Vector3 OneP8 = new(1.8f, 1.8f, 1f);
    public static readonly Vector3 ZeroP1 = new(0.1f, 0.1f, 1f);
    public static readonly Vector3 ZeroP2 = new(0.2f, 0.2f, 1f);
    public static readonly Vector3 ZeroP3 = new(0.3f, 0.3f, 1f);
    public static readonly Vector3 ZeroP35 = new(0.35f, 0.35f, 1f);
    public static readonly Vector3 ZeroP4 = new(0.4f, 0.4f, 1f);
    public static readonly Vector3 ZeroP5 = new(0.5f, 0.5f, 1f);
    public static readonly Vector3 ZeroP6 = new(0.6f, 0.6f, 1f);
    public static readonly Vector3 ZeroP7 = new(0.7f, 0.7f, 1f);
    public static readonly Vector3 ZeroP8 = new(0.8f, 0.8f, 1f);
    public static readonly Vector3 ZeroP9 = new(0.9f, 0.9f, 1f);
    /// <summary>
    /// Here the number is a whole 30 in Z with X and Y at 0, unlike ZeroP3, which is 0.3 in X and
    /// Y.
    /// </summary>
    public static readonly Vector3 ZeroP30 = new(0f, 0f, 30f);
    public static readonly Vector3 P360 = new(0f, 0f, 360f);
    public static readonly Vector3 Two = new(2f, 2f, 2f);
    public static readonly Vector3 TwoP2 = new(2.2f, 2.2f, 1f);
    public static readonly Vector3 TwoP5 = new(2.5f, 2.5f, 1f);
    public static readonly Vector3 Three = new(3f, 3f, 3f);
    public static readonly Vector3 Other = new(-0.15f, 0f, 0f);
    public static readonly Vector3 Other2 = new(-0.25f, 0f, 0f);

    public static float FastDistance(Vector3 start, Vector3 end) => Vector3.Distance(start, end);

    /// <summary>start + (end − start) × percent, unclamped.</summary>
    public static void FastLerp(Vector3 start, Vector3 end, float percent, out Vector3 result)
    {
        // With X going from 2 to 4, a percent of 0.5 gives 3 and 1.5 gives 5, past the end.
        result = new Vector3(
            start.X + (end.X - start.X) * percent,
            start.Y + (end.Y - start.Y) * percent,
            start.Z + (end.Z - start.Z) * percent);
    }
}
