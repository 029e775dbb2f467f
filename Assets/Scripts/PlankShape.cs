/// <summary>
/// The outline of a plank kind in its own xz plane (top face at y = 0): the rectangles it is made of and the
/// places of its screw holes, in grid units (cells 0.65 apart).
/// </summary>
public sealed class PlankShape
{
    public PlankShape(int type, string meshName, (Vector2 center, Vector2 size)[] parts, Vector2[] holes)
    {
        Type = type;
        MeshName = meshName;
        Parts = parts;
        Holes = holes;
    }

    /// <summary>The plank kind stored in <see cref="Wood.type"/>.</summary>
    public int Type { get; }

    public string MeshName { get; }

    public (Vector2 center, Vector2 size)[] Parts { get; }

    public Vector2[] Holes { get; }
}
