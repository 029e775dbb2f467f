/// <summary>A screw seated in an opaque piece draws only its head: its shank is inside the piece.</summary>
public class SeatedScrewTests
{
    /// <summary>Whether the drawing of the screw reaches below the surface it sits on.</summary>
    static bool ShankDrawn(Screw screw) =>
        DrawOrder.Build([screw.GetComponent<MeshRenderer>()!], Vector3.Zero).Any(i => i.mesh.bounds.min.Y < -0.01f);

    [Fact]
    public void The_shank_shows_while_the_screw_moves_and_is_hidden_again_once_it_is_back()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var screws = GameSession.ModelScrews();
        Assert.All(screws, x => Assert.False(ShankDrawn(x)));

        var blocked = screws[0];
        s.Tap(blocked);
        // At 0.1 s the shake is still running; half a second later it is over and the screw sits
        // in its piece again.
        s.Seconds(0.1f);
        Assert.True(ShankDrawn(blocked));
        s.Seconds(0.5f);
        Assert.False(ShankDrawn(blocked));

        var free = screws[1];
        // Takes the colour of an open box, so that the tap sends the screw there and not to a
        // hole.
        GameSession.Colour([free], GameSession.ShownBoxes()[0].colorId);
        s.Tap(free);
        s.Seconds(0.1f);
        Assert.True(ShankDrawn(free));
        s.Seconds(2f);
        Assert.True(free.finish);
        // The shank stays drawn after landing: it is hidden only in a piece of the model, not in a
        // box.
        Assert.True(ShankDrawn(free));
    }

    [Fact]
    public void Holding_a_piece_shows_the_shanks_of_its_own_screws_through_it_until_it_is_let_go()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Blocked());
        var slab = GameSession.Pieces()[0];
        var own = slab.Screws().ToList();
        var other = GameSession.ModelScrews().Except(own).ToList();
        // Without another screw the check on the others below would pass on an empty list.
        Assert.NotEmpty(other);

        // The slab's front, away from its screws.
        s.Host.Press(GameSession.ScreenPointOf(slab.transform.TransformPoint(new Vector3(0.3f, 0.15f, -0.3f))));
        // The see-through materials are taken up in the frame after the press, so frames have to
        // run before the drawing is read; the same holds after the release.
        s.Host.RunFrames(2);
        Assert.True(slab.GetComponent<MeshRenderer>()!.sharedMaterial!.isTransparent);
        Assert.All(own, x => Assert.True(ShankDrawn(x)));
        Assert.All(other, x => Assert.False(ShankDrawn(x)));

        s.Host.Release();
        s.Host.RunFrames(2);
        Assert.All(GameSession.ModelScrews(), x => Assert.False(ShankDrawn(x)));
    }
}
