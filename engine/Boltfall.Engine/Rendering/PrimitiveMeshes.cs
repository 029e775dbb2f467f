/*
 * Computes the vertices, normals, texture coordinates and triangles of simple shapes. Create maps
 * a shape type to its builder, and each builder fills its own MeshBuilder and finishes with
 * ToMesh, so calls share no state. Box and Quad go through AddFace, Sphere and Capsule hand a list
 * of rings to Revolve, and Cylinder joins a side wall to two Cap discs. The builders leave winding
 * to MeshBuilder.AddTriangle, which flips a triangle that disagrees with its vertex normals, so a
 * wrong normal here also turns the face round.
 */
namespace Boltfall.Engine;

/// <summary>
/// Meshes of the built-in shapes, centred on the origin: cube of side 1; sphere of diameter 1;
/// cylinder and capsule of diameter 1 and height 2 along y; plane of 10 x 10 facing +y; quad of
/// 1 x 1 facing -z. Each call builds a new mesh.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
    };

    public static Mesh Cube(float size = 1f) => Box(size, size, size, "Cube");

    /// <summary>A box of the given width (x), height (y) and depth (z) with flat faces.</summary>
    public static Mesh Box(float width, float height, float depth, string name = "Box")
    {
        var b = new MeshBuilder();
        // AddFace reaches u and v to both sides of the centre, so it needs half extents: width 1
        // gives corners at -0.5 and 0.5.
        var h = new Vector3(width, height, depth) * 0.5f;
        // Seen from outside, u points right and v up on each face, which keeps textures
        // unmirrored; hence the sign changes between opposite faces. Faces share no corner
        // vertices, so each keeps its own flat normal.
        b.AddFace(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), Vector3.UnitX);
        b.AddFace(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX);
        b.AddFace(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Vector3.UnitY);
        b.AddFace(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), -Vector3.UnitY);
        b.AddFace(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ);
        b.AddFace(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ);
        return b.ToMesh(name);
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var ringList = new List<(float y, float r, float ny, float nr)>();
        for (int i = 0; i <= rings; i++)
        {
            // The angle runs from the top pole (0) to the bottom pole (pi), so rings + 1 entries
            // bound the bands. The same cosine and sine, without the radius, form the normal.
            float t = MathF.PI * i / rings;
            ringList.Add((MathF.Cos(t) * radius, MathF.Sin(t) * radius, MathF.Cos(t), MathF.Sin(t)));
        }
        return Revolve(ringList, segments, "Sphere");
    }

    /// <summary>A capsule: a cylinder of <paramref name="height"/> - 2 r with hemispherical ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5. A height below
        // two radii gives 0, and the shape becomes a sphere of that radius.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var ringList = new List<(float y, float r, float ny, float nr)>();
        for (int i = 0; i <= capRings; i++)
        {
            float t = MathF.PI * 0.5f * i / capRings;
            ringList.Add((half + MathF.Cos(t) * radius, MathF.Sin(t) * radius, MathF.Cos(t), MathF.Sin(t)));
        }
        // Starts at the equator again, now at -half. The band between the two equator rings is the
        // straight side, so Revolve needs no special case for it.
        for (int i = 0; i <= capRings; i++)
        {
            float t = MathF.PI * 0.5f * (1f + (float)i / capRings);
            ringList.Add((-half + MathF.Cos(t) * radius, MathF.Sin(t) * radius, MathF.Cos(t), MathF.Sin(t)));
        }
        return Revolve(ringList, segments, "Capsule");
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        int[] top = new int[segments + 1], bottom = new int[segments + 1];
        for (int j = 0; j <= segments; j++)
        {
            var (dir, u) = Around(j, segments);
            // Wall normals point straight outward. Cap adds its own rim vertices with vertical
            // normals, which keeps the edge between wall and cap sharp.
            top[j] = b.AddVertex(dir * radius + new Vector3(0, hy, 0), dir, new Vector2(u, 1));
            bottom[j] = b.AddVertex(dir * radius - new Vector3(0, hy, 0), dir, new Vector2(u, 0));
        }
        for (int j = 0; j < segments; j++) b.AddQuad(top[j], top[j + 1], bottom[j + 1], bottom[j]);
        Cap(b, hy, radius, segments, Vector3.UnitY);
        Cap(b, -hy, radius, segments, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A flat grid in the xz plane facing +y.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisions = 10)
    {
        var b = new MeshBuilder();
        // Zero or negative divisions become one cell, which also keeps the divisions by n valid.
        // The default 10 gives 11 x 11 vertices and 100 quads.
        int n = Math.Max(1, divisions);
        var idx = new int[n + 1, n + 1];
        for (int i = 0; i <= n; i++)
            for (int k = 0; k <= n; k++)
            {
                float u = (float)i / n, v = (float)k / n;
                idx[i, k] = b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
                b.AddQuad(idx[i, k], idx[i + 1, k], idx[i + 1, k + 1], idx[i, k + 1]);
        return b.ToMesh("Plane");
    }

    /// <summary>A 1 x 1 square in the xy plane facing -z (toward a camera in front of it).</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, new Vector3(size * 0.5f, 0, 0), new Vector3(0, size * 0.5f, 0), -Vector3.UnitZ);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// Direction and texture u of column j. The modulo gives the last column exactly the first
    /// one's direction, so the seam closes without rounding gaps, while u still reaches 1: with 24
    /// segments, column 24 has angle 0 and u 1. This is why callers make segments + 1 columns.
    /// </summary>
    static (Vector3 dir, float u) Around(int j, int segments)
    {
        float a = 2f * MathF.PI * (j % segments) / segments;
        return (new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), (float)j / segments);
    }

    static void Cap(MeshBuilder b, float y, float radius, int segments, Vector3 normal)
    {
        int c = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Taken after the centre is added, so the rim vertices are first to first + segments; the
        // triangles below rely on nothing else being added in between.
        int first = b.vertexCount;
        for (int j = 0; j <= segments; j++)
        {
            var (dir, _) = Around(j, segments);
            b.AddVertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int j = 0; j < segments; j++) b.AddTriangle(c, first + j, first + j + 1);
    }

    /// <summary>Sweeps rings (height, radius, normal's y and radial parts) from top to bottom round y.</summary>
    static Mesh Revolve(List<(float y, float r, float ny, float nr)> ringList, int segments, string name)
    {
        var b = new MeshBuilder();
        var idx = new int[ringList.Count, segments + 1];
        // Rings must come ordered from top to bottom, since v is 1 at the first and 0 at the last.
        // The equal-height test below avoids dividing zero by zero, as with a sphere of radius 0.
        float top = ringList[0].y, bottom = ringList[^1].y;
        for (int i = 0; i < ringList.Count; i++)
        {
            var (y, r, ny, nr) = ringList[i];
            for (int j = 0; j <= segments; j++)
            {
                var (dir, u) = Around(j, segments);
                float v = top == bottom ? 0f : (y - bottom) / (top - bottom);
                idx[i, j] = b.AddVertex(dir * r + new Vector3(0, y, 0), dir * nr + new Vector3(0, ny, 0), new Vector2(u, v));
            }
        }
        for (int i = 0; i + 1 < ringList.Count; i++)
        {
            // At a pole the whole ring falls on one point, so half of each quad would have no area
            // and only the other triangle is added. The tolerance is needed because the sine of a
            // float pi is about -8.7e-8, not 0. A default sphere gets 14 bands of 48 triangles and
            // two of 24, 720 in all.
            bool upperPole = ringList[i].r < 1e-6f, lowerPole = ringList[i + 1].r < 1e-6f;
            for (int j = 0; j < segments; j++)
            {
                int a = idx[i, j], bb = idx[i, j + 1], c = idx[i + 1, j + 1], d = idx[i + 1, j];
                if (upperPole) b.AddTriangle(a, c, d);
                else if (lowerPole) b.AddTriangle(a, bb, c);
                else b.AddQuad(a, bb, c, d);
            }
        }
        return b.ToMesh(name);
    }
}
