/// <summary>
/// Plays short scenes on a row of six screws to check how boxes fill, leave and open, and how
/// screws waiting in the holes or the parking tray reach them. Each test resets the engine, opens
/// the row through GameSession, sets the open boxes with OpenBoxes and then recolours the screws,
/// because the level start deals colours at random. Taps go through the host's pointer, and
/// RunUntil or Seconds steps frames until the state to check is reached. Boxes and holes are
/// reached through static instances, so the reset comes first.
/// </summary>
public class BoxTests
{
    [Fact]
    public void A_full_box_punches_rises_and_gives_way_to_the_waiting_colour_which_pulls_the_screws_out_of_the_holes()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        const int A = 2, B = 6;
        s.OpenBoxes(A);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws.Take(3), A);
        GameSession.Colour(screws.Skip(3), B);
        var boxA = GameSession.ShownBoxes().Single();

        // The B screws go first: no box of theirs is open, so they take three holes and give the
        // next box a waiting colour to pick.
        foreach (var screw in screws.Skip(3)) s.Tap(screw);
        Assert.Equal(3, GameSession.Holes.CountOccupied());
        foreach (var screw in screws.Take(3)) s.Tap(screw);

        // The order is the point: the full box must be in anim before movingUp is set, then rise,
        // then stop. Each wait has a frame limit, so a missed step fails instead of hanging.
        Assert.True(s.Host.RunUntil(() => boxA.anim, 120));
        Assert.False(boxA.movingUp);
        Assert.True(s.Host.RunUntil(() => boxA.movingUp, 60));
        var risen = screws.Take(3).ToList();
        Assert.True(s.Host.RunUntil(() => !boxA.movingUp, 120));
        // The box left the view: its screws go, progress is taken, and the next box is the waiting colour.
        s.Host.Frame();
        Assert.All(risen, x => Assert.True(x == null));
        // All six screws are out of the model, three in the box and three in the holes, so
        // progress is 6/6 though just one box has left.
        Assert.Equal(1f, GameSession.Game.progress);
        var next = GameSession.ShownBoxes().Single();
        Assert.Equal(B, next.colorId);
        Assert.Contains("Next color: " + B, s.Log);

        Assert.True(s.Host.RunUntil(() => GameSession.Holes.CountOccupied() == 0, 120));
        Assert.Equal(3, s.Log.Count(l => l == "okay XD"));
        Assert.True(s.Host.RunUntil(() => UIManager.Live!.currentPanel == UIManager.LEVEL_DONE_PANEL, 60 * 10));
        Assert.True(UIManager.Live!.levelDonePanel!.winningg);
        Assert.Contains("Bomba", s.Log);
    }

    [Fact]
    public void A_leaving_box_is_drawn_as_a_shut_copy_that_slides_off_while_the_row_keeps_its_order_and_colours()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        const int A = 2, C = 5;
        s.OpenBoxes(A, C);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws.Take(3), A);
        GameSession.Colour(screws.Skip(3), C);
        var row = GameSession.ShownBoxes();
        var boxA = row.Single(b => b.colorId == A);
        var boxC = row.Single(b => b.colorId == C);
        // Order and place are recorded before any tap, so the later comparison shows that a
        // leaving box neither reorders the row nor shifts its neighbour.
        var order = GameSession.Boxes.transform.Cast<Transform>().ToList();
        var placeC = boxC.transform.localPosition;
        foreach (var screw in screws.Take(3)) s.Tap(screw);

        Assert.True(s.Host.RunUntil(() => boxA.movingUp, 180));
        var copy = EngineObject.FindObjectsOfType<LeavingBox>().Single();
        var shown = copy.GetComponent<MeshRenderer>()!;
        var mats = shown.sharedMaterials;
        // The copy is shut (its slots in the body's colour) and stands where the box stood; the box itself is not drawn.
        Assert.True(copy.leaving);
        // Material 1 is the body and 2 the slots; sharing one material is what makes the copy look
        // shut.
        Assert.Same(mats[1], mats[2]);
        Assert.Same(LevelController.Instance.screwColorMaterials[A].material, mats[1]);
        Assert.False(boxA.GetComponent<MeshRenderer>()!.enabled);
        Assert.Null(copy.GetComponent<Box>());
        // The copy must stay out of the row, whose children are walked as boxes and compared in
        // order below.
        Assert.NotSame(GameSession.Boxes.transform, copy.transform.parent);
        float startX = copy.transform.position.X;

        // The box counts as gone as it always did; the copy slides on to the right and puts itself away.
        Assert.True(s.Host.RunUntil(() => !boxA.movingUp, 120));
        s.Host.Frame();
        Assert.True(copy.transform.position.X >= startX);
        Assert.True(s.Host.RunUntil(() => !copy.leaving, 90));
        Assert.True(copy.transform.position.X > startX);

        // The row is as it was: same children in the same order, the other box in its place with its colour.
        Assert.Equal(order, GameSession.Boxes.transform.Cast<Transform>().ToList());
        Assert.Equal(C, boxC.colorId);
        Assert.Equal(placeC, boxC.transform.localPosition);
        Assert.True(boxC.GetComponent<MeshRenderer>()!.enabled);
        // A box opened again in the gap is drawn.
        GameSession.Boxes.NewBox(A);
        Assert.True(boxA.gameObject.activeSelf);
        // NewBox reuses the box object whose renderer was switched off for leaving, so opening has
        // to switch it on again.
        Assert.True(boxA.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void With_every_hole_taken_a_new_box_takes_the_colour_of_a_waiting_screw()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        s.OpenBoxes(1, 2);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, 8);
        foreach (var screw in screws.Take(5)) s.Tap(screw);
        Assert.Equal(5, GameSession.Holes.CountOccupied());
        // Hiding a box directly frees a place in the row without playing its exit.
        GameSession.ShownBoxes()[0].gameObject.SetActive(false);

        // Passing -1 names no colour. Colour 8 fills all five holes, and neither open box had it,
        // so finding it now means the new box took it from a waiting screw.
        GameSession.Boxes.NewBox(-1);
        Assert.Contains(GameSession.ShownBoxes(), b => b.colorId == 8);
    }

    [Fact]
    public void A_parked_screw_drops_into_a_new_box_of_its_colour_even_while_it_slides_in()
    {
        EngineLoop.Reset();
        var s = GameSession.With(TestLevels.Row());
        s.OpenBoxes(1);
        var screws = GameSession.ModelScrews();
        GameSession.Colour(screws, 4);
        s.Tap(screws[0]);
        s.Tap(screws[1]);
        s.Seconds(1f);
        // EmptyHoles frees the holes at once; the screws themselves are checked under clearPos a
        // little later, after 0.3 s.
        GameSession.Holes.EmptyHoles();
        Assert.Equal(0, GameSession.Holes.CountOccupied());
        s.Seconds(0.3f);
        Assert.Equal(2, GameSession.Holes.clearPos!.childCount);
        // They sit apart in a tray that shows while they are parked.
        s.Seconds(0.5f);
        var tray = GameSession.Holes.transform.Find("ParkingTray")!;
        Assert.True(tray.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(Vector3.Distance(screws[0].transform.position, screws[1].transform.position) > 0.1f);

        GameSession.Boxes.NewBox(4);
        var box = GameSession.ShownBoxes().Single(b => b.colorId == 4);
        // No frame has run since NewBox, so the screws must change parent inside that call, while
        // the box is still on its way in.
        Assert.True(box.movingIn);
        Assert.Same(box.transform, screws[0].transform.parent);
        Assert.Same(box.transform, screws[1].transform.parent);
        Assert.Equal(0, GameSession.Holes.clearPos!.childCount);
        s.Host.Frame();
        Assert.False(tray.GetComponent<MeshRenderer>()!.enabled);
    }
}
