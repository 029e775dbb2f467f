/// <summary>
/// The shape of one plank kind of the editor, in its own space: the origin is its snap anchor (the middle of the
/// plank's thickness over the aimed cube), its up axis the face normal. Parts are boxes; holes are the screw
/// points, hole 1 first.
/// </summary>
public sealed class PlankTemplate
{
    public PlankTemplate(string name, int type, (Vector3 center, Vector3 size)[] parts, Vector3[] holes, string material = "Wood")
    {
        Name = name;
        Type = type;
        Parts = parts;
        Holes = holes;
        Material = material;
    }

    /// <summary>The kind's name; also the template's resource name under Editor/ and, prefixed, its mesh.</summary>
    public string Name { get; }

    /// <summary>The plank kind stored in <see cref="Wood.type"/>: the kind's index in the tool bar.</summary>
    public int Type { get; }

    public (Vector3 center, Vector3 size)[] Parts { get; }

    public Vector3[] Holes { get; }

    public string Material { get; }

    public string MeshName => "Editor" + Name;

    public string ResourceName => "Editor/" + Name;
}
