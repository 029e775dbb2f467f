/// <summary>
/// A large level for measuring, made by the content generator and not part of the catalogue: a two-deep wall of
/// cubes with screws on every open face and planks across its front; every other cube of the front layer stands
/// out one step, so the screws in the recess behind it and on its sides wait for their neighbours. About 300 screws.
/// </summary>
public static class StressLevel
{
    public const string Name = "Level_Stress";

    /// <summary>The wall of the 1,000-screw stress level (1,080 screws).</summary>
    public const int HugeWidth = 19, HugeHeight = 17;

    public static LevelPlan Plan(int width = 9, int height = 9)
    {
        var d = new LevelDesigner(Name, 300, new Vector3((width - 1) / 2f, (height - 1) / 2f, 0.5f));
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                for (int z = 0; z < 2; z++)
                    if (z == 1 || x % 2 == 1 || y % 2 == 1)
                        d.Cube(x, y, z, (x + y + z) % 3 == 0 ? "PieceSky" : (x + y) % 2 == 0 ? "PieceCream" : "PieceSand", 3);
        for (int x = 0; x < width; x += 2)
            for (int y = 0; y < height; y += 2)
                d.Cube(x, y, -1, "PieceRose", 3);
        for (int y = 1; y < height; y += 4)
            for (int x = 1; x + 4 < width; x += 4)
            {
                var at = d.Plan.Pieces.First(p => p.Cell == (x + 1, y, 0));
                d.Plank(PlankShapes.Plank3, at, -Vector3.UnitZ, Vector3.UnitX, offset: new Vector3(LevelDesigner.Spacing, 0, 0));
            }
        // A larger wall has more screws that start out blocking each other and must move.
        d.PlaceScrews(moves: Math.Max(200, 200 * width * height / 81));
        return d.Finish(layers: 4, maxColours: 8);
    }
}
