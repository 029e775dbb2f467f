/// <summary>A box with a centre, a rotation and half extents, for the generator's ray and overlap tests.</summary>
public readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        Rotation = rotation;
        Half = half;
    }

    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 Half { get; }

    Vector3 ToLocal(Vector3 p) => Quaternion.Inverse(Rotation).Rotate(p - Center);

    /// <summary>True when the point lies inside the box shrunk by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 p, float margin = 0f)
    {
        var l = ToLocal(p);
        return MathF.Abs(l.X) < Half.X - margin && MathF.Abs(l.Y) < Half.Y - margin && MathF.Abs(l.Z) < Half.Z - margin;
    }

    /// <summary>The distance along the ray at which it enters the box, or null when it misses within the length.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float length)
    {
        var o = ToLocal(origin);
        var d = Quaternion.Inverse(Rotation).Rotate(direction);
        float tMin = 0f, tMax = length;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float ha = a == 0 ? Half.X : a == 1 ? Half.Y : Half.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (MathF.Abs(oa) > ha) return null;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
