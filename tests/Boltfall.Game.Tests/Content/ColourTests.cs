/// <summary>
/// Checks that screw colours, piece colours and symbols can be told apart, by measured distances
/// instead of by eye. Colours go from hex through a simulated kind of vision to Lab, where the
/// CIEDE2000 difference is taken. Symbols are drawn into small grids of cells that are compared
/// with each other. The second class tests how a shuffled list of colour ids is rearranged so that
/// its first few hold no near pair. A colour's id is its index in ContentPalette.ScrewColours
/// throughout.
/// </summary>
public class ColourTests
{
    /// <summary>
    /// Keeps the palette's order, so the indices that ClosestPair returns also find the colours'
    /// names.
    /// </summary>
    static readonly string[] Hexes = ContentPalette.ScrewColours.Select(c => c.hex).ToArray();

    // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data.
    [Theory]
    [InlineData(50f, 2.6772f, -79.7751f, 50f, 0f, -82.7485f, 2.0425f)]
    [InlineData(50f, -1.3802f, -84.2814f, 50f, 0f, -82.7485f, 1.0000f)]
    [InlineData(50f, 2.5f, 0f, 73f, 25f, -18f, 27.1492f)]
    [InlineData(60.2574f, -34.0099f, 36.2677f, 60.4626f, -34.1751f, 39.4387f, 1.2644f)]
    [InlineData(22.7233f, 20.0904f, -46.694f, 23.0331f, 14.973f, -42.5619f, 2.0373f)]
    public void The_colour_difference_matches_the_published_test_pairs(float l1, float a1, float b1, float l2, float a2, float b2, float expected) =>
        Assert.Equal(expected, ColourVision.DeltaE2000(new Vector3(l1, a1, b1), new Vector3(l2, a2, b2)), 3f);

    // Pairs that look different to most people and alike with the deficiency: yellow and lime, blue and violet.
    [Theory]
    [InlineData(ColourVision.Vision.Protanopia, "#F5C431", "#9ED53C")]
    [InlineData(ColourVision.Vision.Deuteranopia, "#3D7BE0", "#8E5BD8")]
    public void The_simulation_makes_confusable_colours_alike_and_leaves_blue_and_yellow_apart(ColourVision.Vision vision, string a, string b)
    {
        Assert.True(ColourVision.ClosestPair([a, b], ColourVision.Vision.Normal).distance > 15f);
        Assert.True(ColourVision.ClosestPair([a, b], vision).distance < 5f);
        // The control pair shows that the simulation does not simply pull all colours together.
        Assert.True(ColourVision.ClosestPair(["#2850C8", "#E6C832"], vision).distance > 40f);
    }

    // A difference of about 2 is just visible between large patches side by side; screw heads are small and seen
    // one at a time, where the eye needs several times that. 12 keeps every pair clearly apart.
    [Theory]
    [InlineData(ColourVision.Vision.Normal)]
    [InlineData(ColourVision.Vision.Protanopia)]
    [InlineData(ColourVision.Vision.Deuteranopia)]
    public void The_ten_screw_colours_stay_apart_in_normal_and_red_green_deficient_vision(ColourVision.Vision vision)
    {
        Assert.Equal(BoxManager.NUM_COLOR, Hexes.Length);
        Assert.Equal(Hexes.Length, ContentPalette.ScrewColours.Select(c => c.name).Distinct().Count());
        var (distance, a, b) = ColourVision.ClosestPair(Hexes, vision);
        Assert.True(distance >= 12f, $"{vision}: {ContentPalette.ScrewColours[a].name} and {ContentPalette.ScrewColours[b].name} differ by only {distance:F1}");
    }

    // The pieces' colours are soft or muted; none may pass for a screw's, in any of the three visions. The palette's
    // pastels come within 6.3 of the white screw, so 6 is the floor.
    [Theory]
    [InlineData(ColourVision.Vision.Normal)]
    [InlineData(ColourVision.Vision.Protanopia)]
    [InlineData(ColourVision.Vision.Deuteranopia)]
    public void No_piece_colour_passes_for_a_screw_colour(ColourVision.Vision vision)
    {
        foreach (var (piece, hex) in ContentPalette.PieceColours.Concat(ContentPalette.ThemeColours))
            foreach (var (screw, screwHex) in ContentPalette.ScrewColours)
            {
                // Both colours pass through the same simulation before they are measured; a
                // simulated colour against a plain one would say nothing about what a player sees.
                float d = ColourVision.DeltaE2000(ColourVision.Lab(ColourVision.Simulate(ColourVision.Parse(hex), vision)),
                    ColourVision.Lab(ColourVision.Simulate(ColourVision.Parse(screwHex), vision)));
                Assert.True(d >= 6f, $"{vision}: {piece} and the {screw} screw differ by only {d:F1}");
            }
    }

    /// <summary>
    /// Draws a symbol into 20 x 20 cells, row by row. A cell is set when its centre lies in one of
    /// the triangles; the centres run from -0.95 to 0.95 on both axes.
    /// </summary>
    static bool[] Mask(int id)
    {
        const int n = 20;
        var tris = ColorSymbols.Triangles(id);
        var mask = new bool[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n * 2 - 1, (y + 0.5f) / n * 2 - 1);
                // Three points in a row make a triangle. The search for a cell ends at the first
                // triangle that covers it, so overlaps do not count twice.
                for (int t = 0; t + 2 < tris.Count && !mask[y * n + x]; t += 3) mask[y * n + x] = Inside(p, tris[t], tris[t + 1], tris[t + 2]);
            }
        return mask;
    }

    /// <summary>
    /// The point is inside when the three cross products do not have mixed signs, so either winding
    /// works and an edge counts as inside. For (0,0), (1,0), (0,1) the point (0.25, 0.25) gives
    /// 0.25, 0.5 and 0.25: inside. The point (1, 1) gives 1, -1 and 1: outside.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Fact]
    public void The_ten_symbols_are_different_shapes_inside_their_square()
    {
        Assert.Equal(BoxManager.NUM_COLOR, ColorSymbols.Names.Length);
        var masks = Enumerable.Range(0, ColorSymbols.Names.Length).Select(Mask).ToArray();
        for (int i = 0; i < masks.Length; i++)
        {
            // Testing the corners is enough: a triangle whose corners are in the square lies
            // wholly in it.
            Assert.All(ColorSymbols.Triangles(i), p => Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f, ColorSymbols.Names[i]));
            Assert.True(masks[i].Count(c => c) > 30, ColorSymbols.Names[i] + " is too thin to see");
            for (int j = i + 1; j < masks.Length; j++)
            {
                // Counts the cells that only one of the two symbols covers; 24 of 400 is 6% of the
                // square.
                int differ = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                Assert.True(differ >= 24, $"{ColorSymbols.Names[i]} and {ColorSymbols.Names[j]} differ in only {differ} of 400 cells");
            }
        }
    }
}

public class ColourSpreadTests
{
    [Theory]
    [InlineData("Red", "Orange", true)]
    [InlineData("Yellow", "Orange", true)]
    [InlineData("Sky", "White", true)]
    [InlineData("Red", "Blue", false)]
    [InlineData("Yellow", "Purple", false)]
    [InlineData("Black", "White", false)]
    public void Colours_that_look_alike_in_some_vision_are_near(string a, string b, bool near)
    {
        // FindIndex gives -1 for a name that is not in the palette, so these names must match it
        // exactly.
        int Id(string name) => Array.FindIndex(ContentPalette.ScrewColours, c => c.name == name);
        Assert.Equal(near, ColourSpread.IsNear(Id(a), Id(b)));
        // Nearness must not depend on the order of the two colours.
        Assert.Equal(near, ColourSpread.IsNear(Id(b), Id(a)));
    }

    // Up to five colours the palette can keep pairwise apart; every shuffle gets there.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_deal_of_a_few_colours_holds_no_near_pair(int count)
    {
        // The seed is the count, so each case goes through the same 200 shuffles on every run.
        var random = new System.Random(count);
        for (int trial = 0; trial < 200; trial++)
        {
            var colours = Enumerable.Range(0, BoxManager.NUM_COLOR).OrderBy(_ => random.Next()).ToList();
            // Spread rearranges the list in place, so the shuffle is copied first.
            var before = colours.ToList();
            ColourSpread.Spread(colours, count, []);
            // Sorted, both lists must be equal: colours may move, but none may be lost or doubled.
            Assert.Equal(before.Order(), colours.Order());
            for (int i = 0; i < count; i++)
                for (int j = i + 1; j < count; j++)
                    Assert.False(ColourSpread.IsNear(colours[i], colours[j]), $"{string.Join(",", colours.Take(count))}");
        }
    }

    [Fact]
    public void A_layer_keeps_away_from_the_colours_of_the_layer_before_when_it_can()
    {
        var colours = Enumerable.Range(0, BoxManager.NUM_COLOR).ToList();
        // These are the ids of the layer before. The first three colours of the new deal may
        // neither repeat them nor be near them.
        int[] before = [0, 2];
        ColourSpread.Spread(colours, 3, before);
        Assert.All(colours.Take(3), c => Assert.True(!before.Contains(c) && before.All(b => !ColourSpread.IsNear(b, c)), c.ToString()));
    }

    [Fact]
    public void A_shuffle_without_near_pairs_keeps_its_order()
    {
        // The first three are already apart and not in sorted order, so sorting or needless
        // swapping would show.
        List<int> colours = [1, 0, 2, 3, 4, 5, 6, 7, 8, 9];
        ColourSpread.Spread(colours, 3, []);
        Assert.Equal([1, 0, 2, 3, 4, 5, 6, 7, 8, 9], colours);
    }
}
