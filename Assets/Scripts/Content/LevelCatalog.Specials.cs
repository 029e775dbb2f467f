/// <summary>More special levels: blocks painted at random each time they start, and ball runs.</summary>
public static partial class LevelCatalog
{
    /// <summary>
    /// Decorate holds one action and is overwritten here, so a plan cannot have both random colours
    /// and a ball run by wrapping it twice.
    /// </summary>
    static LevelPlan Painted(LevelPlan plan)
    {
        plan.Decorate = SpecialLevelBuilder.RandomColours;
        return plan;
    }

    /// <summary>The pieces named as balls roll down a slide that stands under the framed model.</summary>
    static LevelPlan WithBallRun(LevelPlan plan) => AddBallRun(plan);

    /// <summary>
    /// The slide under a framed model whose pieces named as balls roll down it: as wide as the model, fitted into
    /// the view at no zoom between the model and the boosters (see <see cref="LevelDesigner.FitSlide"/>).
    /// </summary>
    public static LevelPlan AddBallRun(LevelPlan plan)
    {
        var (position, tilt, length) = Slide(plan);
        plan.Decorate = root => SpecialLevelBuilder.BallRun(root, position, tilt, length);
        return plan;
    }

    /// <summary>The slide's centre, tilt and length under the framed model; steps the camera back where there is no room.</summary>
    public static (Vector3 position, float tilt, float length) Slide(LevelPlan plan)
    {
        float width = plan.Pieces.Select(p => p.Box).Max(b => MathF.Abs(b.Center.X) + b.Half.X) * 2;
        return LevelDesigner.FitSlide(plan, LevelDesigner.LowestReach(plan) - 0.1f, MathF.Max(3.2f, width));
    }

    static LevelPlan.Piece Ball(LevelDesigner d, int x, int y, int z, string material = "PieceCream")
    {
        var ball = d.Cube(x, y, z, material, 3);
        // The prefix marks the cube as a ball, and the cell after it keeps the names of one level
        // apart.
        ball.Name = SpecialLevelBuilder.BallPrefix + " " + x + " " + y + " " + z;
        return ball;
    }

    static LevelPlan Quilt()
    {
        var d = Picture("Quilt", 301, 3, ["ccccc", "ccccc", "cc.cc", "ccccc"], ["c...c", ".....", ".....", "c...c"]);
        // (2, 1, 0) is the gap in "cc.cc", so no cube is found there and the search goes on to (2,
        // 2, 0), then (2, 0, 0).
        Plank(d, EditorPlanks.PlankCross, (2, 1, 0), Front);
        return Painted(Done(d, FrontAndBack, [4, 3, 2], (0f, E), (0.5f, M)));
    }

    static LevelPlan Totem()
    {
        var d = Picture("Totem", 302, 3, [".c.", "ccc", ".c.", "ccc", ".c.", "ccc"], [".c.", ".c.", ".c.", ".c.", ".c.", ".c."]);
        Plank(d, EditorPlanks.Plank3, (1, 4, 0), Front);
        Plank(d, EditorPlanks.Plank3, (1, 2, 0), Front);
        return Painted(Done(d, AllRound, [4, 3, 2, 1], (0f, E), (0.4f, M), (0.8f, H)));
    }

    static LevelPlan Abacus()
    {
        var d = Picture("Abacus", 303, 3, ["nnnnn", ".....", ".....", ".....", "nnnnn"], ["nnnnn", "n...n", "n...n", "n...n", "nnnnn"]);
        foreach (var (x, y) in new[] { (0, 1), (2, 1), (4, 1), (1, 2), (3, 2), (0, 3), (2, 3), (4, 3) }) Ball(d, x, y, 0);
        Plank(d, EditorPlanks.PlankLong, (1, 4, 0), Front);
        return WithBallRun(Done(d, FrontAndBack, [4, 2], (0f, E), (0.5f, M)));
    }

    static LevelPlan Marbles()
    {
        var d = Picture("Marbles", 304, 2, ["wwwww", "w...w", "w...w", "wwwww"], ["wwwww", "wwwww", "wwwww", "wwwww"]);
        foreach (var (x, y) in new[] { (1, 1), (2, 1), (3, 1), (1, 2), (2, 2), (3, 2) }) Ball(d, x, y, 0, "PieceRose");
        return WithBallRun(Done(d, FrontAndBack, [4, 3, 2], (0f, E), (0.4f, M)));
    }

    static LevelPlan Heart()
    {
        var d = Picture("Heart", 305, 3, [".pp.pp.", "ppppppp", "ppppppp", ".ppppp.", "..ppp..", "...p..."]);
        Plank(d, EditorPlanks.PlankLong, (3, 2, 0), Front);
        Plank(d, EditorPlanks.Plank2Dark, (1, 4, 0), Front);
        return Done(d, FrontAndBack, [4, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Stairs()
    {
        var d = Picture("Stairs", 306, 3, ["...m", "..mm", ".mmm", "mmmm"], ["...s", "..ss", ".sss", "ssss"]);
        // Each of the three planks is on a tread: the cells above (0, 0, 0), (1, 1, 1) and (2, 2,
        // 0) are empty.
        Plank(d, EditorPlanks.PlankSupportL, (0, 0, 0), Up);
        Plank(d, EditorPlanks.PlankSupportL, (1, 1, 1), Up);
        Plank(d, EditorPlanks.PlankSupportL2, (2, 2, 0), Up);
        return Done(d, AllRound, [3, 3, 2], (0f, E), (0.5f, M));
    }
}
