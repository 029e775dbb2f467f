/// <summary>The piece placer's table of kinds by tool-bar index.</summary>
public static class PieceKinds
{
    /// <summary>
    /// Lets a row list its cells inline; each run of a row's lambda builds a new array.
    /// </summary>
    static int[] Holes(params int[] cells) => cells;

    /// <summary>
    /// A row's position must equal its index argument, because At looks rows up by position. Null
    /// offsets mark the cube, so Plank1, which needs no neighbour, returns an empty list instead.
    /// The highest hole cell sets how many neighbours are needed: PlankLong's (1, 2) needs two
    /// though no hole uses the aimed cube, and PlankSupportL needs none at turns 0 to 3 but one at
    /// 4 to 7.
    /// </summary>
    public static readonly PieceKind[] All =
    [
        new(0, "Cube", "added cube", 2, false, false, true, null, null),
        new(1, "Plank2", "Added plank2", 2, true, false, true, CellTables.AdjacentOffsets, _ => Holes(0, 1)),
        new(2, "Plank2", "Added plank2", 2, true, false, true, CellTables.AdjacentOffsets, _ => Holes(0, 1)),
        new(3, "PlankLong", "added plank3", 2, true, false, true, CellTables.RowOffsets, _ => Holes(1, 2)),
        new(4, "Plank3", "added plank3", 2, true, false, true, CellTables.RowOffsets, _ => Holes(0, 1, 2)),
        new(5, "Plank1", "added plank1", 4, false, false, true, (_, _) => [], _ => Holes(0)),
        new(6, "PlankCube", "added plank_cube", 8, false, false, true, (n, _) => CellTables.SquareOffsets(n), _ => Holes(0, 1, 2, 3)),
        new(7, "PlankL", "added plankL", 4, true, false, true, CellTables.LOffsets, _ => Holes(0, 1, 2)),
        new(8, "PlankSupportL", "Add plank support L", 8, true, true, false, CellTables.SupportLOffsets,
            d => d < 4 ? Holes(0, 0) : Holes(0, 1), sideHoles: true),
        new(9, "PlankSupportL2", "Add plank support L2", 8, true, true, false, CellTables.SupportL2Offsets,
            d => d < 4 ? Holes(0, 0, 1) : Holes(0, 1, 2), sideHoles: true, wholeOrNothing: true),
        new(10, "PlankCross", "added plank_cross", 0, false, false, true, (n, _) => CellTables.CrossOffsets(n), _ => Holes(1, 2, 3, 4)),
    ];

    /// <summary>The kind of a tool-bar index, or null outside 0 to 10.</summary>
    public static PieceKind? At(int index) => index >= 0 && index < All.Length ? All[index] : null;
}
