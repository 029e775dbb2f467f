/// <summary>
/// Drives the screw placer in the editor scene: size and position of a large screw, tallies by
/// layer, hiding and showing pieces, and the level statistic. A test opens its own block, aims the
/// camera at a cube face and then calls the placer, which acts on what the camera looks at. Aiming
/// therefore comes before placing, removing or hiding, and the physics has to be synced or a frame
/// settled before a later aim can hit what changed.
/// </summary>
public class ScrewPlacerTests
{
    static readonly Vector3 Back = -Vector3.UnitZ, Left = -Vector3.UnitX;

    [Fact]
    public void A_large_screw_has_scale_1_4_and_its_reference_stands_out_0_28_and_a_screw_in_front_blocks_placement()
    {
        var f = EditorFixture.Open(3);
        var placer = EditorFixture.Screws;
        // The distance grows with the screw's scale: 0.2 x 1.4 = 0.28, the offset checked below.
        placer.distanceFromHit = 0.2f;
        f.Aim((1, 1, 0), Back);
        placer.ToggleScrewSize();
        placer.UpdateScrewScale();
        placer.PlaceScrew();
        var screw = Assert.Single(EditorFixture.ScrewsOf(EditorFixture.Cube(1, 1, 0)!));
        Assert.Equal(1.4f, screw.transform.localScale.X, 4);
        Assert.Equal(1.4f, screw.screwPlacerScale, 4);
        // Half a cube is 0.3, so this is the Z of the back face, and the screw's reference lies
        // further towards negative Z.
        float face = EditorFixture.Grid.GetPos(1, 1, 0).Z - 0.3f;
        Assert.Equal(face - 0.28f, screw.RayOrigin.Z, 3);
        Assert.True(Vector3.Distance(Back, screw.transform.up) < 1e-4f);

        // Without the sync the ray could miss the screw just placed, and the second placement
        // would not be blocked.
        Physics.SyncTransforms();
        placer.PlaceScrew();
        Assert.Single(EditorFixture.ScrewsOf(EditorFixture.Cube(1, 1, 0)!));
        Assert.Equal(1, placer.screwCount);
    }

    [Fact]
    public void Layers_are_counted_as_screws_come_and_go()
    {
        var f = EditorFixture.Open(3);
        var placer = EditorFixture.Screws;
        placer.SetPrior(3);
        f.Aim((0, 0, 0), Back);
        placer.PlaceScrew();
        f.Aim((2, 0, 0), Back);
        placer.PlaceScrew();
        // Placing is tallied at once, so no frame is needed before this, while the removal below
        // is read after settling.
        Assert.Equal(2, placer.numScrewWithPrior[3]);
        f.Settle();
        f.Aim((2, 0, 0), Back);
        placer.RemoveScrew();
        f.Settle();
        Assert.Equal(1, placer.numScrewWithPrior[3]);
        Assert.Equal(1, placer.screwCount);
        Assert.Contains("Prior 3", f.Log);
    }

    [Fact]
    public void Hidden_pieces_come_back_last_hidden_first()
    {
        var f = EditorFixture.Open(3);
        var placer = EditorFixture.Screws;
        var hidden = new List<GameObject>();
        for (int z = 0; z < 3; z++)
        {
            // The aim stays the same in each round: once the front cube is hidden, the ray reaches
            // the one behind it, z = 0, then 1, then 2.
            f.Aim((1, 1, 0), Back);
            placer.Hide();
            f.Settle();
            hidden.Add(placer.hiddenObject[^1]);
        }
        Assert.Equal(new[] { EditorFixture.Cube(1, 1, 0), EditorFixture.Cube(1, 1, 1), EditorFixture.Cube(1, 1, 2) }, hidden);
        for (int i = 2; i >= 0; i--)
        {
            placer.Show();
            Assert.True(hidden[i].activeSelf);
            Assert.All(hidden.Take(i), h => Assert.False(h.activeSelf));
        }
        // A fourth call finds the list empty and has to log that, not fail.
        placer.Show();
        Assert.Contains("No object hidden", f.Log);
    }

    [Fact]
    public void The_quick_stat_counts_the_parts_and_the_screws_by_layer()
    {
        var f = EditorFixture.Open(2);
        var placer = EditorFixture.Screws;
        // Layer 7 has no field in the statistic, so its screw counts in the total alone: 2 + 0 + 1
        // + 0 = 3 by layer, but 4 screws.
        int[] layers = [1, 1, 3, 7];
        (int, int, int)[] cells = [(0, 0, 0), (1, 0, 0), (0, 1, 0), (1, 1, 0)];
        for (int i = 0; i < 4; i++)
        {
            placer.prior = layers[i];
            f.Aim(cells[i], Back);
            placer.PlaceScrew();
        }
        var stat = EditorFixture.Grid.level!.AddComponent<LevelQuickStat>();
        stat.RunStat();
        Assert.Equal((2, 0, 1, 0, 4), (stat.prior1, stat.prior2, stat.prior3, stat.prior4, stat.screwCount));
        Assert.Equal(8, stat.numberOfStuff);
        EngineObject.DestroyImmediate(stat);

        EditorFixture.Session.ClearScrews();
        Assert.Equal(0, EditorFixture.Session.Counts.Screws);
        _ = Left;
    }
}
