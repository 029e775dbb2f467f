/// <summary>Block-built levels: cubes on the grid from a picture, with the editor's plank kinds screwed over them.</summary>
public static partial class LevelCatalog
{
    static readonly Dictionary<char, string> Key = new()
    {
        ['c'] = "PieceCream", ['s'] = "PieceSand", ['k'] = "PieceSky", ['m'] = "PieceMint",
        ['l'] = "PieceLilac", ['o'] = "PieceStone", ['r'] = "PieceRose",
        ['w'] = "PieceOak", ['n'] = "PieceWalnut", ['b'] = "PieceBrick", ['v'] = "PieceNavy", ['g'] = "PieceLeaf",
        ['y'] = "PieceGold", ['h'] = "PieceRubber", ['e'] = "PieceSea", ['p'] = "PieceCoral", ['t'] = "PieceSteel",
        ['f'] = "PiecePeach",
    };

    /// <summary>
    /// Cubes from a picture: <paramref name="slices"/>[z] is the slice at depth z (front first), its rows top to
    /// bottom, one character a cell; a letter of <see cref="Key"/> is a cube of that colour, anything else is empty.
    /// </summary>
    static LevelDesigner Picture(string name, int seed, int screws, params string[][] slices)
    {
        var d = new LevelDesigner(name, seed);
        for (int z = 0; z < slices.Length; z++)
        {
            // Each slice counts its rows from its own last line, which is y = 0. In Bench the two
            // rows give "ssss" y = 2 - 1 - 0 = 1 and "o..o" y = 0, so a slice with fewer rows
            // still stands on the ground.
            int rows = slices[z].Length;
            for (int row = 0; row < rows; row++)
                for (int x = 0; x < slices[z][row].Length; x++)
                    if (Key.TryGetValue(slices[z][row][x], out var material)) d.Cube(x, rows - 1 - row, z, material, screws);
        }
        // The designer goes back unfinished, so that a level can add planks and balls before Done
        // places the screws.
        return d;
    }

    /// <summary>
    /// An editor plank on the face of the cube at a cell, turned the first way that fits; when none does, anchored
    /// on a neighbouring cube in the face's plane instead.
    /// </summary>
    static void Plank(LevelDesigner d, PlankTemplate kind, (int x, int y, int z) cell, Vector3 normal)
    {
        // u and v are the grid directions that lie in the face: z and y for a side, x and z for
        // top or bottom, x and y for front or back. The sign of the normal does not matter here,
        // so opposite faces share their axes.
        var (u, v) = MathF.Abs(normal.X) > 0.5f ? ((0, 0, 1), (0, 1, 0)) : MathF.Abs(normal.Y) > 0.5f ? ((1, 0, 0), (0, 0, 1)) : ((1, 0, 0), (0, 1, 0));
        // Zero comes first in both lists, so the asked cell is tried before its eight neighbours,
        // and b runs inside a. For a front face at (2, 2, 0) the order starts (2, 2, 0), (2, 3,
        // 0), (2, 1, 0), (3, 2, 0).
        foreach (int a in new[] { 0, 1, -1 })
            foreach (int b in new[] { 0, 1, -1 })
            {
                var at = (cell.x + a * u.Item1 + b * v.Item1, cell.y + a * u.Item2 + b * v.Item2, cell.z + a * u.Item3 + b * v.Item3);
                // A cell without a cube gives null and the search moves on, as it does when
                // TryPlank returns null. The first success ends the method, so one call adds one
                // plank.
                if (d.Plan.Pieces.FirstOrDefault(p => p.Cell == at) is { } piece && d.TryPlank(kind, piece, normal) is not null) return;
            }
        // No neighbour took the plank either. The exception leaves Build, so a picture edit that
        // takes away a plank's room shows when the catalogue is built, not as a level that lacks a
        // plank.
        throw new InvalidOperationException($"{d.Plan.Name}: {kind.Name} does not fit on or around the cube at {cell} facing {normal}");
    }

    /// <summary>
    /// Cubes, slabs, balls and planks have to be on the designer before this call, because the
    /// screws are placed here and the plan is finished right after.
    /// </summary>
    static LevelPlan Done(LevelDesigner d, Func<Vector3, float> faces, int[] colours, params (float, Level.Difficulty)[] marks)
    {
        d.PlaceScrews(faces);
        // Fit goes along as a callback, so the colours a level asks for are a wish that can still
        // be cut or raised to suit the number of groups.
        var plan = d.Finish(colours: colours, fit: Fit);
        // A level that passes no marks, such as Boat or Lamp, gets one Easy mark at 0 instead of
        // an empty list.
        plan.Marks = marks.Length > 0 ? [.. marks] : [(0f, E)];
        return plan;
    }

    /// <summary>
    /// The colours per layer cut down, from the inner layers and the largest counts, to what the groups of three can
    /// deal; then raised, outer layer first, until the rating's colour term is above zero where the groups allow.
    /// </summary>
    static int[] Fit(int[] colours, int groups) => FitColours(colours, groups);

    /// <summary>The colour fit of the catalogue's levels, for the generator's levels too.</summary>
    public static int[] FitColours(int[] colours, int groups)
    {
        var fit = colours.ToList();
        while (fit.Sum() > groups && fit.Count > 1)
        {
            if (fit[^1] > 1) fit[fit.IndexOf(fit.Max())]--;
            else fit.RemoveAt(fit.Count - 1);
        }
        while (fit.Sum() > groups && fit[0] > 1) fit[0]--;
        // Shift colours toward the outer layer, which weighs most, until the term is above zero.
        while (Level.ColourTermSum([.. fit, 0, 0, 0]) <= 48 && fit[0] < BoxManager.NUM_COLOR)
        {
            int inner = fit.FindLastIndex(c => c > 1);
            if (fit.Sum() < groups) fit[0]++;
            else if (inner > 0) { fit[inner]--; fit[0]++; }
            else if (fit.Count > 1) { fit.RemoveAt(fit.Count - 1); fit[0]++; }
            else break;
        }
        return [.. fit];
    }

    /// <summary>Screws all round, the back as often as the front: the model has to be turned.</summary>
    static float AllRound(Vector3 n) => n.Y < -0.5f ? 0.3f : 1.5f;

    static LevelPlan Bench()
    {
        var d = Picture("Bench", 101, 1, ["wwww", "n..n"]);
        Plank(d, EditorPlanks.PlankLong, (0, 1, 0), Up);
        Plank(d, EditorPlanks.Plank1, (3, 1, 0), Up);
        return Done(d, Visible, [2, 1]);
    }

    static LevelPlan Gate()
    {
        var d = Picture("Gate", 102, 3, ["nnnnn", "o...o", "o...o"]);
        Plank(d, EditorPlanks.Plank3, (1, 2, 0), Front);
        Plank(d, EditorPlanks.Plank2Dark, (0, 0, 0), Front);
        Plank(d, EditorPlanks.Plank2Dark, (4, 0, 0), Front);
        return Done(d, Visible, [2, 2], (0f, E), (0.6f, M));
    }

    static LevelPlan Ledge()
    {
        var d = Picture("Ledge", 103, 3, ["ccc.", "cccl", "cccl"], ["ooo.", "ooo.", "ooo."]);
        // The column at x = 3 is two cubes high, so the top of (3, 1, 0) is open; (2, 2, 0) in the
        // next call is on the open top of the full-height part.
        Plank(d, EditorPlanks.PlankSupportL, (3, 1, 0), Up);
        Plank(d, EditorPlanks.PlankSupportL, (2, 2, 0), Up);
        Plank(d, EditorPlanks.PlankCube, (0, 1, 0), Front);
        return Done(d, FrontAndBack, [3, 2, 1], (0f, E), (0.5f, M));
    }

    static LevelPlan Shelf()
    {
        var d = Picture("Shelf", 104, 2, ["wwwww", "w...w", "wwwww", "w...w", "wwwww"]);
        Plank(d, EditorPlanks.PlankSupportL2, (0, 4, 0), Up);
        Plank(d, EditorPlanks.PlankSupportL2, (4, 4, 0), Up);
        Plank(d, EditorPlanks.PlankL, (0, 0, 0), Front);
        Plank(d, EditorPlanks.Plank1, (2, 2, 0), Front);
        Plank(d, EditorPlanks.PlankLong, (2, 4, 0), Front);
        return Done(d, Visible, [4, 3, 2], (0f, E), (0.4f, M), (0.8f, H));
    }

    static LevelPlan Cubes()
    {
        var d = Picture("Cubes", 105, 3, ["kkk", "kkk", "kkk"], ["l.l", "...", "l.l"], ["mmm", "mmm", "mmm"]);
        Plank(d, EditorPlanks.PlankCube, (0, 1, 0), Front);
        // z = 2 is the last slice, so its outer side faces Back. The Front side of this cell looks
        // into the hollow of the middle slice.
        Plank(d, EditorPlanks.PlankCube, (2, 1, 2), Back);
        return Done(d, AllRound, [4, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Duck()
    {
        var d = Picture("Duck", 106, 3,
            ["..py.", "..yy.", "yyyy.", ".yyy."],
            ["...y.", "..yy.", "yyyyy", ".yyy."]);
        Plank(d, EditorPlanks.Plank2, (0, 1, 0), Front);
        return Done(d, AllRound, [3, 2, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Cat()
    {
        var d = Picture("Cat", 107, 3,
            ["f...f", "fffff", "fcff.", "fffff", "f...f"],
            [".....", "fffff", "fffff", "fffff", "f...f"]);
        Plank(d, EditorPlanks.PlankLong, (1, 3, 0), Front);
        Plank(d, EditorPlanks.Plank1, (2, 2, 0), Front);
        return Done(d, AllRound, [4, 3, 2, 1], (0f, E), (0.5f, M));
    }

    static LevelPlan Fish()
    {
        var d = Picture("Fish", 108, 3,
            [".eee..p", "eeeeepp", "ecee.ep", ".eee..p"]);
        Plank(d, EditorPlanks.PlankL, (1, 2, 0), Front);
        Plank(d, EditorPlanks.Plank3, (2, 3, 0), Front);
        return Done(d, FrontAndBack, [4, 3, 2], (0f, E), (0.4f, M));
    }

    static LevelPlan Rocket()
    {
        var d = Picture("Rocket", 109, 3,
            [".b.", "ttt", "tet", "ttt", "ttt", "b.b"],
            [".b.", "ttt", "ttt", "ttt", "ttt", "b.b"]);
        Plank(d, EditorPlanks.Plank3, (0, 4, 0), Front);
        Plank(d, EditorPlanks.PlankSupportL, (1, 1, 0), Front);
        return Done(d, AllRound, [4, 3, 2, 1], (0f, E), (0.5f, M), (0.85f, H));
    }

    static LevelPlan Castle()
    {
        var d = Picture("Castle", 110, 2,
            ["o.....o", "o.o.o.o", "ooooooo", "oo...oo", "oo...oo", "ooooooo"],
            [".......", "o.....o", "o.....o", "o.....o", "o.....o", "ooooooo"],
            ["o.....o", "o.o.o.o", "ooooooo", "ooooooo", "ooooooo", "ooooooo"]);
        Plank(d, EditorPlanks.PlankLong, (2, 3, 0), Front);
        Plank(d, EditorPlanks.PlankLong, (5, 3, 0), Front);
        Plank(d, EditorPlanks.PlankSupportL2, (0, 3, 0), Up);
        Plank(d, EditorPlanks.PlankCross, (3, 1, 2), Back);
        return Done(d, AllRound, [6, 5, 4, 3], (0f, E), (0.4f, M), (0.85f, H));
    }

    static LevelPlan Tram()
    {
        var d = Picture("Tram", 111, 2,
            ["hhhhhhh", "yykykyy", "yyyyyyy", ".h...h."],
            ["hhhhhhh", "yyyyyyy", "yyyyyyy", ".h...h."]);
        Plank(d, EditorPlanks.Plank3, (2, 3, 0), Up);
        Plank(d, EditorPlanks.PlankLong, (3, 1, 0), Front);
        Plank(d, EditorPlanks.PlankSupportL, (0, 2, 0), Front);
        return Done(d, AllRound, [5, 4, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Giraffe()
    {
        var d = Picture("Giraffe", 112, 3,
            ["yy.", ".y.", ".w.", ".ywyw", ".wywy", ".y..y"],
            [".....", ".....", ".....", ".wywy", ".ywyw", ".y..y"]);
        Plank(d, EditorPlanks.Plank2, (1, 3, 0), Front);
        return Done(d, AllRound, [4, 3, 2], (0f, E), (0.6f, M));
    }

    /// <summary>The biggest block: a walled keep three deep with towers, every plank kind on it.</summary>
    static LevelPlan Fortress()
    {
        var d = Picture("Fortress", 113, 2,
            ["l.l...l.l", "lll...lll", "ooooooooo", "oo.ooo.oo", "ooooooooo", "ooo...ooo"],
            ["l.l...l.l", "lll...lll", "o.......o", "o.......o", "o.......o", "ooooooooo"],
            ["l.l...l.l", "lll...lll", "ooooooooo", "ooooooooo", "ooooooooo", "ooooooooo"]);
        // Cells x = 3 to 5 lie between the towers, where nothing stands on row y = 3, so its top
        // is open here and for the support plank at z = 2 below.
        Plank(d, EditorPlanks.PlankLong, (3, 3, 0), Up);
        Plank(d, EditorPlanks.Plank3, (4, 1, 0), Front);
        Plank(d, EditorPlanks.PlankCube, (0, 1, 0), Front);
        Plank(d, EditorPlanks.PlankCross, (4, 2, 2), Back);
        Plank(d, EditorPlanks.PlankSupportL2, (3, 3, 2), Up);
        return Done(d, AllRound, [6, 6, 5, 4], (0f, E), (0.5f, M), (0.85f, H));
    }

    /// <summary>A tall block tower, four cubes square and hollow, floors of planks.</summary>
    static LevelPlan Skyscraper()
    {
        string[] face = ["tttt", "teet", "tttt", "teet", "tttt", "teet", "tttt"];
        string[] side = ["tttt", "t..t", "t..t", "t..t", "t..t", "t..t", "tttt"];
        var d = Picture("Skyscraper", 114, 2, face, side, side, face);
        Plank(d, EditorPlanks.PlankCube, (1, 5, 0), Front);
        Plank(d, EditorPlanks.PlankCube, (1, 1, 3), Back);
        Plank(d, EditorPlanks.Plank3, (1, 6, 1), Up);
        return Done(d, AllRound, [6, 5, 5, 4], (0f, E), (0.4f, M), (0.75f, H));
    }

    static LevelPlan Tree()
    {
        var d = Picture("Tree", 115, 3, [".ggg.", "ggggg", "ggggg", "..n..", "..n.."], [".....", ".ggg.", ".ggg.", "..n..", "..n.."]);
        Plank(d, EditorPlanks.Plank2, (2, 1, 0), Front);
        return Done(d, AllRound, [3, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Mushroom()
    {
        var d = Picture("Mushroom", 116, 3, [".ppp.", "pcpcp", ".ccc.", "..c.."], [".ppp.", "ppppp", "..c..", "..c.."]);
        Plank(d, EditorPlanks.PlankLong, (2, 3, 0), Front);
        Plank(d, EditorPlanks.Plank1, (2, 1, 0), Front);
        return Done(d, AllRound, [3, 3, 2], (0f, E), (0.6f, M));
    }
}
