/*
 * Checks that the built-in shapes have outward faces and normals, the expected size and, for a
 * box, the expected vertex layout. The winding test compares each triangle and vertex normal with
 * the direction Outward gives for that point, so it needs no table of expected triangles. The
 * shapes come from the enum's values, so a new shape joins that test by itself and is measured
 * from the origin unless Outward gets a case for it.
 */
namespace Boltfall.Engine.Tests.Rendering;

public class PrimitiveMeshesTests : EngineTest
{
    public static TheoryData<PrimitiveType> AllTypes => new(Enum.GetValues<PrimitiveType>());

    /// <summary>Away from a point inside the shape near p, or a fixed normal for the flat ones.</summary>
    static Vector3 Outward(PrimitiveType type, Vector3 p) => type switch
    {
        PrimitiveType.Plane => Vector3.UnitY,
        PrimitiveType.Quad => -Vector3.UnitZ,
        PrimitiveType.Cylinder => p - new Vector3(0, Math.Clamp(p.Y, -0.9f, 0.9f), 0),
        PrimitiveType.Capsule => p - new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0),
        _ => p,
    };

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Faces_are_wound_clockwise_from_outside_and_normals_point_out(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        Assert.Equal(v.Length, n.Length);

        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            // For a triangle that runs clockwise to its viewer, this product points toward the
            // viewer.
            var face = Vector3.Cross(b - a, c - a);
            // Triangles with no area have no direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (a + b + c) / 3f;
            // The clamp in Outward stops short of a cylinder's caps: the cap centre (0, 1, 0)
            // gives (0, 0.1, 0), which still points up. For a capsule, ±0.5 are the centres of the
            // round ends.
            Assert.True(Vector3.Dot(face, Outward(type, centroid)) > 0f, $"{type} triangle {i / 3} faces inward");
        }
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, n[i].Length(), 3);
            Assert.True(Vector3.Dot(n[i], Outward(type, v[i])) > 0f, $"{type} normal {i} points inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Shapes_have_their_standard_size_about_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var b = PrimitiveMeshes.Create(type).bounds;
        Assert.Equal(Vector3.Zero, b.center, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(x, y, z), b.size, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void Box_takes_width_height_and_depth()
    {
        var box = PrimitiveMeshes.Box(2f, 0.5f, 3f);
        Assert.Equal(new Vector3(2f, 0.5f, 3f), box.bounds.size);
        // Six faces with four corners of their own make 24, which lets each face keep a flat
        // normal; two triangles per face make 36 indices.
        Assert.Equal(24, box.vertexCount);
        Assert.Equal(36, box.triangles.Length);
    }
}
