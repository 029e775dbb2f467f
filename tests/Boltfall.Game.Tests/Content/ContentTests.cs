/// <summary>
/// Checks the level catalogue and the files made from it. Most tests read plans from LevelCatalog
/// and check rules on their screws, pieces and planks; others decode the shipped pictures and look
/// at their alpha. The last test has ContentWriter write everything into a temporary folder and
/// compares each file with the shipped one through SameContent. A change to the catalogue or the
/// writer therefore fails here until the content is generated again.
/// </summary>
public class ContentTests
{
    /// <summary>
    /// Cases carry only the plan's name, and Plan finds it again; Single throws if a name is
    /// missing or used twice.
    /// </summary>
    public static IEnumerable<object[]> Plans() => LevelCatalog.All().Select(s => new object[] { s.Name });

    static LevelPlan Plan(string name) => LevelCatalog.All().Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_layer_holds_a_multiple_of_three_screws_and_every_piece_a_screw(string name)
    {
        var plan = Plan(name);
        // Three screws of a colour fill the smallest unit the count is checked in; a layer without
        // screws passes, since 0 is a multiple of three.
        for (int layer = 1; layer <= 4; layer++) Assert.Equal(0, plan.AllScrews.Count(s => s.Layer == layer) % 3);
        Assert.All(plan.Pieces, p => Assert.NotEmpty(p.Screws));
        Assert.Equal(4, plan.ColorNumberInLayer.Count);
        Assert.True(LevelDesigner.Solve(plan));
    }

    [Fact]
    public void Every_level_has_a_picture_that_shows_its_model_on_a_clear_ground()
    {
        // A picture drawn before the cameras were gathered comes out fully clear.
        var icons = Path.Combine(Application.dataPath, "Resources", UISelectLevelLayout.LevelIconFolder);
        Assert.All(LevelCatalog.All(), plan =>
        {
            var path = Path.Combine(icons, plan.Name + ".png");
            Assert.True(File.Exists(path), plan.Name + " has no picture; run the generator (tools/GameTool) under a display");
            var (w, h, rgba) = PngFile.Decode(File.ReadAllBytes(path));
            int solid = 0;
            // Pixels are four bytes with alpha last, so the alphas are at 3, 7, 11 and so on; 128
            // or more counts as solid.
            for (int i = 3; i < rgba.Length; i += 4)
                if (rgba[i] >= 128) solid++;
            float share = solid / (float)(w * h);
            // A fully clear picture has a share of 0 and one without a clear ground a share of 1,
            // so both fail.
            Assert.True(share is > 0.05f and < 0.98f, $"{plan.Name}'s picture is {share:P0} solid: blank or without its clear ground");
        });
    }

    [Fact]
    public void The_catalogue_uses_every_layer_plank_kinds_5_and_10_grid_and_free_form_pieces()
    {
        var all = LevelCatalog.All();
        Assert.True(all.Count >= 8);
        Assert.True(all[0].Tutorial);
        Assert.All(Enumerable.Range(1, 4), l => Assert.Contains(all, s => s.AllScrews.Any(x => x.Layer == l)));
        var kinds = all.SelectMany(s => s.Planks).Select(p => p.Type).Distinct().ToList();
        Assert.Contains(5, kinds);
        Assert.Contains(10, kinds);
        Assert.True(kinds.Count >= 4);
        // At least one level must be built wholly on the grid, and at least one must have a piece
        // without a cell.
        Assert.Contains(all, s => s.Pieces.All(p => p.Cell is not null));
        Assert.Contains(all, s => s.Pieces.Any(p => p.Cell is null));
        Assert.Contains(all, s => s.Marks.Any(m => m.difficulty == Level.Difficulty.Hard));
    }

    [Fact]
    public void The_remote_default_level_order_lists_every_shipped_level_once()
    {
        // Other tests point the data path at copies, so the cache is emptied to read the file
        // anew.
        Resources.ClearCache();
        var data = Resources.Load<Orvane.RemoteConfig.RemoteConfigData>("RemoteConfigData")!;
        var entry = data.RemoteConfigList.Single(e => e.key == "level_order");
        Assert.Equal(ContentWriter.DefaultLevelOrder(LevelCatalog.All().Count), entry.defaultValue);
    }

    /// <summary>Text files by their text, pictures by their pixels (the compressor may pack the same pixels differently).</summary>
    static bool SameContent(string shipped, string written)
    {
        if (!File.Exists(shipped)) return false;
        if (Path.GetExtension(shipped) != ".png") return File.ReadAllText(shipped) == File.ReadAllText(written);
        var a = PngFile.Decode(File.ReadAllBytes(shipped));
        var b = PngFile.Decode(File.ReadAllBytes(written));
        // Size is compared as well as bytes, since a 2 x 8 and a 4 x 4 picture have equally many.
        return (a.width, a.height) == (b.width, b.height) && a.rgba.AsSpan().SequenceEqual(b.rgba);
    }

    [Fact]
    public void The_tutorial_s_marked_screws_come_out_first_in_threes_and_leave_a_piece_with_screws_of_its_own()
    {
        var plan = LevelCatalog.All()[0];
        var marked = plan.TutorialScrews;
        Assert.NotEmpty(marked);
        Assert.Equal(0, marked.Count % 3);
        Assert.Equal(marked.Count, marked.Distinct().Count());
        // Only the marked screws can be taken while the tutorial points at them, so each must be free at the start.
        Assert.True(LevelDesigner.Solve(plan));
        Assert.All(marked, s => Assert.Equal(1, s.Round));
        Assert.Contains(plan.Pieces, p => p.Screws.Any(s => !marked.Contains(s)));
        // With the marked threes gone, the rest must still divide by three or some screws could
        // not be matched.
        Assert.Equal(0, (plan.AllScrews.Count() - marked.Count) % 3);
    }

    [Theory]
    [InlineData(TutorialSprites.Hand)]
    [InlineData(TutorialSprites.HandPressed)]
    public void The_hand_pictures_have_their_fingertip_at_the_tip_point(string name)
    {
        var (_, w, h, rgba) = TutorialSprites.All().Single(p => p.name == name);
        // Takes shares of the width and height, with v counted from the bottom, while rows are
        // stored from the top: at h = 100, v = 0.25 reads row 74. Both shares must stay below 1.
        int Alpha(float u, float v) => rgba[((h - 1 - (int)(v * h)) * w + (int)(u * w)) * 4 + 3];
        // The offsets below are pixels divided by the picture's size; a smaller v is lower in the
        // picture.
        var tip = TutorialSprites.Tip;
        // Just inside the finger is solid; a little beyond its end (up and to the left, where it points) is empty.
        Assert.Equal(255, Alpha(tip.X, tip.Y - 8f / h));
        Assert.Equal(0, Alpha(tip.X - 12f / w, tip.Y + 14f / h));
    }

    [Fact]
    public void The_shipped_files_are_what_the_generator_writes()
    {
        var shipped = Application.dataPath;
        var temp = Path.Combine(Path.GetTempPath(), "boltfall-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Some pictures (the level icons, the lock) are drawn in a window by the content tool; the scene names the
            // ones that exist.
            var sprites = Path.Combine(shipped, "Resources", "Sprites");
            // The pictures must be in place before WriteAll runs, because the scene it writes
            // depends on which ones it finds.
            foreach (var png in Directory.GetFiles(sprites, "*.png", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(temp, "Resources", "Sprites", Path.GetRelativePath(sprites, png));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(png, copy);
            }
            var files = ContentWriter.WriteAll(temp);
            // Without a known name in the list, an empty result would pass the loop below
            // unnoticed.
            Assert.Contains("Scenes/Game.json", files);
            foreach (var file in files)
                Assert.True(SameContent(Path.Combine(shipped, file), Path.Combine(temp, file)),
                    file + " differs from the generator's output; run the generator (tools/GameTool) again");
        }
        finally
        {
            // The shipped path is set again before the folder goes, also when a comparison fails,
            // so later tests do not read from a deleted folder.
            Application.dataPath = shipped;
            Directory.Delete(temp, true);
        }
    }
}
