/// <summary>
/// Tests that a screw's shank ends inside the piece it holds. The theory builds a single piece with
/// Piece, puts a screw on one of its faces by hand, with or without a plank in between, and looks
/// where the tip comes to lie. The fact repeats the tip test for the screws of the catalogue's
/// levels.
/// </summary>
public class ScrewLengthTests
{
    /// <summary>
    /// Position and rotation are set away from zero where possible, so that a shank worked out
    /// without them would put the tip in the wrong place. A mesh name that is neither the block nor
    /// a listed slab throws in First.
    /// </summary>
    static LevelPlan.Piece Piece(string mesh, Vector3 euler = default)
    {
        var size = mesh == GameMeshes.Block ? new Vector3(GameMeshes.CubeSize) : GameMeshes.SlabSizes.First(s => s.name == mesh).size;
        return new LevelPlan.Piece { Name = mesh, Mesh = mesh, Size = size, Position = new Vector3(0.3f, -0.2f, 0.1f), Rotation = Quat.Euler(euler) };
    }

    // Piece, turn, the screw's axis in the piece's own space, a plank under the head, the shank it gets.
    [Theory]
    [InlineData("Block", 0f, 0f, 0f, -1f, false, 0.44f)]
    [InlineData("Slab_Post", 0f, 0f, 0f, -1f, false, 0.24f)]
    [InlineData("Slab_Post", 0f, 0f, 0f, 1f, true, 0.32f)]
    [InlineData("Slab_Post", 0f, 1f, 0f, 0f, false, 0.44f)]
    [InlineData("Slab_Wall", 0f, 0f, 0f, 1f, false, 0.20f)]
    [InlineData("Slab_Top", 0f, 0f, 1f, 0f, true, 0.32f)]
    [InlineData("Slab_Thin", 32f, 0f, 1f, 0f, false, 0.24f)]
    [InlineData("Slab_Leg", 90f, 1f, 0f, 0f, false, 0.24f)]
    [InlineData("Slab_2x2", 0f, 0f, 0f, -1f, false, 0.44f)]
    public void A_screw_s_shank_ends_inside_its_piece(string mesh, float turnZ, float x, float y, float z, bool plank, float shank)
    {
        var piece = Piece(mesh, new Vector3(0, 0, turnZ));
        var local = new Vector3(x, y, z);
        var normal = piece.Rotation.Rotate(local);
        // For an axis direction the dot product picks out half the size along that axis: a size of
        // (1, 0.5, 0.2) with local Z gives 0.1, the distance from the centre to that face.
        float depth = MathF.Abs(Vector3.Dot(piece.Size / 2, local));
        // A plank lifts the head off the piece by its thickness, so the shank has to cross the
        // plank before it reaches the piece.
        var point = piece.Position + normal * (depth + (plank ? GameMeshes.PlankThickness : 0f));
        var screw = new LevelPlan.Screw { Piece = piece, Point = point, Normal = normal };
        Assert.Equal(shank, screw.Shank, 3f);
        Assert.True(piece.Box.Contains(point - normal * screw.Shank, -1e-4f));
    }

    [Fact]
    public void No_shipped_screw_pokes_out_of_its_piece()
    {
        foreach (var plan in LevelCatalog.All())
            foreach (var s in plan.AllScrews)
            {
                // Looks 0.01 past the shank's end, so a tip that only just reaches the surface
                // fails too.
                var tip = s.Point - s.Normal * (s.Shank + 0.01f);
                Assert.True(s.Piece.Box.Contains(tip), $"{plan.Name}: a screw of {s.Piece.Name} pokes out by its tip");
            }
    }
}
