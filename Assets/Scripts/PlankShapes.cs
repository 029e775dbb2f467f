/// <summary>The plank kinds the levels use, laid out on the grid's cell spacing.</summary>
public static class PlankShapes
{
    public const float Cell = 0.65f;
    const float Width = 0.5f;

    static Vector2 C(float x, float z) => new(x * Cell, z * Cell);

    static (Vector2, Vector2) Bar(float x0, float x1, float z) =>
        (C((x0 + x1) / 2, z), new Vector2((x1 - x0) * Cell + Width, Width));

    static (Vector2, Vector2) Column(float x, float z0, float z1) =>
        (C(x, (z0 + z1) / 2), new Vector2(Width, (z1 - z0) * Cell + Width));

    /// <summary>One cell, one hole; never swings.</summary>
    public static readonly PlankShape Plank1 = new(5, "Plank1", [(Vector2.Zero, new Vector2(Width, Width))], [Vector2.Zero]);

    /// <summary>Two cells, a hole on each.</summary>
    public static readonly PlankShape Plank2 = new(2, "Plank2", [Bar(0, 1, 0)], [C(0, 0), C(1, 0)]);

    /// <summary>Three cells, a hole on each.</summary>
    public static readonly PlankShape Plank3 = new(4, "Plank3", [Bar(0, 2, 0)], [C(0, 0), C(1, 0), C(2, 0)]);

    /// <summary>An L of three cells.</summary>
    public static readonly PlankShape PlankL = new(7, "PlankL", [Bar(0, 1, 0), Column(0, 0, 1)], [C(1, 0), C(0, 0), C(0, 1)]);

    /// <summary>A cross over five cells with a hole at the end of each arm.</summary>
    public static readonly PlankShape PlankCross = new(10, "PlankCross", [Bar(-1, 1, 0), Column(0, -1, 1)],
        [C(-1, 0), C(1, 0), C(0, -1), C(0, 1)]);

    public static readonly PlankShape[] All = [Plank1, Plank2, Plank3, PlankL, PlankCross];
}
