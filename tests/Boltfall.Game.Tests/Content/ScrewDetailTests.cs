/// <summary>
/// Tests the lighter versions of the screw mesh and the measure of flat face around a seated screw.
/// Each Mesh carries a coarse version in lowDetail and a version without the shank in exposedPart,
/// and both are compared with the full mesh. The last test builds a piece with a screw under it and
/// reads GameMeshes.FaceMargin.
/// </summary>
public class ScrewDetailTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the meshes are registered before any of them is
    /// loaded by name.
    /// </summary>
    public ScrewDetailTests() => GameMeshes.Register();

    /// <summary>The shipped screw mesh of that shank length, with a colour symbol when <paramref name="symbol"/> is 0 or more.</summary>
    static Mesh ScrewMesh(float shank, int symbol)
    {
        string name = GameMeshes.ScrewOfLength(shank);
        if (symbol >= 0) name = GameMeshes.WithSymbol(name, symbol);
        return Resources.Load<Mesh>(name)!;
    }

    [Theory]
    [InlineData(0.44f, -1)]
    [InlineData(0.12f, -1)]
    [InlineData(0.28f, 3)]
    public void The_coarse_screw_keeps_the_shape_and_parts_with_fewer_triangles(float shank, int symbol)
    {
        var fine = ScrewMesh(shank, symbol);
        var coarse = Assert.IsType<Mesh>(fine.lowDetail);

        Assert.Equal(fine.subMeshCount, coarse.subMeshCount);
        Assert.Equal(fine.bounds.size.Y, coarse.bounds.size.Y, 3f);
        Assert.InRange(coarse.bounds.size.X, fine.bounds.size.X * 0.97f, fine.bounds.size.X);
        // Both counts are indices, three to a triangle, so the factor cancels out: the coarse mesh
        // must have less than two thirds of the triangles. Out of 900, at most 599 may remain.
        Assert.True(coarse.triangles.Length * 3 < fine.triangles.Length * 2, $"{coarse.triangles.Length / 3} of {fine.triangles.Length / 3} triangles");
        // Switches where the head is a few dozen pixels across, whatever the shank's length.
        float headPixels = fine.lowDetailBelow * 2f * GameMeshes.HeadRadius / fine.bounds.size.Length();
        // The threshold is scaled by the head's share of the whole mesh's diagonal. A threshold of
        // 60 on a diagonal of 0.4 with a head 0.2 across gives 30 pixels.
        Assert.InRange(headPixels, 20f, 40f);
    }

    [Theory]
    [InlineData(0.44f, -1)]
    [InlineData(0.20f, 5)]
    public void The_seated_screw_keeps_its_head_and_parts_without_the_shank(float shank, int symbol)
    {
        var whole = ScrewMesh(shank, symbol);
        var head = Assert.IsType<Mesh>(whole.exposedPart);

        Assert.Equal(whole.subMeshCount, head.subMeshCount);
        // The part without the shank needs a coarse version of its own, with the same number of
        // submeshes.
        Assert.Equal(head.subMeshCount, head.lowDetail!.subMeshCount);
        Assert.Equal(0f, head.bounds.min.Y, 3f);
        Assert.True(Vector3.Distance(whole.bounds.max, head.bounds.max) < 1e-4f);
    }

    /// <summary>A screw on the top face of a grid cube (0.6 wide, edges bevelled 0.05), at that point and turned that much.</summary>
    public static TheoryData<string, string, Vector3, float, float> Faces => new()
    {
        { "in the middle of the face", GameMeshes.Block, new Vector3(0, 0.3f, 0), 0f, 0.25f },
        { "off the middle", GameMeshes.Block, new Vector3(0.1f, 0.3f, -0.05f), 0f, 0.15f },
        { "tilted on the face", GameMeshes.Block, new Vector3(0, 0.3f, 0), 20f, 0f },
        { "inside the cube, not on a face", GameMeshes.Block, new Vector3(0, 0.1f, 0), 0f, 0f },
        { "on a ball, no flat face", GameMeshes.Ball, new Vector3(0, 0.3f, 0), 0f, 0f },
    };

    /// <summary>
    /// The flat part reaches 0.3 - 0.05 = 0.25 from the middle. At x = 0.1, z = -0.05 the nearer
    /// edge is 0.25 - 0.1 = 0.15 away. The piece's scale of 2 does not enter, so the margin is in
    /// the piece's own units. Without a flat face squarely under the screw it is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faces))]
    public void A_seated_screw_knows_how_far_its_face_reaches_around_it(string where, string mesh, Vector3 at, float tilt, float margin)
    {
        EngineLoop.Reset();
        var piece = new GameObject("Piece");
        piece.AddComponent<MeshFilter>().sharedMesh = Resources.Load<Mesh>(mesh);
        piece.transform.localScale = new Vector3(2f);
        piece.transform.Rotate(Vector3.UnitY, 30f);
        var screw = new GameObject("Screw");
        screw.transform.SetParent(piece.transform, false);
        screw.transform.localPosition = at;
        screw.transform.Rotate(Vector3.UnitX, tilt);

        Assert.True(MathF.Abs(GameMeshes.FaceMargin(piece.transform, screw.transform) - margin) < 1e-4f, where);
    }
}
