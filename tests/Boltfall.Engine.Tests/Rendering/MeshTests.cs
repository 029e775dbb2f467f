/*
 * Checks the rules a mesh keeps between its vertices, triangles, sub-meshes and bounds, and how it
 * picks a coarser copy for small sizes. Most tests start from one triangle and then change it or
 * try to break it. Vertices come first: triangle indices and per-vertex arrays are checked against
 * the vertex count, so they can only be set once the vertices are there.
 */
namespace Boltfall.Engine.Tests.Rendering;

public class MeshTests : EngineTest
{
    static Mesh Triangle()
    {
        var m = new Mesh { name = "tri" };
        m.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        m.triangles = [0, 1, 2];
        return m;
    }

    [Fact]
    public void Recalculated_normal_follows_the_clockwise_front_face()
    {
        // (0,0,0) -> (0,1,0) -> (1,0,0) runs clockwise for a viewer at -z, so it faces -z
        var m = Triangle();
        m.RecalculateNormals();
        // The edges give (0,1,0) × (1,0,0) = (0,0,-1), so the plain cross product already points
        // to the front side.
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Setting_vertices_updates_bounds_and_version()
    {
        var m = Triangle();
        int v = m.version;
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), m.bounds.center);
        m.vertices = [new(-2, 0, 0), new(0, 4, 0), new(2, 0, 6)];
        Assert.True(m.version > v);
        // The new points span x -2 to 2, y 0 to 4 and z 0 to 6, and the bounds follow without a
        // separate recalculation call.
        Assert.Equal(new Vector3(4, 4, 6), m.bounds.size);
    }

    /// <summary>
    /// The cases are a length that is not a multiple of three, an index equal to the vertex count,
    /// and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Bad_triangle_lists_are_refused(int[] triangles)
    {
        var m = Triangle();
        Assert.Throws<ArgumentException>(() => m.triangles = triangles);
        // The check comes before the change, so a refused list leaves the old one in place.
        Assert.Equal([0, 1, 2], m.triangles);
    }

    [Fact]
    public void Shrinking_vertices_below_the_used_indices_is_refused_until_cleared()
    {
        var m = Triangle();
        Assert.Throws<InvalidOperationException>(() => m.vertices = [Vector3.Zero]);
        // Indices 0 to 2 are still in use, so a single vertex is refused until Clear drops the
        // triangles.
        m.Clear();
        m.vertices = [Vector3.Zero];
        Assert.Equal(1, m.vertexCount);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var m = new Mesh();
        m.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0)];
        m.subMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 1, 3, 2 }, 1);
        Assert.Equal([1, 3, 2], m.GetTriangles(1));
        // The combined list joins the sub-meshes in index order.
        Assert.Equal([0, 1, 2, 1, 3, 2], m.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetTriangles(2));
    }

    [Fact]
    public void Arrays_handed_out_are_copies()
    {
        var m = Triangle();
        // This writes into a temporary copy. To change a mesh, read the array, edit it and assign
        // it back.
        m.vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.vertices[0]);
    }

    [Fact]
    public void Per_vertex_arrays_must_match_the_vertex_count()
    {
        var m = Triangle();
        Assert.Throws<ArgumentException>(() => m.normals = [Vector3.UnitY]);
        Assert.Throws<ArgumentException>(() => m.uv = [Vector2.Zero, Vector2.Zero]);
    }

    [Fact]
    public void Bounds_transformed_cover_the_rotated_box()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2, 1, 1));
        // Row vectors apply the left matrix first, so the box turns and then moves. In the other
        // order its centre would end near (0, 0, -5).
        var r = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(new Vector3(5, 0, 0), r.center, new ToleranceComparer(1e-5f));
        Assert.Equal(new Vector3(1, 1, 2), r.size, new ToleranceComparer(1e-5f));
    }

    // Size on screen, whether a coarse copy exists, whether it is drawn.
    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(39.9f, true, true)]
    [InlineData(40f, true, false)]
    [InlineData(400f, true, false)]
    [InlineData(10f, false, false)]
    public void The_coarse_copy_is_drawn_only_below_its_size(float pixelsAcross, bool hasCoarse, bool coarseDrawn)
    {
        var fine = Triangle();
        var coarse = Triangle();
        if (hasCoarse) fine.lowDetail = coarse;
        fine.lowDetailBelow = 40f;
        // The limit is exclusive: 39.9 pixels picks the coarse copy and 40 the fine one. Without a
        // coarse copy the mesh returns itself.
        Assert.Same(coarseDrawn ? coarse : fine, fine.ForPixelsAcross(pixelsAcross));
    }
}
