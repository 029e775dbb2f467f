/// <summary>
/// Checks how screws are ranked, from the single scores up to the priority that combines them. The
/// static formulas are called directly with numbers, while the other tests build small object trees
/// by hand and call Priority3, UpdatePrior or GetPriority on them. BlockedRayTests then counts
/// blocked rays against real colliders. Tests that create engine objects call EngineLoop.Reset
/// first, because the manager is never handed the hole row or the box manager and has to find them
/// among the live objects.
/// </summary>
public class PriorityRuleTests
{
    [Fact]
    public void The_default_fan_has_32_rays_and_casts_plus_and_minus_x_once_per_plane()
    {
        // Each of the four planes contains the X axis and holds eight rays 45 degrees apart. Two
        // of them lie on plus and minus X, so those directions come up four times each. The other
        // six per plane give 4 * 6 = 24 distinct directions. Rounding to four decimals keeps float
        // noise from making equal rays look different.
        var dirs = new List<Vector3>();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 8; j++) dirs.Add(PriorityManager.RayDirection(i, j, 4, 8));
        Assert.Equal(32, dirs.Count);
        Assert.Equal(4, dirs.Count(d => Vector3.Distance(d, Vector3.UnitX) < 1e-5f));
        Assert.Equal(4, dirs.Count(d => Vector3.Distance(d, -Vector3.UnitX) < 1e-5f));
        var others = dirs.Where(d => MathF.Abs(MathF.Abs(d.X) - 1) > 1e-5f).ToList();
        Assert.Equal(24, others.Count);
        Assert.Equal(24, others.Select(d => (MathF.Round(d.X, 4), MathF.Round(d.Y, 4), MathF.Round(d.Z, 4))).Distinct().Count());
    }

    [Fact]
    public void The_first_plane_points_straight_up_at_yaw_zero()
    {
        // Pitch -90: forward turned about X by -90 degrees.
        var d = PriorityManager.RayDirection(0, 0, 4, 8);
        Assert.Equal(0f, d.X, 5);
        Assert.Equal(1f, d.Y, 5);
        Assert.Equal(0f, d.Z, 5);
    }

    /// <summary>
    /// The rows fit (m - blocked) / (m + 1): 2 blocked of at most 4 gives 2/5, and 0 of 5 gives
    /// 5/6. The added one keeps the division valid when m is 0 and holds the result below 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 5f / 6f)]
    [InlineData(5f, 5, 0f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(2f, 4, 2f / 5f)]
    public void Openness_is_normalised_by_the_most_blocked_screw(float blocked, int m, float expected)
    {
        Assert.Equal(expected, PriorityManager.NormalizeOpenness(blocked, m), 5);
    }

    /// <summary>
    /// 0.30151135 is 1 / sqrt(11), and both rows fit sqrt((distance + 1) / 11), so a screw at the
    /// centre still scores above zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.30151135f)]
    [InlineData(10f, 1f)]
    public void Outwardness_grows_with_the_distance_from_the_centre(float distance, float expected)
    {
        Assert.Equal(expected, PriorityManager.Outwardness(distance), 5);
    }

    static (Transform level, Stuff a, Screw s1, Stuff b, Screw s2) TwoBlockingPieces()
    {
        var level = new GameObject("Level").transform;
        Stuff Piece(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(level);
            return go.AddComponent<Stuff>();
        }
        Screw ScrewOn(Stuff piece, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(piece.transform);
            return go.AddComponent<Screw>();
        }
        var a = Piece("A");
        var s1 = ScrewOn(a, "s1");
        var b = Piece("B");
        var s2 = ScrewOn(b, "s2");
        // Each screw lists the other piece as its blocker, which closes a loop: neither piece can
        // be freed first, so the ranking has to end without a natural starting point.
        s1.stuffList.Add(b);
        s2.stuffList.Add(a);
        return (level, a, s1, b, s2);
    }

    [Fact]
    public void Two_pieces_blocking_each_other_score_by_numbering_order()
    {
        EngineLoop.Reset();
        var (level, _, s1, _, s2) = TwoBlockingPieces();
        var pm = new GameObject("PM").AddComponent<PriorityManager>();
        pm.Priority3(level);
        Assert.Equal(new[] { 2, 2, 1, 1 }, pm.prior);
        Assert.Equal(1f / 3f, s1.prior3, 5);
        Assert.Equal(2f / 3f, s2.prior3, 5);
    }

    [Fact]
    public void A_loose_blocker_leaves_the_list_and_frees_the_screw()
    {
        EngineLoop.Reset();
        var (level, a, s1, b, s2) = TwoBlockingPieces();
        a.done = true;
        var pm = new GameObject("PM").AddComponent<PriorityManager>();
        pm.Priority3(level);
        // A is loose: only B and s2 are nodes, and s2's entry for A is pruned.
        Assert.Empty(s2.stuffList);
        Assert.Equal(2, pm.prior.Length);
        Assert.Equal(1f / 2f, s2.prior3, 5);
        // B is not loose, so the entry for it stays. Pruning removes blockers that are done, not
        // the lists of screws sitting on them.
        Assert.Single(s1.stuffList);
        Assert.Same(b, s1.stuffList[0]);
    }

    [Fact]
    public void Screws_waiting_in_holes_and_parked_add_three_except_the_last_children()
    {
        EngineLoop.Reset();
        var level = new GameObject("Level").transform;
        var row = new GameObject("Row").AddComponent<ScrewQueue>();
        var markers = Enumerable.Range(0, 3).Select(i =>
        {
            var m = new GameObject("Hole " + i).transform;
            m.SetParent(row.transform);
            return m;
        }).ToArray();
        var clear = new GameObject("Clear").transform;
        row.clearPos = clear;
        Screw Waiting(Transform parent, int hole, int colour, bool inQueue = true)
        {
            var s = new GameObject("w").AddComponent<Screw>();
            s.transform.SetParent(parent);
            s.inQueue = inQueue;
            s.holeId = hole;
            s.colorId = colour;
            return s;
        }
        // Only this screw counts for colour 4: it is still queued and is not the row's last child,
        // so it adds 3.
        Waiting(markers[0], 0, 4);
        Waiting(markers[1], 1, 4, inQueue: false); // already on its way to a box
        Waiting(markers[2], 2, 6);                 // last child of the row: not examined
        // Parked screws count even with inQueue false. Of the two here the last child is passed
        // over, which leaves 3 for colour 5 and not 6.
        Waiting(clear, 0, 5, inQueue: false);
        Waiting(clear, 0, 5, inQueue: false);      // parked last: adds nothing
        var bm = new GameObject("BM").AddComponent<BoxManager>();
        var pm = new GameObject("PM").AddComponent<PriorityManager>();
        pm.UpdatePrior(level);
        Assert.Equal(3f, bm.sumPriority[4]);
        Assert.Equal(3f, bm.sumPriority[5]);
        Assert.Equal(0f, bm.sumPriority[6]);
        // The level has no children, and waiting screws raise only the priority sums, not the
        // screw counts.
        Assert.All(bm.numScrew, n => Assert.Equal(0, n));
    }

    /// <summary>
    /// Layer 3 gives 2^2 = 4 and layer 1 gives 2^0 + 0.5 + 0.25 + 0.25 = 2. Layer 0 is still valid
    /// and gives 2^-1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 0f, 0f, 4f)]
    [InlineData(1, 0.5f, 0.25f, 0.25f, 2f)]
    [InlineData(0, 0f, 0f, 0f, 0.5f)]
    public void Priority_is_two_to_the_layer_less_one_plus_the_scores(int layer, float p1, float p2, float p3, float expected)
    {
        EngineLoop.Reset();
        var s = new GameObject("s").AddComponent<Screw>();
        s.secretPrior = layer;
        s.prior1 = p1;
        s.prior2 = p2;
        s.prior3 = p3;
        Assert.Equal(expected, s.GetPriority(), 5);
    }
}

public class BlockedRayTests
{
    static GameObject Box(string name, Vector3 at, float size, bool piece)
    {
        var go = new GameObject(name) { layer = 3 };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = Vector3.One * size;
        if (piece) go.AddComponent<Stuff>();
        return go;
    }

    static PriorityManager Manager()
    {
        var pm = new GameObject("PM").AddComponent<PriorityManager>();
        // The mask has to contain layer 3, the layer Box assigns, or the rays would pass through
        // the colliders.
        pm.StuffLayer = 1 << 3;
        return pm;
    }

    [Fact]
    public void A_piece_along_plus_x_is_met_by_the_four_rays_along_plus_x()
    {
        EngineLoop.Reset();
        // The box spans 0.5 to 0.7 on X and 0.1 to either side. A ray 45 degrees off X is already
        // 0.5 away from the axis there and misses it.
        Box("Piece", new Vector3(0.6f, 0, 0), 0.2f, piece: true);
        Physics.SyncTransforms();
        Assert.Equal(4, Manager().NumberOfBlockedRay(Vector3.Zero));
    }

    [Fact]
    public void A_first_hit_without_a_piece_hides_the_piece_behind_it()
    {
        EngineLoop.Reset();
        Box("Piece", new Vector3(0.6f, 0, 0), 0.2f, piece: true);
        // This box spans 0.2 to 0.4 on the same layer, so the rays along plus X meet it first.
        Box("Not a piece", new Vector3(0.3f, 0, 0), 0.2f, piece: false);
        Physics.SyncTransforms();
        Assert.Equal(0, Manager().NumberOfBlockedRay(Vector3.Zero));
    }

    [Fact]
    public void A_piece_farther_than_the_radius_is_not_counted()
    {
        EngineLoop.Reset();
        // The near face lies at 1.5, out of reach of the rays, while the one at 0.5 in the first
        // test is within reach.
        Box("Piece", new Vector3(1.6f, 0, 0), 0.2f, piece: true);
        Physics.SyncTransforms();
        Assert.Equal(0, Manager().NumberOfBlockedRay(Vector3.Zero));
    }
}
