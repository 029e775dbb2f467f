/// <summary>
/// What the generator builds a level from: a family, a size in cubes, a challenge it aims at, a seed for its choices
/// and an intensity, the knob that the tuning turns until the weaker players' win rate lands in the grade.
/// </summary>
public sealed record LevelRecipe(LevelFamily Family, int Cubes, Level.Challenge Grade, int Seed, int Intensity);

/// <summary>The kinds of level the generator makes.</summary>
public enum LevelFamily
{
    /// <summary>Cubes in a shape, with planks.</summary>
    Blocks,
    /// <summary>Blocks with balls in front that roll down a slide once loose.</summary>
    BallRun,
    /// <summary>Blocks painted at random each time the level starts.</summary>
    RandomColours,
    /// <summary>Blocks whose difficulty marks turn hard early: the boxes ask for the buried colours.</summary>
    Marked,
}

/// <summary>The level generator: a shape of cubes from a recipe, planks, screws, layers and marks set by its intensity.</summary>
public sealed partial class LevelDesigner
{
    /// <summary>The highest intensity: hard marks from the start, the most colours per layer, screws all round.</summary>
    public const int MaxIntensity = 20;

    static readonly (string name, string[] materials)[] Themes =
    [
        ("Stone", ["PieceStone", "PieceSand", "PieceCream"]),
        ("Sky", ["PieceSky", "PieceCream", "PieceLilac"]),
        ("Mint", ["PieceMint", "PieceSand", "PieceSky"]),
        ("Rose", ["PieceRose", "PieceCream", "PieceStone"]),
        ("Lilac", ["PieceLilac", "PieceSky", "PieceMint"]),
        ("Sand", ["PieceSand", "PieceRose", "PieceStone"]),
        ("Cream", ["PieceCream", "PieceMint", "PieceRose"]),
    ];

    /// <summary>Shapes of cubes sized to about n cubes; each answers its cells and how a cell is painted from the theme.</summary>
    static readonly (string name, Func<int, List<(int x, int y, int z)>> cells)[] Shapes =
    [
        ("Block", BlockShape),
        ("Tower", TowerShape),
        ("Pyramid", PyramidShape),
        ("Arch", ArchShape),
        ("Frame", FrameShape),
        ("Steps", StepsShape),
        ("Cross", CrossShape),
        ("Bridge", BridgeShape),
    ];

    static readonly PlankTemplate[] GeneratedPlanks =
    [
        EditorPlanks.Plank2, EditorPlanks.Plank3, EditorPlanks.PlankLong, EditorPlanks.Plank1, EditorPlanks.PlankCross,
        EditorPlanks.PlankCube, EditorPlanks.PlankL, EditorPlanks.Plank2Dark,
    ];

    /// <summary>Builds the level of a recipe; throws when the shape cannot take its screws (the tuning then tries another seed).</summary>
    public static LevelPlan Generate(LevelRecipe r)
    {
        // The model (shape, theme, pattern) comes from the thousands of the seed, the rest from the whole seed, so the
        // attempts of one level keep its model.
        var model = new System.Random(r.Seed / 1000);
        var (shapeName, shape) = Shapes[model.Next(Shapes.Length)];
        var (themeName, theme) = Themes[model.Next(Themes.Length)];
        // A frame as big as a boss is a maze of screens that the bot does not win fairly, and a bridge stops growing
        // short of a boss's screws: such a boss is a block instead.
        if (r.Grade == Level.Challenge.Boss && shapeName is "Frame" or "Bridge") (shapeName, shape) = ("Block", BlockShape);
        int pattern = model.Next(4);
        var random = new System.Random(r.Seed);
        var cells = shape(Math.Max(4, r.Cubes));
        // A cube closed in on all six sides could take no screw: the shapes are shells.
        var set = new HashSet<(int x, int y, int z)>(cells);
        cells = cells.Where(c => !(set.Contains((c.x + 1, c.y, c.z)) && set.Contains((c.x - 1, c.y, c.z)) && set.Contains((c.x, c.y + 1, c.z))
            && set.Contains((c.x, c.y - 1, c.z)) && set.Contains((c.x, c.y, c.z + 1)) && set.Contains((c.x, c.y, c.z - 1)))).ToList();
        var d = new LevelDesigner(themeName + " " + shapeName, r.Seed);
        // Blocking depth: screens of cubes stand one cell in front of the model, each before the last, so that the
        // screws behind a screen wait for it to go; more and fuller screens as the intensity rises.
        // The knobs move in half steps of the intensity.
        int step = r.Intensity / 2;
        if (r.Grade != Level.Challenge.Rest && r.Intensity >= 1)
        {
            int screens = Math.Min(1 + r.Intensity / 8, 3);
            var behind = cells.Where(c => c.z == 0).Select(c => (c.x, c.y)).ToList();
            float cover = 0.12f + 0.04f * r.Intensity;
            for (int l = 1; l <= screens && behind.Count > 0; l++)
            {
                var screen = behind.Where(_ => random.NextDouble() < cover).ToList();
                if (screen.Count == 0) screen.Add(behind[random.Next(behind.Count)]);
                foreach (var (x, y) in screen) cells.Add((x, y, -2 * l));
                behind = screen;
            }
        }
        var max = cells.Aggregate((0, 0, 0), (m, c) => (Math.Max(m.Item1, c.x), Math.Max(m.Item2, c.y), Math.Max(m.Item3, c.z)));
        int screwsPerCube = r.Cubes <= 12 ? 3 : 2;
        foreach (var (x, y, z) in cells)
        {
            int k = z < 0 ? 2 : pattern switch
            {
                0 => y * 3 / (max.Item2 + 1),
                1 => (x + y + z) % 2 == 0 ? 0 : 1,
                2 => z < 0 ? 2 : z == 0 ? 0 : 1,
                _ => x == 0 || x == max.Item1 || y == max.Item2 ? 1 : 0,
            };
            d.Cube(x, y, z, theme[k % theme.Length], screwsPerCube);
        }
        if (r.Family == LevelFamily.BallRun)
        {
            // Balls stand on front faces of the lower half; each hides the screws behind it.
            int front = cells.Min(c => c.z);
            var fronts = cells.Where(c => c.z == front && c.y <= max.Item2 / 2 + 1).ToList();
            int balls = Math.Clamp(fronts.Count / 3, 2, 8);
            for (int i = 0; i < balls && fronts.Count > 0; i++)
            {
                var c = fronts[random.Next(fronts.Count)];
                fronts.RemoveAll(f => Math.Abs(f.x - c.x) + Math.Abs(f.y - c.y) < 2);
                var ball = d.Cube(c.x, c.y, front - 1, "PieceCream", 3);
                ball.Name = SpecialLevelBuilder.BallPrefix + " " + c.x + " " + c.y;
            }
        }
        // Planks cover screws: more of them at a higher intensity, each on a cube's open face.
        int planks = Math.Min(1 + step / 3 + r.Cubes / 40, 6);
        var normals = new[] { -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };
        for (int tries = 0, laid = 0; laid < planks && tries < planks * 8; tries++)
        {
            var piece = d.Plan.Pieces[random.Next(d.Plan.Pieces.Count)];
            if (piece.Name.StartsWith(SpecialLevelBuilder.BallPrefix, StringComparison.Ordinal)) continue;
            var normal = normals[random.Next(step >= 4 ? normals.Length : 2)];
            if (d.TryPlank(GeneratedPlanks[random.Next(GeneratedPlanks.Length)], piece, normal) is not null) laid++;
        }
        // Hardly any screws on back faces once screens stand in front: a screen's back would lock against the model;
        // a cube whose only open face is its back still takes one there.
        bool screened = cells.Any(c => c.z < 0);
        float back = screened ? 0.05f : 1f;
        Func<Vector3, float> faces = step switch
        {
            <= 2 => n => n.Z < -0.5f ? 3f : n.Y > 0.5f ? 1.5f : n.Y < -0.5f ? 0.2f : n.Z > 0.5f ? 0.6f * back : 1.2f,
            <= 5 => n => n.Z < -0.5f ? 3f : n.Z > 0.5f ? back : n.Y < -0.5f ? 0.2f : 0.6f,
            _ => n => n.Z < -0.5f ? 3f : n.Z > 0.5f ? 1.2f * back : n.Y < -0.5f ? 0.3f : 1.2f,
        };
        d.PlaceScrews(faces);
        var plan = d.Finish(colours: ColoursFor(step, d.Plan.AllScrews.Count() / 3), fit: LevelCatalog.FitColours);
        plan.Marks = MarksFor(step);
        plan.Challenge = r.Grade;
        plan.Family = r.Family switch
        {
            LevelFamily.BallRun => "ball run",
            LevelFamily.RandomColours => "random colours",
            LevelFamily.Marked => "marked blocks",
            _ => "blocks",
        };
        if (r.Family == LevelFamily.RandomColours) plan.Decorate = SpecialLevelBuilder.RandomColours;
        if (r.Family == LevelFamily.BallRun) LevelCatalog.AddBallRun(plan);
        return plan;
    }

    /// <summary>Colours per layer: more of them, and more layers interleaving, as the intensity rises.</summary>
    static int[] ColoursFor(int intensity, int groups)
    {
        float outer = 2 + intensity * 0.5f + MathF.Min(groups / 12f, 2f);
        var colours = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            int c = (int)MathF.Round(outer * (1 - 0.2f * k));
            if (c < 1) break;
            colours.Add(Math.Min(c, BoxManager.NUM_COLOR));
        }
        return [.. colours];
    }

    /// <summary>Difficulty marks along the progress: easy throughout at 0, hard from the start at the top.</summary>
    static List<(float, Level.Difficulty)> MarksFor(int intensity)
    {
        var E = Level.Difficulty.Easy;
        var M = Level.Difficulty.Medium;
        var H = Level.Difficulty.Hard;
        return intensity switch
        {
            <= 0 => [(0f, E)],
            1 => [(0f, E), (0.6f, M)],
            2 => [(0f, E), (0.4f, M)],
            3 => [(0f, E), (0.3f, M), (0.8f, H)],
            4 => [(0f, E), (0.25f, M), (0.6f, H)],
            5 => [(0f, M), (0.5f, H)],
            6 => [(0f, M), (0.3f, H)],
            7 => [(0f, M), (0.15f, H)],
            _ => [(0f, H)],
        };
    }

    // ---- shapes ----

    static int Side(int n, int depth) => Math.Max(2, (int)MathF.Round(MathF.Sqrt(n / (float)depth)));

    static List<(int, int, int)> BlockShape(int n)
    {
        int depth = n >= 30 ? 3 : 2, w = Side(n, depth), h = Math.Max(2, n / (w * depth));
        var cells = new List<(int, int, int)>();
        for (int x = 0; x < w; x++) for (int y = 0; y < h; y++) for (int z = 0; z < depth; z++) cells.Add((x, y, z));
        return cells;
    }

    static List<(int, int, int)> TowerShape(int n)
    {
        int w = n >= 60 ? 4 : 3, ring = 4 * (w - 1), h = Math.Clamp(n / ring, 2, 9);
        var cells = new List<(int, int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int z = 0; z < w; z++)
                    if (x == 0 || z == 0 || x == w - 1 || z == w - 1 || y == h - 1) cells.Add((x, y, z));
        return cells;
    }

    static List<(int, int, int)> PyramidShape(int n)
    {
        int b = 2;
        while (Count(b + 1) <= n) b++;
        static int Count(int b) { int s = 0; for (int k = b; k > 0; k -= 2) s += k * k; return s; }
        var cells = new List<(int, int, int)>();
        for (int k = b, y = 0; k > 0; k -= 2, y++)
            for (int x = 0; x < k; x++) for (int z = 0; z < k; z++) cells.Add((x + y, y, z + y));
        return cells;
    }

    static List<(int, int, int)> ArchShape(int n)
    {
        int depth = n >= 24 ? 2 : 1, w = Math.Clamp(Side(n, depth) + 1, 3, 9), h = Math.Clamp(n / depth / 3, 3, 7);
        var cells = new List<(int, int, int)>();
        for (int z = 0; z < depth; z++)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (y >= h - 2 || x == 0 || x == w - 1 || (x == 1 && y > 0) || (x == w - 2 && y > 0)) cells.Add((x, y, z));
        return cells;
    }

    static List<(int, int, int)> FrameShape(int n)
    {
        int depth = n >= 40 ? 3 : 2, w = Math.Clamp(n / depth / 4 + 1, 3, 9);
        var cells = new List<(int, int, int)>();
        for (int z = 0; z < depth; z++)
            for (int y = 0; y < w; y++)
                for (int x = 0; x < w; x++)
                    if (x == 0 || y == 0 || x == w - 1 || y == w - 1 || (z == depth - 1 && (x + y) % 2 == 0)) cells.Add((x, y, z));
        return cells;
    }

    static List<(int, int, int)> StepsShape(int n)
    {
        int depth = n >= 30 ? 3 : 2, w = 2;
        while ((w + 1) * (w + 2) / 2 * depth <= n && w < 9) w++;
        var cells = new List<(int, int, int)>();
        for (int x = 0; x < w; x++) for (int y = 0; y <= x; y++) for (int z = 0; z < depth; z++) cells.Add((x, y, z));
        return cells;
    }

    static List<(int, int, int)> CrossShape(int n)
    {
        int depth = n >= 30 ? 3 : 2, arm = Math.Clamp(n / depth / 5, 1, 4), w = 2 * arm + 1;
        var cells = new List<(int, int, int)>();
        for (int z = 0; z < depth; z++)
            for (int y = 0; y < w; y++)
                for (int x = 0; x < w; x++)
                    if (x == arm || y == arm || (z > 0 && Math.Abs(x - arm) <= 1 && Math.Abs(y - arm) <= 1)) cells.Add((x, y, z));
        return cells;
    }

    static List<(int, int, int)> BridgeShape(int n)
    {
        int depth = n >= 30 ? 3 : 2, w = Math.Clamp(n / depth / 2, 4, 10);
        var cells = new List<(int, int, int)>();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < w; x++)
            {
                cells.Add((x, 2, z));
                if (x % 3 == 0 || x == w - 1) { cells.Add((x, 0, z)); cells.Add((x, 1, z)); }
                if (z == 0 && x % 2 == 0) cells.Add((x, 3, z));
            }
        return cells;
    }
}
