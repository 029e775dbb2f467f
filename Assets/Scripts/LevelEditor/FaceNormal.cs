/// <summary>
/// The six axis directions a cube face can point to, in the order of the cell tables: up, down, left, right,
/// forward, back. A vector matches a name when it lies within 1e-10 (squared) of it.
/// </summary>
public static class FaceNormal
{
    public const int Up = 0, Down = 1, Left = 2, Right = 3, Forward = 4, Back = 5;

    public static readonly Vector3[] Vectors =
    [
        new(0, 1, 0), new(0, -1, 0), new(-1, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 0, -1),
    ];

    public static readonly string[] Names = ["up", "down", "left", "right", "forward", "back"];

    /// <summary>The index of the matching name, or −1 for a vector that matches none.</summary>
    public static int IndexOf(Vector3 n)
    {
        for (int i = 0; i < Vectors.Length; i++)
            if (Vector3.DistanceSquared(Vectors[i], n) < 1e-10f) return i;
        return -1;
    }

    /// <summary>The rotation that takes the up axis onto the normal by the shortest turn (half a turn about x for down).</summary>
    public static Quaternion AlignUp(Vector3 n)
    {
        var len = n.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        n /= len;
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
