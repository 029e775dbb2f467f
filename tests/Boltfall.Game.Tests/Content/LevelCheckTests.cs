/*
 * Places small, code-built level plans in the engine and reads what LevelCheck.Of reports about
 * them: whether the model comes apart, in how many rounds, and for what reasons it fails. Live
 * does the placing, while Deadlock and Chain supply plans whose answers can be worked out by hand.
 * Further tests hold that live report against LevelSaver.Check on an inactive template, against
 * its json line, and against the failed report LevelChecker.Catalogue gives for a torn file. Live
 * resets the engine, so finish with one root before asking for the next.
 */
using System.Text.Json;

/// <summary>The level checker on live levels: the screws' own rays decide whether the model comes apart.</summary>
public class LevelCheckTests
{
    static readonly Vector3 Front = -Vector3.UnitZ;

    /// <summary>A live copy of the plan's template, as the game places a level.</summary>
    static Transform Live(LevelPlan plan)
    {
        // The reset and the mesh registration come before the first object is made, so each level
        // is built in an engine that is ready for it.
        EngineLoop.Reset();
        GameMeshes.Register();
        var holder = new GameObject("Templates");
        // The holder is switched off before the template is built under it, so the template is
        // never active in the scene. The copy gets no parent and is therefore the live one.
        holder.SetActive(false);
        var live = EngineObject.Instantiate(LevelFactory.Build(plan, holder.transform));
        live.transform.position = Vector3.Zero;
        return live.transform;
    }

    /// <summary>Two cubes side by side, each held only by a screw whose way out the other cube blocks, and a free cube.</summary>
    static LevelPlan Deadlock()
    {
        // The left cube at x = 0 has its screw on the +X face and the right cube at x = 2 on the
        // -X face, so each screw points at the other cube. The cube at x = 4 has its screw on the
        // front, where nothing stands, which leaves exactly two screws blocked out of three.
        var d = new LevelDesigner("Deadlock", 4);
        var left = d.Cube(0, 0, 0, "PieceSand");
        var right = d.Cube(2, 0, 0, "PieceSand");
        d.ScrewOn(left, Vector3.UnitX);
        d.ScrewOn(right, -Vector3.UnitX);
        d.ScrewOn(d.Cube(4, 0, 0, "PieceSand"), Front);
        return d.Plan;
    }

    /// <summary>Cubes in a row, each held by one screw whose way out the next cube blocks; the last one is free.</summary>
    static LevelPlan Chain(int cubes)
    {
        var d = new LevelDesigner("Chain", 5);
        // Cubes stand two units apart and their screws all point along +X. With 12 cubes only the
        // screw at x = 22 is free in round 1; its cube must fall before the one at x = 20 can go,
        // and so on, which makes 12 rounds.
        for (int i = 0; i < cubes; i++) d.ScrewOn(d.Cube(2 * i, 0, 0, "PieceSand"), Vector3.UnitX);
        return d.Plan;
    }

    [Fact]
    public void A_screw_waits_for_the_piece_in_its_way_and_the_level_comes_apart_in_two_rounds()
    {
        var check = LevelCheck.Of(Live(TestLevels.Blocked()));
        Assert.True(check.Passed, check.ToString());
        Assert.True(check.TakesApart);
        Assert.Equal(2, check.Rounds);
        Assert.Equal((3, 2), (check.Screws, check.Pieces));
    }

    [Fact]
    public void A_chain_of_screws_each_waiting_for_the_next_comes_apart_one_screw_a_round()
    {
        var check = LevelCheck.Of(Live(Chain(12)));
        Assert.True(check.TakesApart, check.ToString());
        Assert.Equal(12, check.Rounds);
    }

    [Fact]
    public void Pieces_of_another_model_on_the_same_spot_are_not_in_the_way()
    {
        var root = Live(TestLevels.Blocked());
        // The second copy fills the same space as the first. If its pieces counted as obstacles,
        // the screws of the checked root would be blocked or need more rounds than the 2 they need
        // alone.
        EngineObject.Instantiate(root.gameObject).transform.position = Vector3.Zero;
        var check = LevelCheck.Of(root);
        Assert.True(check.TakesApart, check.ToString());
        Assert.Equal(2, check.Rounds);
    }

    [Fact]
    public void Screws_that_block_each_other_make_the_level_fail_with_the_reason()
    {
        var check = LevelCheck.Of(Live(Deadlock()));
        Assert.False(check.TakesApart);
        // Single also proves that the free third screw adds no problem of its own.
        Assert.Equal("the level cannot be taken apart: 2 screws stay blocked", Assert.Single(check.Problems));
        // The plan's geometry agrees with the live rays.
        Assert.False(LevelDesigner.Solve(Deadlock()));
    }

    [Fact]
    public void A_layer_out_of_threes_and_a_piece_without_a_screw_are_reasons()
    {
        var root = Live(TestLevels.Plank(PlankShapes.Plank3));
        // The level's screws all start in layer 1. Moving one to layer 2 leaves 5 and 1, and
        // neither count divides by three, so both layers must be named.
        root.GetComponentsInChildren<Screw>()[0].secretPrior = 2;
        var loose = LevelFactory.NewPiece("Loose", GameMeshes.Block, "PieceSand", new Vector3(GameMeshes.CubeSize), root);
        loose.transform.position = new Vector3(0, 3, 0);
        var check = LevelCheck.Of(root);
        Assert.False(check.LayersInThrees);
        Assert.Contains(check.Problems, p => p.Contains("layer 1 holds 5 screws"));
        Assert.Contains(check.Problems, p => p.Contains("layer 2 holds 1 screws"));
        Assert.Contains("Loose holds no screw and would never fall", check.Problems);
        Assert.Equal(1, check.Planks["Plank3"]);
    }

    [Fact]
    public void A_template_held_inactive_is_counted_as_its_live_copy_and_names_the_piece_where_it_sticks()
    {
        // The plans are functions because each one is built twice, once for the live copy and once
        // for the template. Deadlock stays stuck and Blocked and Chain come apart, so both
        // branches below are run.
        Func<LevelPlan>[] plans = [TestLevels.Blocked, () => Chain(6), () => TestLevels.Plank(PlankShapes.Plank3), Deadlock];
        foreach (var plan in plans)
        {
            var live = LevelCheck.Of(Live(plan()));
            // This holder is made after Live has returned, because Live resets the engine at its
            // start.
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            var root = LevelFactory.Build(plan(), holder.transform).transform;
            var template = LevelSaver.Check(root);
            Assert.Equal((live.Screws, live.Pieces, live.TakesApart, live.Rounds), (template.Screws, template.Pieces, template.TakesApart, template.Rounds));
            Assert.Equal(live.Layers, template.Layers);
            Assert.Equal(live.Planks, template.Planks);
            if (live.TakesApart) Assert.Equal(live.Problems, template.Problems);
            else
            {
                // The boxes say which screw stays blocked, and so which piece to look at.
                var problem = Assert.Single(template.Problems);
                // The template's text is the live text with the place added: "... 2 screws stay
                // blocked, one in" and then the piece's name. PartOf[0] serves as the child index
                // of the piece that holds the first screw.
                Assert.StartsWith(Assert.Single(live.Problems) + ", one in ", problem);
                Assert.EndsWith(" in " + root.GetChild(template.PartOf[0]).name, problem);
            }
        }
    }

    [Fact]
    public void The_json_line_holds_every_field_and_the_reasons()
    {
        var check = LevelCheck.Of(Live(Deadlock()));
        check.Level = 7;
        check.Name = "Deadlock";
        // The bot runs end in 1 and 7, and the larger of these is the mostHoles expected below.
        check.Bot.Add(new AutoplayResult(7, "win", 3, 0, 4f, 1));
        check.Bot.Add(new AutoplayResult(7, "lose", 9, 2, 8f, 7));
        check.Casual.Add(new AutoplayResult(7, "lose", 9, 2, 8f, 5));
        check.Casual.Add(new AutoplayResult(7, "win", 9, 2, 8f, 5));
        check.Slips.Add(new AutoplayResult(7, "lose", 9, 2, 8f, 5));
        check.Slips.Add(new AutoplayResult(7, "lose", 9, 2, 8f, 5));
        using var doc = JsonDocument.Parse(LevelChecker.Json(check));
        var r = doc.RootElement;
        Assert.Equal(new[] { "level", "name", "screws", "pieces", "planks", "layers", "layersInThrees", "takesApart", "rounds", "rating", "storedRating", "grade", "designed", "winRate", "seeds", "bot", "mostHoles", "passed", "problems" },
            r.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, r.GetProperty("level").GetInt32());
        // Deadlock's three screws are all in layer 1, and the empty layers are still written as
        // zeros.
        Assert.Equal(new[] { 3, 0, 0, 0 }, r.GetProperty("layers").EnumerateArray().Select(e => e.GetInt32()));
        Assert.False(r.GetProperty("takesApart").GetBoolean());
        Assert.Equal(new[] { "win", "lose" }, r.GetProperty("bot").EnumerateArray().Select(b => b.GetProperty("result").GetString()));
        Assert.Equal(7, r.GetProperty("mostHoles").GetInt32());
        // Casual 1 of 2, slips 0 of 2: a mean of 25 %, a boss.
        Assert.Equal(0.5, r.GetProperty("winRate").GetProperty("casual").GetDouble());
        Assert.Equal(0.0, r.GetProperty("winRate").GetProperty("slips").GetDouble());
        Assert.Equal("boss", r.GetProperty("grade").GetString());
        Assert.False(r.GetProperty("passed").GetBoolean());
        Assert.Contains("cannot be taken apart", r.GetProperty("problems")[0].GetString());
        // The problems list is filled here, so the reasons must not break the report into several
        // lines either.
        Assert.DoesNotContain('\n', LevelChecker.Line(check));
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_a_failed_report_with_the_reason()
    {
        using var content = new ContentCopy();
        // The count comes from the shipped folder, so tearing level 2 in the copy cannot change
        // it. The catalogue must then report exactly one level fewer.
        int count = LevelFiles.CatalogueCount(content.Shipped);
        content.Tear(2);
        Boltfall.Platform.TestPlatform.Install();
        var (levels, unreadable) = LevelChecker.Catalogue();
        Assert.Equal(count - 1, levels);
        var check = Assert.Single(unreadable);
        Assert.Equal("Level_2", check.Name);
        Assert.StartsWith("Level_2 could not be read: ", Assert.Single(check.Problems));
        Assert.Contains("Levels/Level_2", check.Problems[0]);
        Assert.StartsWith("Level_2: FAILED: ", LevelChecker.Line(check));
    }
}
