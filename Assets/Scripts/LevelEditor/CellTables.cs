/// <summary>
/// The grid rules of the piece placer, as tables keyed by the aimed face's normal (<see cref="FaceNormal"/> order)
/// and the piece's quarter-turn index: the neighbour cells each plank kind rests on, and the side face of the
/// support kinds. Offsets are added to the aimed cube's cell.
/// </summary>
public static class CellTables
{
    static readonly (int x, int y, int z)
        U = (0, 1, 0), D = (0, -1, 0), L = (-1, 0, 0), R = (1, 0, 0), F = (0, 0, 1), B = (0, 0, -1);

    /// <summary>The second cell of a two-cell plank: [normal][direction 0, 1].</summary>
    public static readonly (int x, int y, int z)[][] Adjacent =
    [
        [B, L],
        [F, L],
        [B, D],
        [B, U],
        [U, L],
        [D, L],
    ];

    /// <summary>The 2 × 2 square on the face: [normal][entry 1, 2, 3]; entry 3 is the sum of the first two.</summary>
    public static readonly (int x, int y, int z)[][] Square =
    [
        [F, L, (-1, 0, 1)],
        [B, L, (-1, 0, -1)],
        [F, D, (0, -1, 1)],
        [F, U, (0, 1, 1)],
        [D, L, (-1, -1, 0)],
        [U, L, (-1, 1, 0)],
    ];

    /// <summary>The two legs of an L: [normal][direction 0 to 3][entry 1, 2].</summary>
    public static readonly (int x, int y, int z)[][][] LShape =
    [
        [[F, L], [R, F], [B, R], [L, B]],
        [[B, L], [R, B], [F, R], [L, F]],
        [[F, D], [U, F], [B, U], [D, B]],
        [[F, U], [D, F], [B, D], [U, B]],
        [[D, L], [R, D], [U, R], [L, U]],
        [[U, L], [R, U], [D, R], [L, D]],
    ];

    /// <summary>The plus sign around the aimed cube: [normal][entry 1 to 4].</summary>
    public static readonly (int x, int y, int z)[][] Cross =
    [
        [F, B, R, L],
        [B, F, R, L],
        [F, B, U, D],
        [F, B, D, U],
        [D, U, R, L],
        [U, D, R, L],
    ];

    /// <summary>The side face of the support kinds: [normal][direction 0 to 7], as a <see cref="FaceNormal"/> index.</summary>
    public static readonly int[][] SupportSide =
    [
        [FaceNormal.Back, FaceNormal.Left, FaceNormal.Forward, FaceNormal.Right, FaceNormal.Forward, FaceNormal.Left, FaceNormal.Back, FaceNormal.Right],
        [FaceNormal.Forward, FaceNormal.Left, FaceNormal.Back, FaceNormal.Right, FaceNormal.Back, FaceNormal.Left, FaceNormal.Forward, FaceNormal.Right],
        [FaceNormal.Back, FaceNormal.Down, FaceNormal.Forward, FaceNormal.Up, FaceNormal.Forward, FaceNormal.Down, FaceNormal.Back, FaceNormal.Up],
        [FaceNormal.Back, FaceNormal.Up, FaceNormal.Forward, FaceNormal.Down, FaceNormal.Forward, FaceNormal.Up, FaceNormal.Back, FaceNormal.Down],
        [FaceNormal.Up, FaceNormal.Left, FaceNormal.Down, FaceNormal.Right, FaceNormal.Down, FaceNormal.Left, FaceNormal.Up, FaceNormal.Right],
        [FaceNormal.Down, FaceNormal.Left, FaceNormal.Up, FaceNormal.Right, FaceNormal.Up, FaceNormal.Left, FaceNormal.Down, FaceNormal.Right],
    ];

    /// <summary>The side direction of the support kinds; zero for a normal that is no axis or a direction of 8 or more.</summary>
    public static Vector3 SupportSideVector(Vector3 normal, int direction)
    {
        int n = FaceNormal.IndexOf(normal);
        if (n < 0 || direction < 0 || direction >= 8) return Vector3.Zero;
        return FaceNormal.Vectors[SupportSide[n][direction]];
    }

    static (int x, int y, int z) Cell(Vector3 v) => ((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));

    static (int x, int y, int z) Neg((int x, int y, int z) c) => (-c.x, -c.y, -c.z);

    /// <summary>Cells of a two-cell plank (one entry) or nothing for a direction other than 0 and 1.</summary>
    public static (int x, int y, int z)[] AdjacentOffsets(Vector3 normal, int direction)
    {
        int n = FaceNormal.IndexOf(normal);
        if (n < 0 || direction is not (0 or 1)) return [];
        return [Adjacent[n][direction]];
    }

    /// <summary>Cells of a three-cell plank: the neighbour of <see cref="Adjacent"/>, then the one across the aimed cube.</summary>
    public static (int x, int y, int z)[] RowOffsets(Vector3 normal, int direction)
    {
        var first = AdjacentOffsets(normal, direction);
        return first.Length == 0 ? [] : [first[0], Neg(first[0])];
    }

    public static (int x, int y, int z)[] SquareOffsets(Vector3 normal)
    {
        int n = FaceNormal.IndexOf(normal);
        return n < 0 ? [] : Square[n];
    }

    public static (int x, int y, int z)[] LOffsets(Vector3 normal, int direction)
    {
        int n = FaceNormal.IndexOf(normal);
        return n < 0 || direction is < 0 or > 3 ? [] : LShape[n][direction];
    }

    public static (int x, int y, int z)[] CrossOffsets(Vector3 normal)
    {
        int n = FaceNormal.IndexOf(normal);
        return n < 0 ? [] : Cross[n];
    }

    /// <summary>The support L's cell: for directions 4 to 7 the cube across the edge (n − v); none for 0 to 3.</summary>
    public static (int x, int y, int z)[] SupportLOffsets(Vector3 normal, int direction)
    {
        var v = SupportSideVector(normal, direction);
        if (v == Vector3.Zero || direction < 4) return [];
        return [Cell(normal - v)];
    }

    /// <summary>The support L2's cells: −n for directions 0 to 3; n − v and 2n − v for 4 to 7.</summary>
    public static (int x, int y, int z)[] SupportL2Offsets(Vector3 normal, int direction)
    {
        var v = SupportSideVector(normal, direction);
        if (v == Vector3.Zero) return [];
        return direction < 4 ? [Cell(-normal)] : [Cell(normal - v), Cell(2 * normal - v)];
    }
}
