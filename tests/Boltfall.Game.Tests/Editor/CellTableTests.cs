/// <summary>
/// Pins down the offsets in CellTables, which say on which neighbouring cells a plank or support
/// rests for a given face normal and direction. The expected values are written out as text or
/// numbers; N turns a face's name into its vector and Cells turns text into offsets. Sequences are
/// compared in order, so reordering a table fails here as well. Directions past a table's end and
/// normals that are not an axis must give an empty or zero result.
/// </summary>
public class CellTableTests
{
    /// <summary>
    /// Names and vectors are paired by index, so both arrays in FaceNormal must keep the same
    /// order.
    /// </summary>
    static readonly Dictionary<string, Vector3> N = FaceNormal.Names.Select((n, i) => (n, FaceNormal.Vectors[i])).ToDictionary(p => p.n, p => p.Item2);

    static (int, int, int) C(int x, int y, int z) => (x, y, z);

    [Theory]
    [InlineData("up", 0, 0, 0, -1)]
    [InlineData("up", 1, -1, 0, 0)]
    [InlineData("down", 0, 0, 0, 1)]
    [InlineData("down", 1, -1, 0, 0)]
    [InlineData("left", 0, 0, 0, -1)]
    [InlineData("left", 1, 0, -1, 0)]
    [InlineData("right", 0, 0, 0, -1)]
    [InlineData("right", 1, 0, 1, 0)]
    [InlineData("forward", 0, 0, 1, 0)]
    [InlineData("forward", 1, -1, 0, 0)]
    [InlineData("back", 0, 0, -1, 0)]
    [InlineData("back", 1, -1, 0, 0)]
    public void The_two_cell_plank_rests_on_the_neighbour_of_the_table_and_the_long_planks_also_on_the_opposite_one(string normal, int direction, int x, int y, int z)
    {
        Assert.Equal([C(x, y, z)], CellTables.AdjacentOffsets(N[normal], direction));
        // The long planks add the mirrored cell: for up and direction 0, (0,0,-1) is followed by
        // (0,0,1).
        Assert.Equal([C(x, y, z), C(-x, -y, -z)], CellTables.RowOffsets(N[normal], direction));
    }

    /// <summary>
    /// The square lists three neighbours, two along the face's axes and the one diagonal between
    /// them, which form a 2x2 block with the cell itself. The cross lists the four direct
    /// neighbours.
    /// </summary>
    [Theory]
    [InlineData("up", "0,0,1 -1,0,0 -1,0,1", "0,0,1 0,0,-1 1,0,0 -1,0,0")]
    [InlineData("down", "0,0,-1 -1,0,0 -1,0,-1", "0,0,-1 0,0,1 1,0,0 -1,0,0")]
    [InlineData("left", "0,0,1 0,-1,0 0,-1,1", "0,0,1 0,0,-1 0,1,0 0,-1,0")]
    [InlineData("right", "0,0,1 0,1,0 0,1,1", "0,0,1 0,0,-1 0,-1,0 0,1,0")]
    [InlineData("forward", "0,-1,0 -1,0,0 -1,-1,0", "0,-1,0 0,1,0 1,0,0 -1,0,0")]
    [InlineData("back", "0,1,0 -1,0,0 -1,1,0", "0,1,0 0,-1,0 1,0,0 -1,0,0")]
    public void The_square_and_the_cross_lie_in_the_face_plane(string normal, string square, string cross)
    {
        Assert.Equal(Cells(square), CellTables.SquareOffsets(N[normal]));
        Assert.Equal(Cells(cross), CellTables.CrossOffsets(N[normal]));
    }

    [Theory]
    [InlineData("up", "0,0,1 -1,0,0", "1,0,0 0,0,1", "0,0,-1 1,0,0", "-1,0,0 0,0,-1")]
    [InlineData("down", "0,0,-1 -1,0,0", "1,0,0 0,0,-1", "0,0,1 1,0,0", "-1,0,0 0,0,1")]
    [InlineData("left", "0,0,1 0,-1,0", "0,1,0 0,0,1", "0,0,-1 0,1,0", "0,-1,0 0,0,-1")]
    [InlineData("right", "0,0,1 0,1,0", "0,-1,0 0,0,1", "0,0,-1 0,-1,0", "0,1,0 0,0,-1")]
    [InlineData("forward", "0,-1,0 -1,0,0", "1,0,0 0,-1,0", "0,1,0 1,0,0", "-1,0,0 0,1,0")]
    [InlineData("back", "0,1,0 -1,0,0", "1,0,0 0,1,0", "0,-1,0 1,0,0", "-1,0,0 0,-1,0")]
    public void The_L_turns_its_legs_a_quarter_with_each_direction(string normal, string d0, string d1, string d2, string d3)
    {
        string[] rows = [d0, d1, d2, d3];
        for (int d = 0; d < 4; d++) Assert.Equal(Cells(rows[d]), CellTables.LOffsets(N[normal], d));
        // Directions 0 to 3 cover the full turn; 4 gives no cells and does not wrap round to 0.
        Assert.Empty(CellTables.LOffsets(N[normal], 4));
    }

    /// <summary>
    /// Directions 4 to 7 repeat 0 to 3 with the first and third sides swapped: for up, back left
    /// forward right becomes forward left back right.
    /// </summary>
    [Theory]
    [InlineData("up", "back left forward right forward left back right")]
    [InlineData("down", "forward left back right back left forward right")]
    [InlineData("left", "back down forward up forward down back up")]
    [InlineData("right", "back up forward down forward up back down")]
    [InlineData("forward", "up left down right down left up right")]
    [InlineData("back", "down left up right up left down right")]
    public void The_support_side_face_follows_the_table(string normal, string sides)
    {
        var names = sides.Split(' ');
        for (int d = 0; d < 8; d++) Assert.Equal(N[names[d]], CellTables.SupportSideVector(N[normal], d));
        Assert.Equal(Vector3.Zero, CellTables.SupportSideVector(N[normal], 8));
    }

    /// <summary>
    /// A normal must match an axis closely: even 0.999 along Y is turned away, and so are a slanted
    /// and a zero vector.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.7f, 0f)]
    [InlineData(0f, 0.999f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_normal_that_is_no_axis_gives_no_cells_and_no_side(float x, float y, float z)
    {
        var n = new Vector3(x, y, z);
        Assert.Equal(Vector3.Zero, CellTables.SupportSideVector(n, 0));
        Assert.Empty(CellTables.AdjacentOffsets(n, 0));
        Assert.Empty(CellTables.SquareOffsets(n));
        Assert.Empty(CellTables.CrossOffsets(n));
        Assert.Empty(CellTables.SupportL2Offsets(n, 5));
    }

    [Fact]
    public void On_an_up_face_turned_4_the_supports_rest_on_the_cubes_across_the_edge()
    {
        // At direction 4 the short support rests on one cell a step up and a step along -Z, and
        // the long one also on the cell above that. At direction 2 the short support has no cell,
        // while the long one has the cell directly below.
        Assert.Equal([C(0, 1, -1)], CellTables.SupportLOffsets(N["up"], 4));
        Assert.Equal([C(0, 1, -1), C(0, 2, -1)], CellTables.SupportL2Offsets(N["up"], 4));
        Assert.Empty(CellTables.SupportLOffsets(N["up"], 2));
        Assert.Equal([C(0, -1, 0)], CellTables.SupportL2Offsets(N["up"], 2));
    }

    /// <summary>
    /// Reads offsets separated by spaces: "0,0,1 -1,0,0" becomes (0,0,1) and (-1,0,0). A group with
    /// fewer than three numbers throws.
    /// </summary>
    static (int, int, int)[] Cells(string text) => text.Split(' ').Select(c =>
    {
        var p = c.Split(',').Select(int.Parse).ToArray();
        return (p[0], p[1], p[2]);
    }).ToArray();
}
