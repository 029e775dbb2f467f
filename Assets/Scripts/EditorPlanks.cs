/// <summary>
/// The plank templates of the piece placer, one per tool-bar index 1 to 10. Holes sit on the grid's cells
/// (0.65 apart) in the layout the cell tables expect for an up face with no turn; the support kinds carry a
/// second leg down the side of the cube (toward −z) with its holes on that leg.
/// </summary>
public static class EditorPlanks
{
    public const float Cell = 0.65f;
    public const float Thickness = GameMeshes.PlankThickness;
    const float Width = 0.5f;
    const float Half = Width / 2;

    static Vector3 C(float x, float z) => new(x * Cell, 0, z * Cell);

    /// <summary>A flat box over the cells from (x0, z0) to (x1, z1).</summary>
    static (Vector3, Vector3) Flat(float x0, float z0, float x1, float z1) =>
        (new Vector3((x0 + x1) / 2 * Cell, 0, (z0 + z1) / 2 * Cell), new Vector3((x1 - x0) * Cell + Width, Thickness, (z1 - z0) * Cell + Width));

    /// <summary>How far a support's side leg stands from the anchor: halfway between the aimed cube's side and the next cell's.</summary>
    public const float Side = Cell / 2;

    /// <summary>A support: the face plate reaching to the side leg, and the side leg down past the given depth.</summary>
    static (Vector3, Vector3)[] Support(float depth)
    {
        float outer = Side + Thickness / 2;
        float bottom = depth + Half;
        return
        [
            (new Vector3(0, 0, (Half - outer) / 2), new Vector3(Width, Thickness, Half + outer)),
            (new Vector3(0, (Thickness / 2 - bottom) / 2, -Side), new Vector3(Width, bottom + Thickness / 2, Thickness)),
        ];
    }

    static Vector3 SideHole(float depth) => new(0, -depth, -Side);

    public static readonly PlankTemplate Plank2 = new("Plank2", 2, [Flat(0, -1, 0, 0)], [C(0, 0), C(0, -1)]);
    public static readonly PlankTemplate Plank2Dark = new("Plank2Dark", 2, [Flat(0, -1, 0, 0)], [C(0, 0), C(0, -1)], "WoodDark");
    public static readonly PlankTemplate PlankLong = new("PlankLong", 3, [Flat(0, -1, 0, 1)], [C(0, -1), C(0, 1)]);
    public static readonly PlankTemplate Plank3 = new("Plank3", 4, [Flat(0, -1, 0, 1)], [C(0, 0), C(0, -1), C(0, 1)]);
    public static readonly PlankTemplate Plank1 = new("Plank1", 5, [Flat(0, 0, 0, 0)], [C(0, 0)]);
    public static readonly PlankTemplate PlankCube = new("PlankCube", 6, [Flat(-1, 0, 0, 1)], [C(0, 0), C(0, 1), C(-1, 0), C(-1, 1)]);
    public static readonly PlankTemplate PlankL = new("PlankL", 7, [Flat(0, 0, 0, 1), Flat(-1, 0, 0, 0)], [C(0, 0), C(0, 1), C(-1, 0)]);
    public static readonly PlankTemplate PlankSupportL = new("PlankSupportL", 8, Support(Side), [C(0, 0), SideHole(Side)]);
    public static readonly PlankTemplate PlankSupportL2 = new("PlankSupportL2", 9, Support(Side + Cell), [C(0, 0), SideHole(Side), SideHole(Side + Cell)]);
    public static readonly PlankTemplate PlankCross = new("PlankCross", 10, [Flat(0, -1, 0, 1), Flat(-1, 0, 1, 0)], [C(0, 1), C(0, -1), C(1, 0), C(-1, 0)]);

    /// <summary>By tool-bar index: element n − 1 is the template of index n.</summary>
    public static readonly PlankTemplate[] All =
        [Plank2, Plank2Dark, PlankLong, Plank3, Plank1, PlankCube, PlankL, PlankSupportL, PlankSupportL2, PlankCross];
}
