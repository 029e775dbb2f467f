/// <summary>
/// Checks what becomes of pieces and planks as their screws leave: a cube drops out of the model, a
/// slab shows holes, a blocked slab stays, and a plank swings on its last screw before it falls.
/// The tests reset the engine loop first, since the session and its singletons are shared state;
/// all but the hinge axis test then build a session from a small level template. They tap or click
/// screws, let frames or seconds pass, and read flags, parents and rigid bodies. What a tap is
/// compared with, such as a parent or a position, has to be fetched before that tap.
/// </summary>
public class PieceTests
{
    [Fact]
    public void A_piece_whose_last_screw_leaves_drops_out_of_the_model_with_a_push_outward_and_goes_off_screen()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        var piece = GameSession.Pieces().Last();
        // Fixes which way is outward for this piece: it sits on the +X side, so the push checked
        // further down must give a positive X velocity.
        Assert.True(piece.transform.position.X > 0);
        var screw = piece.GetComponentInChildren<Screw>()!;
        screw.colorId = GameSession.ShownBoxes()[0].colorId;
        var level = GameSession.Controller.currentLevel!.transform;

        s.Tap(screw);
        // Straight after the tap either flag will do; only after one more frame must both done and
        // startFall be set.
        Assert.True(piece.noScrew || piece.startFall);
        s.Host.Frame();
        Assert.True(piece.done && piece.startFall);
        Assert.NotSame(level, piece.transform.parent);
        Assert.False(piece.rb!.isKinematic);
        s.Seconds(0.3f);
        Assert.True(piece.rb.velocity.X > 0);
        Assert.True(piece.rb.velocity.Y < 0);
        // Row builds six cubes, so five means the falling piece has stopped counting as part of
        // the model although its object still exists.
        Assert.Equal(5, GameSession.Pieces().Count);

        // The local is never reassigned, so this turns true only because the engine's equality
        // treats a destroyed object as null.
        Assert.True(s.Host.RunUntil(() => piece == null, 60 * 5));
    }

    [Fact]
    public void A_piece_keeps_a_hole_where_each_screw_that_left_it_went_in_and_none_for_a_blocked_tap()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var slab = GameSession.Pieces().Single(p => p.Screws().Count() == 2);
        // Blocked puts this screw on the slab's +X end, so its up points along X, while the front
        // screw's points along -Z.
        var endScrew = slab.Screws().Single(x => x.transform.up.X > 0.9f);
        var frontScrew = slab.Screws().Single(x => x != endScrew);
        var cubeScrew = GameSession.ModelScrews().Single(x => x.transform.parent != slab.transform);
        // Counts only holes whose renderer is enabled, so a hole object that exists but is hidden
        // is not taken for a visible one.
        static List<Transform> Holes(Stuff piece) =>
            piece.transform.Cast<Transform>().Where(t => t.name == "Screw Hole" && t.GetComponent<MeshRenderer>()!.enabled).ToList();
        Assert.Empty(Holes(slab));
        var at = frontScrew.transform.position;
        var up = frontScrew.transform.up;

        s.Tap(frontScrew);
        s.Seconds(0.5f);
        var hole = Assert.Single(Holes(slab));
        Assert.True(Vector3.Distance(at, hole.position) < 1e-4f);
        Assert.True(Vector3.Dot(up, hole.up) > 0.999f);
        Assert.Equal(ScrewHoles.Mesh, hole.GetComponent<MeshFilter>()!.sharedMesh!.name);
        Assert.Equal(2, hole.gameObject.layer);

        // Its way out is blocked by the cube: it shakes and stays.
        endScrew.OnClicked();
        s.Seconds(0.5f);
        Assert.Same(slab.transform, endScrew.transform.parent);
        Assert.Single(Holes(slab));

        s.Tap(cubeScrew);
        s.Seconds(1f);
        endScrew.OnClicked();
        s.Host.Frame();
        Assert.NotSame(slab.transform, endScrew.transform.parent);
        Assert.Equal(2, Holes(slab).Count);
    }

    [Fact]
    public void A_piece_whose_screw_is_blocked_stays()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var blocked = GameSession.ModelScrews()[0];
        var slab = GameSession.Pieces()[0];
        s.Tap(blocked);
        s.Seconds(0.5f);
        Assert.False(slab.done);
        Assert.True(slab.rb!.isKinematic);
    }

    [Fact]
    public void A_plank_stays_on_two_screws_swings_on_its_last_and_falls_without_one()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Plank(PlankShapes.Plank3));
        var wood = GameSession.Controller.currentLevel!.GetComponentInChildren<Wood>()!;
        Assert.Equal(4, wood.type);
        // Copied before the first tap, so the three screws can still be reached by index after
        // they leave the plank.
        var held = wood.screwList.Select(x => x!).ToList();
        GameSession.Colour(GameSession.ModelScrews(), GameSession.ShownBoxes()[0].colorId);

        s.Tap(held[0]);
        s.Seconds(0.1f);
        Assert.Equal(2, wood.CountScrewLeft());
        Assert.Null(wood.joint);
        Assert.True(wood.rb!.isKinematic);

        s.Seconds(1f);
        s.Tap(held[1]);
        s.Seconds(0.1f);
        Assert.Equal(1, wood.CountScrewLeft());
        Assert.NotNull(wood.joint);
        Assert.Equal(3, wood.anchorId);
        // The plank is kind 4, so it swings about its own up and not about the axis of its screw.
        Assert.Equal(Vector3.UnitY, wood.joint!.axis);
        Assert.False(wood.rb.isKinematic);
        Assert.Same(held[2].GetComponent<Rigidbody>(), wood.joint.connectedBody);

        s.Seconds(1f);
        s.Tap(held[2]);
        s.Seconds(0.1f);
        // The body that the joint was connected to a moment ago must be gone from the screw once
        // it leaves.
        Assert.Null(held[2].GetComponent<Rigidbody>());
        Assert.True(wood.falling);
        Assert.True(wood.joint == null);
        Assert.NotSame(GameSession.Controller.currentLevel!.transform, wood.transform.parent);
    }

    [Fact]
    public void A_plank_of_kind_5_does_not_swing_on_its_one_screw()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Plank(PlankShapes.Plank1));
        var wood = GameSession.Controller.currentLevel!.GetComponentInChildren<Wood>()!;
        Assert.Equal(5, wood.type);
        s.Seconds(0.5f);
        Assert.Equal(1, wood.CountScrewLeft());
        Assert.Null(wood.joint);
        Assert.True(wood.rb!.isKinematic);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(3, false)]
    public void Kinds_9_and_10_swing_about_the_screw_axis_others_about_their_own_up(int type, bool screwAxis)
    {
        EngineLoop.Reset();
        var plank = new GameObject("Plank").transform;
        // The quarter turn tips the plank's up onto the world X axis. The expected UnitY therefore
        // shows that the axis is given in the plank's own space, while Z is the same before and
        // after the turn.
        plank.rotation = Quat.Euler(0, 0, 90);
        var axis = Wood.HingeAxis(type, Vector3.UnitZ, plank);
        if (screwAxis) Assert.True(Vector3.Distance(Vector3.UnitZ, axis) < 1e-5f);
        else Assert.Equal(Vector3.UnitY, axis);
    }
}
