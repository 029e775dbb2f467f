/*
 * Stores an axis-aligned box as centre and half-size, and derives size, min and max from those two
 * fields on each read. Changes made through corners, including both Encapsulate overloads and
 * FromPoints, go through SetMinMax, which converts back to the stored form. Containment and
 * overlap tests compare corners inclusively, so touching counts.
 */
namespace Boltfall.Engine;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    /// <summary>
    /// The opposite corner is read first and stays put, so centre and extents both change: on an
    /// axis spanning 0 to 4, setting min to 2 gives centre 3 and extent 1.
    /// </summary>
    public Vector3 min { readonly get => center - extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => center + extents; set => SetMinMax(min, value); }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        // Uses the extents just computed, so it must come second.
        center = min + extents;
    }

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to hold another box.</summary>
    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));
    }

    /// <summary>Grows every side by half of <paramref name="amount"/>.</summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The smallest box holding all points; a zero box at the origin when there are none.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        // Seeding from the first point, not from a default box, keeps the origin out of the result
        // unless the points span it.
        Vector3 lo = points[0], hi = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        var b = default(Bounds);
        b.SetMinMax(lo, hi);
        return b;
    }

    /// <summary>The axis-aligned box holding this box after a transform (row-vector matrix).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = extents;
        // Each matrix row is the image of one local axis. Summing absolute values gives the
        // furthest reach of any corner along each world axis, whatever the signs: extents of 1
        // turned 45 degrees about Z reach 0.707 + 0.707 = 1.414 in X. Translation affects only the
        // centre.
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds { center = c, extents = x + y + z };
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <summary>
    /// Compares exactly, with no tolerance, which keeps it consistent with GetHashCode.
    /// </summary>
    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
