/// <summary>
/// One row of the piece placer's table: what a tool-bar index adds, which neighbour cells it needs, which cube each
/// of its holes screws into, how it turns and what it logs.
/// </summary>
public sealed class PieceKind
{
    public PieceKind(int index, string name, string addLog, int modulus, bool turned, bool flips, bool needsStuff,
        Func<Vector3, int, (int x, int y, int z)[]>? offsets, Func<int, int[]>? holeCells, bool sideHoles = false, bool wholeOrNothing = false)
    {
        Index = index;
        Name = name;
        AddLog = addLog;
        Modulus = modulus;
        Turned = turned;
        Flips = flips;
        NeedsStuff = needsStuff;
        Offsets = offsets;
        HoleCells = holeCells;
        SideHoles = sideHoles;
        WholeOrNothing = wholeOrNothing;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The line logged when the piece is added.</summary>
    public string AddLog { get; }

    /// <summary>What the turn index wraps at after the space key; 0 when it only grows.</summary>
    public int Modulus { get; }

    /// <summary>The piece turns by a quarter per turn index about its own up axis.</summary>
    public bool Turned { get; }

    /// <summary>Turn indexes 4 to 7 first flip the piece half a turn about its forward axis.</summary>
    public bool Flips { get; }

    /// <summary>Adding needs a <see cref="Stuff"/> under the aim.</summary>
    public bool NeedsStuff { get; }

    /// <summary>The neighbour cells by face normal and turn index; null for the cube.</summary>
    public Func<Vector3, int, (int x, int y, int z)[]>? Offsets { get; }

    /// <summary>By turn index, the cube of each hole: 0 the aimed cube, n the n-th neighbour cell.</summary>
    public Func<int, int[]>? HoleCells { get; }

    /// <summary>Holes 2 on sit on the side face (the support kinds).</summary>
    public bool SideHoles { get; }

    /// <summary>A cell outside the grid empties the whole cell list.</summary>
    public bool WholeOrNothing { get; }

    public bool IsCube => Offsets is null;

    /// <summary>How many neighbour cells the piece needs at a turn index.</summary>
    public int NeededCells(int direction)
    {
        if (HoleCells is null) return 0;
        int max = 0;
        foreach (int c in HoleCells(direction)) max = Math.Max(max, c);
        return max;
    }

    public int Wrap(int direction) => Modulus > 0 ? direction % Modulus : direction;
}
