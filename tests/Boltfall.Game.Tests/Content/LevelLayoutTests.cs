/// <summary>
/// Checks the layout of every catalogue plan: the model's centre, the camera places at no zoom and
/// full zoom, the size of screw heads on screen, the slide of ball run levels and the colours dealt
/// to each layer. Most tests take a level's name, look its plan up again and project its corner and
/// head points by hand with the camera's field of view. Small fixture plans show how
/// LevelDesigner.Finish shares screws among coloured layers. CatalogueDifficultyTests goes on to
/// compare the catalogue's ratings, grades and sizes with LevelRamp.
/// </summary>
public class LevelLayoutTests
{
    /// <summary>
    /// Hands out names rather than plans, so each level is a test case that shows its name when it
    /// fails.
    /// </summary>
    public static IEnumerable<object[]> Plans() => LevelCatalog.All().Select(s => new object[] { s.Name });

    /// <summary>
    /// Single throws when two plans share a name, so names must be unique in the catalogue.
    /// </summary>
    static LevelPlan Plan(string name) => LevelCatalog.All().Single(s => s.Name == name);

    /// <summary>
    /// The eight corners of each piece and plank box. The low three bits of i choose the sides: i =
    /// 5 (binary 101) takes +X, -Y, +Z. The offset is rotated before the box's centre is added, so
    /// tilted boxes give their true corners.
    /// </summary>
    static IEnumerable<Vector3> Corners(LevelPlan plan) =>
        plan.Pieces.Select(p => p.Box).Concat(plan.Planks.SelectMany(p => p.Boxes))
            .SelectMany(b => Enumerable.Range(0, 8).Select(i => b.Center + b.Rotation.Rotate(new Vector3(
                (i & 1) == 0 ? -b.Half.X : b.Half.X, (i & 2) == 0 ? -b.Half.Y : b.Half.Y, (i & 4) == 0 ? -b.Half.Z : b.Half.Z))));

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_model_turns_about_its_centre_and_stays_clear_of_the_rows_at_full_zoom(string name)
    {
        var plan = Plan(name);
        var points = Corners(plan).Concat(plan.AllScrews.Select(s => s.Point + s.Normal * GameMeshes.HeadHeight)).ToList();
        var centre = (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2;
        Assert.True(centre.Length() < 0.01f, $"centre {centre}");
        // The model turns about the origin, so the farthest point's distance is a radius that
        // holds at every turn. This is why the centre must first be shown to lie at the origin.
        float sphere = points.Max(p => p.Length());
        Assert.True(plan.CamAt0 <= plan.CamAt100);
        // The camera stands at negative z, so -CamAt100 is its distance from the origin. Taking
        // off the radius leaves the gap to the nearest point the model can reach.
        Assert.True(-plan.CamAt100 - sphere >= LevelDesigner.RowDistance, $"camera at {plan.CamAt100}, model radius {sphere}");
        Assert.True(plan.CamY > 0, "the model sits below the rows");
    }

    // The model turns, so each point is taken at the nearest depth its turn reaches. At no zoom it stays in the band;
    // zoomed in it stays there too, unless the zoom goes on to make the heads big enough and no further.
    [Theory]
    [MemberData(nameof(Plans))]
    public void The_turning_model_stays_between_the_hole_row_and_the_slider_as_far_as_the_zoom_keeps_the_heads_seen(string name)
    {
        var plan = Plan(name);
        var points = Corners(plan).Concat(plan.AllScrews.Select(s => s.Point + s.Normal * GameMeshes.HeadHeight)).ToList();
        float tanV = MathF.Tan(LevelDesigner.HalfFov);
        bool InBand(float z) => points.All(p =>
        {
            // A turn about the vertical axis keeps a point's distance from that axis, so the
            // nearest depth is the camera's distance less that radius. With the camera at -10, a
            // point at x = 3, z = 4 comes as near as 10 - 5 = 5.
            float depth = -z - MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            // Height on screen as a share of the window, 0 at the bottom and 1 at the top. A point
            // level with CamY gives 0.5, and one higher by depth * tanV, half the view's height at
            // that depth, gives 1.
            float y = 0.5f + 0.5f * (p.Y - plan.CamY) / (depth * tanV);
            return y >= LevelDesigner.SliderTop - 0.005f && y <= LevelDesigner.HoleRowBottom + 0.005f;
        });
        Assert.True(InBand(plan.CamAt0), "at no zoom");
        // Heads grow as the camera comes nearer. A camera at this distance or farther has
        // therefore not zoomed beyond what the heads need, and only then may the model leave the
        // band.
        float heads = LevelDesigner.HeadDistance(LevelDesigner.ZoomedHeadPixels, LevelDesigner.ZoomedWindowHeight);
        foreach (float z in new[] { (plan.CamAt0 + plan.CamAt100) / 2, plan.CamAt100 })
            Assert.True(InBand(z) || -z >= heads - 0.01f, $"camera at {z}: out of the band nearer than the heads need ({heads:F2})");
    }

    // Heads measured at the model's centre; those facing the camera are nearer and larger.
    [Theory]
    [MemberData(nameof(Plans))]
    public void Full_zoom_shows_the_screw_heads_at_least_24_pixels_across(string name)
    {
        var plan = Plan(name);
        var points = Corners(plan).Concat(plan.AllScrews.Select(s => s.Point + s.Normal * GameMeshes.HeadHeight)).ToList();
        float sphere = points.Max(p => p.Length());
        float tall = LevelDesigner.HeadPixels(-plan.CamAt100, 960);
        Assert.True(tall >= 24f, $"{tall:F1} px in 540 x 960");
        // The lower window shows the same head with fewer pixels. It may fall short of 24 only
        // when the camera is already within 0.12 of the closest distance the rows allow.
        float wide = LevelDesigner.HeadPixels(-plan.CamAt100, 720);
        bool atTheRows = -plan.CamAt100 <= sphere + LevelDesigner.RowDistance + 0.12f;
        Assert.True(wide >= 24f || atTheRows, $"{wide:F1} px in 960 x 720, camera at {plan.CamAt100}, model radius {sphere:F2}");
    }

    public static IEnumerable<object[]> BallRuns() => LevelCatalog.All().Where(p => p.Family == "ball run").Select(p => new object[] { p.Name });

    [Theory]
    [MemberData(nameof(BallRuns))]
    public void A_ball_runs_slide_stands_in_the_view_at_no_zoom_between_the_model_and_the_boosters(string name)
    {
        var plan = Plan(name);
        float camera = plan.CamAt0;
        var (position, tilt, length) = LevelCatalog.Slide(plan);
        // The camera was read before Slide was called, so this shows that working out the slide
        // does not move the plan's camera.
        Assert.Equal(camera, plan.CamAt0);
        Assert.InRange(-tilt, LevelDesigner.SlideFlattest, LevelDesigner.SlideTilt);
        float tanV = MathF.Tan(LevelDesigner.HalfFov);
        var turn = Quat.Euler(0, 0, tilt);
        var half = new Vector3(length, SpecialLevelBuilder.SlideThickness, SpecialLevelBuilder.SlideDepth) / 2;
        for (int i = 0; i < 8; i++)
        {
            var p = position + turn.Rotate(half * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            // The slide does not turn with the model, so each corner's own z gives its depth,
            // unlike in the band test.
            float depth = p.Z - plan.CamAt0;
            float x = 0.5f + 0.5f * p.X / (depth * tanV * LevelDesigner.Aspect), y = 0.5f + 0.5f * (p.Y - plan.CamY) / (depth * tanV);
            Assert.InRange(x, 0f, 1f);
            Assert.InRange(y, LevelDesigner.SliderTop, 1f);
            Assert.True(p.Y < LevelDesigner.LowestReach(plan), $"corner {p} reaches into the model");
        }
    }

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_colour_a_layer_deals_gets_a_group_of_three(string name)
    {
        var plan = Plan(name);
        for (int layer = 1; layer <= 4; layer++)
        {
            // Whole division drops an incomplete group: 7 screws make 2 groups. Layers count from
            // 1, but the colour list is indexed from 0.
            int groups = plan.AllScrews.Count(s => s.Layer == layer) / 3;
            int colours = plan.ColorNumberInLayer[layer - 1];
            Assert.True(colours <= groups, $"layer {layer}: {colours} colours for {groups} groups");
            // A layer has colours exactly when it has at least one full group, so an empty layer
            // must store 0.
            Assert.Equal(groups > 0, colours > 0);
        }
    }

    [Fact]
    public void The_later_levels_deal_enough_colours_for_a_finite_rating()
    {
        // Fewer than nine groups of three cannot deal colours enough for the formula's colour term (6 x 8 = 48).
        var all = LevelCatalog.All();
        // Skip comes before the filter here, so the first five levels of the catalogue are left
        // out whatever their size.
        Assert.All(all.Skip(5).Where(p => p.AllScrews.Count() >= 27), p => Assert.True(Level.ColourTermSum(p.ColorNumberInLayer) > 48, p.Name));
    }

    /// <summary>
    /// Each cube gets one front screw. Colours 2 and 1 on 12 screws put two groups (6) in layer 1,
    /// and the last layer takes the other 6 although it has one colour. A single layer with 3
    /// colours takes all 12.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 2, 1 }, new[] { 6, 6, 0, 0 }, new[] { 2, 1, 0, 0 })]
    [InlineData(12, new[] { 3 }, new[] { 12, 0, 0, 0 }, new[] { 3, 0, 0, 0 })]
    [InlineData(9, new[] { 1, 1, 1 }, new[] { 3, 3, 3, 0 }, new[] { 1, 1, 1, 0 })]
    public void Coloured_layers_give_each_layer_its_colours_and_the_rest_to_the_inner_layers(int cubes, int[] colours, int[] screwsPerLayer, int[] stored)
    {
        var d = new LevelDesigner("Fixture", 1);
        for (int x = 0; x < cubes; x++) d.Cube(x, 0, 0, "PieceSky");
        d.PlaceScrews(n => n.Z < -0.5f ? 1f : 0f);
        var plan = d.Finish(colours: colours);
        Assert.Equal(screwsPerLayer, Enumerable.Range(1, 4).Select(l => plan.AllScrews.Count(s => s.Layer == l)).ToArray());
        Assert.Equal(stored, plan.ColorNumberInLayer);
    }

    [Fact]
    public void More_colours_than_groups_of_three_is_refused()
    {
        var d = new LevelDesigner("Fixture", 1);
        for (int x = 0; x < 6; x++) d.Cube(x, 0, 0, "PieceSky");
        d.PlaceScrews(n => n.Z < -0.5f ? 1f : 0f);
        // Six screws make two groups, while 2 + 1 colours need three.
        Assert.Throws<InvalidOperationException>(() => d.Finish(colours: [2, 1]));
    }
}

/// <summary>
/// Compares the shipped catalogue with LevelRamp: stored ratings, the grade at each position, the
/// screws in bosses and the overall size.
/// </summary>
public class CatalogueDifficultyTests
{
    /// <summary>The stored ratings of the levels with nine groups of three or more (fewer cannot have one).</summary>
    static float[] Ratings()
    {
        // The meshes are registered before the level prefabs are loaded.
        GameMeshes.Register();
        return LevelCatalog.All().Where(p => p.AllScrews.Count() >= 27)
            .Select(p => Resources.Load<GameObject>("Levels/" + p.Name)!.GetComponent<Level>()!.level_difficulty).ToArray();
    }

    [Fact]
    public void Every_level_after_the_first_few_has_a_rating()
    {
        // Ratings has already dropped the small levels, so this skips the first five rated ones,
        // not the first five of the catalogue.
        Assert.All(Ratings().Skip(5), x => Assert.True(float.IsFinite(x) && x > 0));
    }

    [Fact]
    public void The_catalogue_stands_on_the_ramp()
    {
        var all = LevelCatalog.All();
        var grades = LevelRamp.Grades(all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            var plan = all[i];
            Assert.True(grades[i] == plan.Challenge, $"level {i + 1} is made {plan.Challenge}, the ramp asks {grades[i]}");
            if (plan.Challenge == Level.Challenge.Boss) Assert.True(plan.AllScrews.Count() > LevelRamp.BossScrews, $"boss {i + 1} has {plan.AllScrews.Count()} screws");
            // Nothing blocked at the start only on the first eight levels and on rests.
            if (i >= 8 && plan.Challenge != Level.Challenge.Rest) Assert.True(plan.AllScrews.Any(s => s.Round > 1), $"level {i + 1} has nothing blocked");
        }
        // A new element comes first in a gentle level.
        foreach (var family in new[] { "ball run", "random colours" })
        {
            // First throws when a family has no level at all, so the catalogue must contain both.
            var first = all.First(p => p.Family == family);
            Assert.True(first.Challenge is Level.Challenge.Rest or Level.Challenge.Regular, $"the first {family} is {first.Challenge}");
        }
    }

    [Fact]
    public void The_biggest_level_holds_at_least_150_screws_and_the_catalogue_150_levels()
    {
        var all = LevelCatalog.All();
        Assert.True(all.Count >= LevelRamp.Count);
        Assert.True(all.Max(p => p.AllScrews.Count()) >= 150);
    }
}
