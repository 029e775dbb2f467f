/*
 * Builds colliders on new game objects and bare meshes for the physics tests, and steps the engine
 * for them. Box and Ball return the collider, through which a test reaches the object; UpQuad and
 * BoxMesh return a mesh that still has to be given to a component. The objects land in the
 * engine's shared world, so the test classes call EngineLoop.Reset before they build anything.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

/// <summary>Small builders for physics test scenes.</summary>
static class Scene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name) { layer = layer };
        // Parenting comes before the position is set, so position is a world position whether or
        // not there is a parent.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Ball(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    /// <summary>A flat square of two triangles facing +y (its winding normal points up).</summary>
    public static Mesh UpQuad(float half)
    {
        var m = new Mesh { name = "quad" };
        m.vertices = [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)];
        m.triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    /// <summary>A closed box mesh with outward-facing triangles.</summary>
    public static Mesh BoxMesh(Vector3 size)
    {
        var h = size * 0.5f;
        var v = new Vector3[8];
        // The low three bits of i choose the signs of x, y and z: i = 5 (binary 101) gives (h.X,
        // -h.Y, h.Z).
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        int[] quads =
        [
            0, 2, 3, 1, // -z
            4, 5, 7, 6, // +z
            0, 4, 6, 2, // -x
            1, 3, 7, 5, // +x
            0, 1, 5, 4, // -y
            2, 6, 7, 3, // +y
        ];
        var tris = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
        {
            int a = quads[q], b = quads[q + 1], c = quads[q + 2], d = quads[q + 3];
            // Splits the loop a, b, c, d along a-c and keeps its winding: the first row becomes 0,
            // 2, 3 and 0, 3, 1. Reordering a row would turn that face inward.
            tris.AddRange([a, b, c, a, c, d]);
        }
        var m = new Mesh { name = "box" };
        m.vertices = v;
        m.triangles = tris.ToArray();
        return m;
    }

    public static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Step(dt);
    }
}
