/// <summary>
/// Checks how the editor's grid, inventory and piece placer turn an aimed cube face into new
/// pieces. A fixture opens a grid of a given size, the tests aim at a cell and a normal, and the
/// placer works out the neighbouring cells, the pose of the piece and its screws. The turn is kept
/// in the placer's direction field, which the tests set or step before asking for cells. The editor
/// objects are reached through static members of the fixture, so each test opens a new grid first.
/// </summary>
public class PiecePlacerTests
{
    static readonly Vector3 Up = Vector3.UnitY, Right = Vector3.UnitX, Forward = Vector3.UnitZ, Back = -Vector3.UnitZ;

    /// <summary>
    /// Walks through the kinds, six faces and turns, poses a real plank for each and measures where
    /// its holes land. A hole is right when its screw point lies just outside the face of the cube
    /// that the kind's table names for it.
    /// </summary>
    [Fact]
    public void Every_plank_kind_screws_each_hole_into_the_cube_its_table_names_on_every_face_and_turn()
    {
        EditorFixture.Open(5);
        var placer = EditorFixture.Pieces;
        // The middle cube of a 5-grid has two cells on every side, so planks reaching out from it
        // stay inside the grid.
        var aimed = EditorFixture.Cube(2, 2, 2)!;
        var cube = aimed.GetComponent<Cube>()!;
        foreach (var kind in PieceKinds.All.Where(k => !k.IsCube))
            foreach (var n in FaceNormal.Vectors)
                for (int d = 0; d < Math.Max(1, kind.Modulus); d++)
                {
                    // Cells and Orient take no turn argument, so the field must hold the turn
                    // before they are called.
                    placer.direction = d;
                    var cells = placer.Cells(kind, cube, n);
                    if (kind.HoleCells!(d).Length == 0) continue;
                    Assert.NotNull(cells);
                    // Kind 0 is the cube and has no wood prefab, so prefabs are shifted by one:
                    // kind 1 uses woodPrefabs[0].
                    var plank = EngineObject.Instantiate(placer.woodPrefabs[kind.Index - 1]!);
                    placer.Orient(kind, plank.transform, n);
                    placer.SnapPosition(aimed, n, plank);
                    var holes = kind.HoleCells(d);
                    for (int h = 0; h < holes.Length; h++)
                    {
                        // Table value 0 stands for the aimed cube and k for cells[k - 1]. With
                        // holes 0, 1, 2 the third screw goes into cells[1].
                        var into = holes[h] == 0 ? aimed : cells![holes[h] - 1];
                        // On kinds with side holes the first screw follows the aimed normal, and
                        // the later ones follow the support's own normal.
                        var axis = kind.SideHoles && h >= 1 ? placer.GetNormSupportL(n) : n;
                        // Child 0 of a plank is its anchor, so hole h is child h + 1. The result
                        // is the screw point measured from the centre of the cube it enters.
                        var local = plank.transform.GetChild(h + 1).position + axis * placer.distanceFromHit - into.transform.position;
                        float depth = Vector3.Dot(local, axis);
                        var across = local - axis * depth;
                        string where = $"{kind.Name} on {n} turn {d}, hole {h + 1}";
                        // A cube's half edge is 0.3, so this range runs from 0.01 below the face
                        // to 0.12 above it.
                        Assert.True(depth > 0.29f && depth < 0.42f, $"{where}: {depth} out of the face");
                        // With a half edge of 0.3, a limit of 0.26 keeps the point at least 0.04
                        // inside the rim of the face.
                        Assert.True(MathF.Abs(across.X) < 0.26f && MathF.Abs(across.Y) < 0.26f && MathF.Abs(across.Z) < 0.26f, $"{where}: {across} off the face");
                    }
                    EngineObject.DestroyImmediate(plank);
                }
    }

    [Fact]
    public void A_snapped_plank_has_its_anchor_half_a_cube_and_the_plank_thickness_above_the_face()
    {
        EditorFixture.Open(3);
        var placer = EditorFixture.Pieces;
        var origin = EditorFixture.Cube(0, 0, 0)!;
        var plank = EngineObject.Instantiate(placer.woodPrefabs[0]!);
        placer.Orient(PieceKinds.All[1], plank.transform, Up);
        placer.SnapPosition(origin, Up, plank);
        // Cube 0 0 0 has its centre at height 0, so half a cube plus the plank thickness is the
        // anchor's full height.
        Assert.Equal(0.3f + placer.woodThickness, plank.transform.GetChild(0).position.Y, 4);
    }

    [Fact]
    public void The_grid_answers_its_cells_and_names_its_cubes()
    {
        EditorFixture.Open(3);
        var grid = EditorFixture.Grid;
        // The index is split into base-3 digits to visit the 27 cells once each: 14 becomes 1, 1,
        // 2.
        Assert.Equal(27, Enumerable.Range(0, 27).Count(i => grid.CubeAt(i / 9, i / 3 % 3, i % 3) is not null));
        var last = EditorFixture.Cube(2, 2, 2)!;
        Assert.Equal("Cube 2 2 2", last.name);
        Assert.True(Vector3.Distance(new Vector3(1.3f), last.transform.position) < 1e-4f);
        Assert.False(grid.Valid(-1, 0, 0));
        Assert.False(grid.Valid(0, 0, 3));
        Assert.True(grid.Valid(0, 0, 2));
        // The name is made from the three numbers alone; 5 lies outside this grid and is still
        // accepted.
        Assert.Equal("Cube 2 0 5", LevelGenerator.CubeName(2, 0, 5));

        var placer = EditorFixture.Pieces;
        placer.direction = 1;
        // At turn 1 the neighbour on the top face is one step down in x: 2 gives 1, while 0 would
        // give -1 and so null.
        Assert.Same(EditorFixture.Cube(1, 0, 0), placer.GetAdjacent(2, 0, 0, Up));
        Assert.Null(placer.GetAdjacent(0, 0, 0, Up));
        placer.direction = 0;
        Assert.Equal([EditorFixture.Cube(1, 2, 1), EditorFixture.Cube(1, 0, 1)], placer.GetAdjacent2(1, 1, 1, Forward));
        // At y = 0 the lower neighbour would be at -1. The pair keeps its order and holds null in
        // that slot, while Cells below answers null as a whole.
        var edge = placer.GetAdjacent2(1, 0, 1, Forward);
        Assert.Same(EditorFixture.Cube(1, 1, 1), edge[0]);
        Assert.Null(edge[1]);
        Assert.Null(placer.Cells(PieceKinds.All[3], EditorFixture.Cube(1, 0, 1)!.GetComponent<Cube>()!, Forward));
    }

    [Fact]
    public void Loading_a_level_indexes_its_cubes_by_cell_and_sizes_the_grid_by_the_largest_coordinate()
    {
        EditorFixture.Open(3);
        var holder = new GameObject("Holder");
        // The holder is switched off before the cubes get their components, so these are added in
        // an inactive hierarchy.
        holder.SetActive(false);
        var template = new GameObject("Template");
        template.transform.SetParent(holder.transform, false);
        foreach (var (x, y, z) in new[] { (0, 0, 0), (4, 1, 0), (2, 3, 2) })
        {
            var c = new GameObject("C");
            c.transform.SetParent(template.transform, false);
            c.AddComponent<Cube>().Init(x, y, z);
        }
        // A child without a Cube component, which the indexing has to pass over.
        new GameObject("Plank").transform.SetParent(template.transform, false);
        var grid = EditorFixture.Grid;
        grid.levelPrefab = template;
        grid.LoadLevel();
        // The largest coordinate is the 4 in x, and cells count from 0, so the length is 4 + 1 = 5
        // although just three cells are filled.
        Assert.Equal(5, grid.length);
        foreach (Transform child in grid.level!.transform)
            if (child.GetComponent<Cube>() is { } c) Assert.Same(child.gameObject, grid.CubeAt(c.x, c.y, c.z));
    }

    [Fact]
    public void The_wheel_wraps_the_selection_and_every_change_clears_the_preview_and_the_turn()
    {
        var f = EditorFixture.Open(3);
        var inventory = Inventory.Instance;
        Assert.Equal(11, inventory.inventoryItems.Count);
        f.Aim((1, 1, 0), Back);
        f.Host.Frame();
        Assert.NotNull(EditorFixture.Pieces.placementObject);
        EditorFixture.Pieces.direction = 1;
        // Selection starts at 0 of 11 items, so one step wraps to 10 and the step back returns to
        // 0.
        f.Host.Wheel(1);
        Assert.Equal(10, inventory.selectedIndex);
        Assert.Equal(0, EditorFixture.Pieces.direction);
        f.Host.Wheel(-1);
        Assert.Equal(0, inventory.selectedIndex);
        Assert.Equal(1.2f, inventory.inventoryItems[0].transform.localScale.X, 4);
    }

    /// <summary>
    /// The second number is the kind's modulus. For kind 1 the presses give turns 1, 0; for kind 5
    /// they give 1, 2, 3, 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 4)]
    [InlineData(8, 8)]
    public void Space_turns_a_quarter_and_comes_back_after_the_kinds_modulus(int kind, int presses)
    {
        var f = EditorFixture.Open(3);
        f.Select(kind);
        for (int i = 1; i <= presses; i++)
        {
            f.Host.Key(KeyCode.Space);
            Assert.Equal(i % presses, EditorFixture.Pieces.direction);
        }
    }

    [Fact]
    public void A_cube_preview_outside_the_grid_is_red_and_a_click_adds_nothing_while_a_free_cell_is_green_and_added()
    {
        var f = EditorFixture.Open(3);
        f.Select(0);
        // The right face of x = 2 points at x = 3, which a 3-grid doesn't have.
        f.Aim((2, 1, 1), Right);
        f.Host.Frame();
        var preview = EditorFixture.Pieces.placementObject!;
        Assert.Equal(ScrewPlacer2.Red.WithAlpha(0.5f), preview.GetComponent<Renderer>()!.sharedMaterials[0]!.color);
        int before = EditorFixture.Grid.level!.GetComponentsInChildren<Cube>().Length;
        EditorFixture.Pieces.AddObject();
        f.Settle();
        Assert.Equal(before, EditorFixture.Grid.level!.GetComponentsInChildren<Cube>().Length);

        f.Remove((1, 1, 0), Back);
        Assert.Null(EditorFixture.Cube(1, 1, 0));
        // The back face of 1 1 1 points at z = 0, the cell emptied just above.
        f.Aim((1, 1, 1), Back);
        f.Host.Frame();
        Assert.Equal(ScrewPlacer2.Green.WithAlpha(0.5f), EditorFixture.Pieces.placementObject!.GetComponent<Renderer>()!.sharedMaterials[0]!.color);
        EditorFixture.Pieces.AddObject();
        f.Settle();
        Assert.Equal("Cube 1 1 0", EditorFixture.Cube(1, 1, 0)!.name);
    }

    [Fact]
    public void A_three_cell_plank_gets_three_bound_screws_and_removing_a_cube_takes_its_planks_screws_along()
    {
        var f = EditorFixture.Open(3);
        f.Add(4, (1, 2, 1), Up);
        var plank = Assert.Single(EditorFixture.Planks());
        Assert.Equal(3, EditorFixture.Pieces.screws);
        Assert.Equal([0, 1, 2], plank.screwList.Select(s => s!.anchorId));
        Assert.All(plank.screwList, s => Assert.Same(plank, s!.wood));
        // Screw order follows the hole table: the aimed cube first, then its neighbours at z - 1
        // and z + 1.
        Assert.Equal([EditorFixture.Cube(1, 2, 1), EditorFixture.Cube(1, 2, 0), EditorFixture.Cube(1, 2, 2)],
            plank.screwList.Select(s => s!.transform.parent!.gameObject));

        f.Remove((0, 2, 0), Up);
        // Turned once, the plank would lie along x and need the cube just removed, so the count of
        // planks stays at one.
        f.Add(4, (1, 2, 0), Up, direction: 1);
        Assert.Single(EditorFixture.Planks());

        f.Add(1, (2, 0, 0), Back, direction: 1);
        // Plank2 is kind 1 in the inventory but carries type 2, one higher than its index.
        var plank2 = EditorFixture.Planks().Single(w => w.type == 2);
        var neighbour = EditorFixture.Cube(1, 0, 0)!;
        f.Remove((2, 0, 0), Right);
        // A destroyed engine object compares equal to null while the reference itself remains, so
        // the test uses == and not Assert.Null.
        Assert.True(plank2 == null);
        Assert.Empty(EditorFixture.ScrewsOf(neighbour));
    }
}
