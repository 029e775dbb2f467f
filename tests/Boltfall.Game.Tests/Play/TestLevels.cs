/// <summary>Small level templates for the play tests, built with the content generator's designer.</summary>
static class TestLevels
{
    static readonly Vector3 Front = -Vector3.UnitZ, Up = Vector3.UnitY;

    /// <summary>Six cubes in a row, each held by one screw on its front face.</summary>
    public static LevelPlan Row(int cubes = 6)
    {
        var d = new LevelDesigner("Row", 1, new Vector3((cubes - 1) / 2f, 0, 0));
        for (int x = 0; x < cubes; x++) d.ScrewOn(d.Cube(x, 0, 0, "PieceCream"), Front);
        var plan = d.Finish();
        plan.CamY = 0.3f;
        return plan;
    }

    /// <summary>
    /// A slab with a screw on its right end whose way out a cube beside it blocks; the cube is held by a screw on its
    /// front face, and the slab by a second screw on its front.
    /// </summary>
    public static LevelPlan Blocked()
    {
        var d = new LevelDesigner("Blocked", 2);
        var slab = d.Slab("Slab", "Slab_2x1", new Vector3(-0.3f, 0, 0), "PieceSky");
        var cube = d.Cube(0, 0, 0, "PieceRose");
        cube.Position = new Vector3(0.95f, 0, 0);
        d.ScrewOn(slab, Vector3.UnitX);
        d.ScrewOn(cube, Front);
        d.ScrewOn(slab, Front, new Vector2(-0.3f, 0));
        var plan = d.Finish();
        plan.CamY = 0.3f;
        return plan;
    }

    /// <summary>Three cubes in a row under a three-hole plank, each cube also held by a screw on its top.</summary>
    public static LevelPlan Plank(PlankShape shape)
    {
        var d = new LevelDesigner("Plank", 3, new Vector3(1, 0, 0));
        var first = d.Cube(0, 0, 0, "PieceSand");
        d.Cube(1, 0, 0, "PieceSand");
        d.Cube(2, 0, 0, "PieceSand");
        d.Plank(shape, first, Front, Vector3.UnitX);
        foreach (var p in d.Plan.Pieces) d.ScrewOn(p, Up);
        var plan = d.Finish();
        plan.CamY = 0.3f;
        return plan;
    }
}
