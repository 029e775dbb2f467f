namespace Boltfall.Engine;

/// <summary>Creates scene objects that show a built-in shape with the default material.</summary>
public static class Primitives
{
    static readonly Dictionary<PrimitiveType, Mesh> s_meshes = new();

    /// <summary>The white lit material new primitives share.</summary>
    public static Material defaultMaterial => EngineContext.Current.Render.defaultMaterial ??= new Material(Shader.standard) { name = "Default-Material" };

    /// <summary>The shared mesh of a shape (built once).</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(type, out var m)) s_meshes[type] = m = PrimitiveMeshes.Create(type);
            return m;
        }
    }

    /// <summary>A new scene object named after the shape with a mesh filter and a mesh renderer.</summary>
    public static GameObject Create(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = SharedMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = defaultMaterial;
        return go;
    }
}
