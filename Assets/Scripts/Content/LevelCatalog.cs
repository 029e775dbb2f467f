/// <summary>
/// The shipped levels, in catalogue order; entry k is level number k + 1 and is named after it. The first is the
/// tutorial. The difficulty rises over the catalogue; after each hard level comes an easier one.
/// </summary>
public static partial class LevelCatalog
{
    /// <summary>
    /// The camera looks from negative z, so Front is -z and smaller z is nearer the player.
    /// Pictures rely on this when they list the front slice first.
    /// </summary>
    static readonly Vector3 Front = -Vector3.UnitZ, Back = Vector3.UnitZ, Up = Vector3.UnitY, Right = Vector3.UnitX;

    /// <summary>Faces toward the camera first, then the sides and top, the back and the bottom least.</summary>
    static float Visible(Vector3 n) => n.Z < -0.5f ? 3f : n.Y > 0.5f ? 1.5f : n.Y < -0.5f ? 0.2f : n.Z > 0.5f ? 1.2f : 1.5f;

    /// <summary>
    /// The limit of 0.5 lets a tilted face count too: a normal with z = -0.8 is still a front.
    /// Sides, top and bottom share the low weight of 0.4.
    /// </summary>
    static float FrontAndBack(Vector3 n) => n.Z < -0.5f ? 3f : n.Z > 0.5f ? 2f : 0.4f;

    /// <summary>
    /// Short forms for the lists of marks, which start with E at 0f and go on in rising order.
    /// </summary>
    static readonly Level.Difficulty E = Level.Difficulty.Easy, M = Level.Difficulty.Medium, H = Level.Difficulty.Hard;

    /// <summary>The plans of an engine context, built on first use.</summary>
    sealed class Built
    {
        public IReadOnlyList<LevelPlan>? All, HandMade;
    }

    static readonly ContextLocal<Built> s_built = new();

    /// <summary>The plans, built once: building checks every level and takes a moment.</summary>
    public static IReadOnlyList<LevelPlan> All() => s_built.Value.All ??= Build();

    /// <summary>Index of the level with the most screws.</summary>
    public static int Largest()
    {
        var all = All();
        int best = 0;
        // The strict comparison keeps the earlier level when two have equally many screws. The
        // result is an index from 0, so the number in the level's name is one higher.
        for (int i = 1; i < all.Count; i++)
            if (all[i].AllScrews.Count() > all[best].AllScrews.Count()) best = i;
        return best;
    }

    /// <summary>The hand-made models in their own order, named after their models; the first is the tutorial.</summary>
    public static IReadOnlyList<LevelPlan> HandMade() => s_built.Value.HandMade ??= BuildHandMade();

    static IReadOnlyList<LevelPlan> BuildHandMade()
    {
        Func<LevelPlan>[] order =
        [
            Tutorial, Wall, Bench, Arch, Steps, Boat, Dog, Windmill, Car, Marbles,
            Pyramid, Ledge, Patchwork, Lamp, Gate, Tower, House, Train, Chair, Lighthouse,
            Table, Desk, Bed, Sofa, Truck, Clock, Crown, Vault, Plane, Stairs,
            Shelf, Robot, Mushroom, Cubes, Tree, Giraffe, Fish, Duck, Heart, BallRun,
            Mug, Quilt, Totem, Rocket, Bridge, Cat, Abacus, Skyscraper, Tram, Fortress,
            Castle,
        ];
        var plans = new List<LevelPlan>(order.Length);
        foreach (var build in order)
        {
            var plan = build();
            plan.Model = plan.Name;
            plan.Family = plan.Decorate == SpecialLevelBuilder.RandomColours ? "random colours"
                : plan.Pieces.Any(p => p.Name.StartsWith(SpecialLevelBuilder.BallPrefix, StringComparison.Ordinal)) ? "ball run"
                : plan.Pieces.All(p => p.Cell is not null) ? "blocks" : "model";
            if (LevelRamp.EasyMarks.Contains(plan.Model)) plan.Marks = [(0f, E)];
            plans.Add(plan);
        }
        return plans;
    }

    /// <summary>
    /// The ramp: the first hand-made models take the gentle first levels; the others, in their order, take the next
    /// level whose grade they measure (a model with nothing blocked at the start only a rest); the generator's tuned
    /// levels fill every other place.
    /// </summary>
    static IReadOnlyList<LevelPlan> Build()
    {
        var grades = LevelRamp.Grades();
        var slots = new LevelPlan?[grades.Length];
        var handMade = HandMade();
        int cursor = 0;
        foreach (var plan in handMade)
        {
            bool gentle = cursor < LevelRamp.Gentle;
            var grade = LevelRamp.HandMadeGrades.TryGetValue(plan.Model, out var g) ? g : Level.Challenge.Rest;
            bool blocked = plan.AllScrews.Any(s => s.Round > 1);
            int at = -1;
            for (int n = cursor; n < slots.Length && at < 0; n++)
            {
                if (slots[n] is not null) continue;
                if (gentle ? n < LevelRamp.Gentle : ChallengeGrade.Fits(grades[n], grade) && (blocked || grades[n] == Level.Challenge.Rest)
                    && (grades[n] != Level.Challenge.Boss || plan.AllScrews.Count() > LevelRamp.BossScrews))
                    at = n;
            }
            if (at < 0) continue;
            plan.Challenge = grades[at];
            slots[at] = plan;
            cursor = at + 1;
        }
        var plans = new List<LevelPlan>(slots.Length);
        for (int n = 1; n <= slots.Length; n++)
        {
            var plan = slots[n - 1];
            if (plan is null)
            {
                plan = LevelRamp.Generated(n, grades[n - 1]);
            }
            plan.Name = LevelFiles.LevelPrefix + n;
            plans.Add(plan);
        }
        return plans;
    }

    /// <summary>The level numbers the generator fills, with their grades: those the hand-made models leave.</summary>
    public static IEnumerable<(int n, Level.Challenge grade)> GeneratedSlots()
    {
        var all = All();
        for (int i = 0; i < all.Count; i++)
            if (!HandMade().Contains(all[i])) yield return (i + 1, all[i].Challenge);
    }

    /// <summary>A block whose parts are painted at random from the piece colours each time it starts.</summary>
    static LevelPlan Patchwork()
    {
        // The vector is the middle of the cells used: 0 to 2 in x and y gives 1, 0 to 1 in z gives
        // 0.5. It has to change when the block's size does.
        var d = new LevelDesigner("Patchwork", 12, new Vector3(1, 1, 0.5f));
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                for (int z = 0; z < 2; z++)
                    if ((x, y) != (1, 1) || z == 1) d.Cube(x, y, z, "PieceCream", 2);
        var top = d.Plan.Pieces.First(p => p.Cell == (0, 2, 0));
        d.Plank(PlankShapes.Plank3, top, Front, Right);
        d.PlaceScrews(Visible);
        // No fit is passed here, unlike in Done, so the colour counts are not run through Fit and
        // have to suit the 34 cube screws and the plank's as they stand.
        var plan = d.Finish(colours: [5, 4]);
        plan.Marks = [(0f, E), (0.5f, M)];
        plan.Decorate = SpecialLevelBuilder.RandomColours;
        return plan;
    }

    /// <summary>Balls screwed to a wall; loose balls roll down a slide under the model and come back at its top once.</summary>
    static LevelPlan BallRun()
    {
        var d = new LevelDesigner("BallRun", 13, new Vector3(1, 1, 0));
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                d.Cube(x, y, 0, (x + y) % 2 == 0 ? "PieceSky" : "PieceStone", 2);
        foreach (var (x, y) in new[] { (0, 0), (2, 0), (0, 2), (2, 2), (1, 1) })
        {
            var ball = d.Cube(x, y, -1, "PieceCream", 2);
            ball.Name = SpecialLevelBuilder.BallPrefix + " " + x + " " + y;
        }
        d.PlaceScrews(FrontAndBack);
        var plan = d.Finish(colours: [6, 3]);
        plan.Marks = [(0f, E), (0.6f, M)];
        return AddBallRun(plan);
    }

    /// <summary>
    /// Two posts stand in front of a plate; their six screws are the ones the tutorial points at. When they are out,
    /// the posts fall and the plate stays, with three screws on its front that the posts hid and three on its back,
    /// which a player sees by holding the plate and takes by turning the model.
    /// </summary>
    static LevelPlan Tutorial()
    {
        var d = new LevelDesigner("Tutorial", 1);
        var plate = d.Slab("Plate", "Slab_2x2", new Vector3(0, 0, 0.6f), "PieceSand", 6);
        // The posts stand clear of the heads of the plate's front screws that they hide.
        const float gap = GameMeshes.HeadHeight + 0.02f;
        var left = d.Slab("Post Left", "Slab_2x1", new Vector3(-0.5f, 0, -gap), "PieceSky", 3, new Vector3(0, 0, 90));
        var right = d.Slab("Post Right", "Slab_2x1", new Vector3(0.5f, 0, -gap), "PieceCream", 3, new Vector3(0, 0, 90));
        foreach (var post in new[] { left, right })
            foreach (float y in new[] { 0.4f, 0f, -0.4f })
                d.Plan.TutorialScrews.Add(d.ScrewOn(post, Front, new Vector2(y, 0)));
        // The plate's middle stays free of screws: that is where the hand shows to hold it.
        foreach (var face in new[] { Front, Back })
            foreach (var (x, y) in new[] { (-0.35f, 0.35f), (0.35f, 0.35f), (-0.35f, -0.35f) })
                d.ScrewOn(plate, face, new Vector2(face == Front ? x : -x, y));
        return d.Finish(layers: 1, maxColours: 2);
    }

    static LevelPlan Wall()
    {
        var d = new LevelDesigner("Wall", 2, new Vector3(1, 1, 0));
        string[] colours = ["PieceBrick", "PieceCoral", "PieceSand"];
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                d.Cube(x, y, 0, colours[(x + y) % 3]);
        d.PlaceScrews(FrontAndBack);
        var plan = d.Finish(layers: 1, maxColours: 3);
        return plan;
    }

    static LevelPlan Arch()
    {
        var d = new LevelDesigner("Arch", 3, new Vector3(1, 1, 0));
        foreach (var (x, y) in new[] { (0, 0), (0, 1), (2, 0), (2, 1) }) d.Cube(x, y, 0, "PieceStone");
        var lintel = d.Cube(0, 2, 0, "PieceBrick");
        d.Cube(1, 2, 0, "PieceBrick");
        d.Cube(2, 2, 0, "PieceBrick");
        d.Plank(PlankShapes.Plank3, lintel, Front, Right);
        foreach (var p in d.Plan.Pieces) p.ScrewCount = p.Cell!.Value.y == 2 ? 1 : 2;
        d.PlaceScrews(Visible);
        var plan = d.Finish(layers: 2, maxColours: 2);
        plan.Marks = [(0f, E), (0.6f, M)];
        return plan;
    }

    static LevelPlan Steps()
    {
        var d = new LevelDesigner("Steps", 4, new Vector3(2, 1, 0));
        string[] colours = ["PieceMint", "PieceSky", "PieceLilac", "PieceSky", "PieceMint"];
        int[] heights = [1, 2, 3, 2, 1];
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < heights[x]; y++)
                d.Cube(x, y, 0, colours[x], 3);
        var low = d.Plan.Pieces.First(p => p.Cell == (0, 0, 0));
        d.Plank(PlankShapes.Plank2, low, Front, Right);
        var mid = d.Plan.Pieces.First(p => p.Cell == (2, 1, 0));
        d.Plank(PlankShapes.Plank1, mid, Front, Right);
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [3, 3], fit: Fit);
        plan.Marks = [(0f, E), (0.5f, M)];
        return plan;
    }

    static LevelPlan Table()
    {
        var d = new LevelDesigner("Table", 5);
        var top = d.Slab("Table Top", "Slab_Top", new Vector3(0, 0.45f, 0), "PieceOak", 18);
        foreach (var (x, z) in new[] { (-0.75f, -0.75f), (0.75f, -0.75f), (-0.75f, 0.75f), (0.75f, 0.75f) })
            d.Slab("Leg", "Slab_Leg", new Vector3(x, 0.3f - 0.45f, z), "PieceWalnut", 3);
        d.Slab("Drawer", "Slab_2x1", new Vector3(0, -0.2f, 0), "PieceOak", 6);
        d.Plank(PlankShapes.PlankCross, top, Up, Right);
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [3, 2, 2], fit: Fit);
        plan.Marks = [(0f, E), (0.5f, M)];
        return plan;
    }

    static LevelPlan Tower()
    {
        var d = new LevelDesigner("Tower", 6, new Vector3(1, 1, 0.5f));
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                for (int z = 0; z < 2; z++)
                {
                    // Leaves a hole in the middle of the front, through which the centre cube of
                    // the back layer shows.
                    if (x == 1 && y == 1 && z == 0) continue;
                    // Front cubes and the top row get two screws, the lower two rows at the back
                    // one: 8 * 2 + 3 * 2 + 6 * 1 = 28.
                    d.Cube(x, y, z, z == 0 ? "PieceSky" : "PieceCream", z == 0 || y == 2 ? 2 : 1);
                }
        var middleLeft = d.Plan.Pieces.First(p => p.Cell == (0, 1, 0));
        // The front's centre cell is empty and cannot hold an anchor, so the cross is hung on the
        // cube to its left and shifted by one grid step to sit over the hole.
        d.Plank(PlankShapes.PlankCross, middleLeft, Front, Right, offset: new Vector3(LevelDesigner.Spacing, 0, 0));
        var corner = d.Plan.Pieces.First(p => p.Cell == (0, 2, 0));
        d.Plank(PlankShapes.PlankL, corner, Up, Right);
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [5, 4]);
        plan.Marks = [(0f, E), (0.4f, M), (0.8f, H)];
        return plan;
    }

    static LevelPlan House()
    {
        var d = new LevelDesigner("House", 7);
        d.Slab("Floor", "Slab_Top", new Vector3(0, -0.8f, 0), "PieceStone", 9);
        d.Slab("Wall Left", "Slab_2x2", new Vector3(-0.65f, -0.025f, 0), "PieceCream", 4, new Vector3(0, 90, 0));
        d.Slab("Wall Right", "Slab_2x2", new Vector3(0.65f, -0.025f, 0), "PieceCream", 4, new Vector3(0, 90, 0));
        var door = d.Cube(0, 0, 0, "PieceWalnut", 3);
        door.Position = new Vector3(0, -0.35f, -0.2f);
        // The roof's two boards meet edge to edge at the ridge and rest on the walls' outer top edges.
        const float pitch = 35f, wallTop = 0.6f, wallOuter = 0.95f;
        var board = GameMeshes.SlabSizes.First(s => s.name == "Slab_Board").size / 2;
        float cos = MathF.Cos(pitch * MathF.PI / 180f), sin = MathF.Sin(pitch * MathF.PI / 180f);
        float roofX = board.X * cos + board.Y * sin;
        float along = (wallOuter - roofX + board.Y * sin) / cos;
        float roofY = wallTop + 0.005f + board.Y * cos + along * sin;
        d.Slab("Roof Left", "Slab_Board", new Vector3(-roofX, roofY, 0), "PieceBrick", 5, new Vector3(0, 0, pitch));
        d.Slab("Roof Right", "Slab_Board", new Vector3(roofX, roofY, 0), "PieceBrick", 5, new Vector3(0, 0, -pitch));
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [5, 3, 2]);
        plan.Marks = [(0f, E), (0.5f, M)];
        return plan;
    }

    static LevelPlan Crown()
    {
        var d = new LevelDesigner("Crown", 8, new Vector3(1.5f, 0.5f, 1.5f));
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
            {
                if (x is > 0 and < 3 && z is > 0 and < 3) continue;
                d.Cube(x, 0, z, (x + z) % 2 == 0 ? "PieceGold" : "PieceOak", 2);
            }
        foreach (var (x, z) in new[] { (0, 0), (3, 0), (0, 3), (3, 3) }) d.Cube(x, 1, z, "PieceCoral", 2);
        var frontEdge = d.Plan.Pieces.First(p => p.Cell == (1, 0, 0));
        d.Plank(PlankShapes.Plank2, frontEdge, Front, Right);
        var sideEdge = d.Plan.Pieces.First(p => p.Cell == (3, 0, 1));
        d.Plank(PlankShapes.Plank2, sideEdge, Right, Back);
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [5, 3, 2, 1]);
        plan.Marks = [(0f, E), (0.5f, M)];
        return plan;
    }

    static LevelPlan Robot()
    {
        var d = new LevelDesigner("Robot", 9);
        var body = d.Slab("Body", "Slab_2x2", Vector3.Zero, "PieceSteel", 6);
        d.Cube(0, 0, 0, "PieceCream", 4).Position = new Vector3(0, 0.95f, 0);
        d.Slab("Arm Left", "Slab_Post", new Vector3(-0.8f, 0.1f, 0), "PieceSteel", 4);
        d.Slab("Arm Right", "Slab_Post", new Vector3(0.8f, 0.1f, 0), "PieceSteel", 4);
        d.Slab("Leg Left", "Slab_Post", new Vector3(-0.35f, -1.25f, 0), "PieceRubber", 4);
        d.Slab("Leg Right", "Slab_Post", new Vector3(0.35f, -1.25f, 0), "PieceRubber", 4);
        foreach (float x in new[] { -0.4f, 0.4f }) d.Cube(x < 0 ? 0 : 1, -1, 0, "PieceRubber", 2).Position = new Vector3(x, -2.175f, -0.1f);
        foreach (float x in new[] { -0.95f, 0.95f }) d.Cube(x < 0 ? 0 : 1, -2, 0, "PieceCream", 2).Position = new Vector3(x, -0.83f, 0);
        d.Plank(PlankShapes.Plank2, body, Front, Right, offset: new Vector3(-0.325f, -0.2f, 0));
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [5, 3, 2]);
        plan.Marks = [(0f, E), (0.3f, M), (0.6f, H)];
        return plan;
    }

    static LevelPlan Pyramid()
    {
        var d = new LevelDesigner("Pyramid", 10, new Vector3(1, 1, 1));
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
                d.Cube(x, 0, z, (x + z) % 2 == 0 ? "PieceSand" : "PieceOak", 2);
        foreach (var (x, z) in new[] { (0, 1), (2, 1), (1, 0), (1, 2) }) d.Cube(x, 1, z, "PieceSand", 3);
        d.Cube(1, 2, 1, "PieceGold", 4);
        d.Plank(PlankShapes.Plank1, d.Plan.Pieces.First(p => p.Cell == (0, 0, 0)), Front, Right);
        d.Plank(PlankShapes.Plank1, d.Plan.Pieces.First(p => p.Cell == (2, 0, 0)), Front, Right);
        d.PlaceScrews(Visible);
        var plan = d.Finish(colours: [4, 3, 2, 2]);
        plan.Marks = [(0f, E), (0.5f, M)];
        return plan;
    }

    /// <summary>Where the side walls of a box of four walls stand: against the ends of the front and back walls, not through them.</summary>
    const float SideWall = 0.775f;

    static LevelPlan Vault()
    {
        var d = new LevelDesigner("Vault", 11);
        d.Cube(0, 0, 0, "PieceGold", 5);
        d.Slab("Wall Front", "Slab_Wall", new Vector3(0, 0, -0.7f), "PieceSteel", 4);
        d.Slab("Wall Back", "Slab_Wall", new Vector3(0, 0, 0.7f), "PieceSteel", 4);
        d.Slab("Wall Left", "Slab_Wall", new Vector3(-SideWall, 0, 0), "PieceSteel", 4, new Vector3(0, 90, 0));
        d.Slab("Wall Right", "Slab_Wall", new Vector3(SideWall, 0, 0), "PieceSteel", 4, new Vector3(0, 90, 0));
        var lid = d.Slab("Lid", "Slab_Top", new Vector3(0, 0.65f, 0), "PieceRubber", 12);
        d.Plank(PlankShapes.PlankCross, lid, Up, Right);
        d.PlaceScrews(n => n.Y < -0.5f ? 0f : n.Y > 0.5f ? 0.5f : 2f);
        var plan = d.Finish(colours: [6, 3]);
        plan.Marks = [(0f, E), (0.3f, M), (0.5f, H)];
        return plan;
    }
}
