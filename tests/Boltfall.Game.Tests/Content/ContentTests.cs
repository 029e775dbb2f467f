public class ContentTests
{
    public static IEnumerable<object[]> Plans() => LevelCatalog.All().Select(s => new object[] { s.Name });

    static LevelPlan Plan(string name) => LevelCatalog.All().Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_layer_holds_a_multiple_of_three_screws_and_every_piece_a_screw(string name)
    {
        var plan = Plan(name);
        for (int layer = 1; layer <= 4; layer++) Assert.Equal(0, plan.AllScrews.Count(s => s.Layer == layer) % 3);
        Assert.All(plan.Pieces, p => Assert.NotEmpty(p.Screws));
        Assert.Equal(4, plan.ColorNumberInLayer.Count);
        Assert.True(LevelDesigner.Solve(plan));
    }

    [Fact]
    public void The_catalogue_uses_every_layer_plank_kinds_5_and_10_grid_and_free_form_pieces()
    {
        var all = LevelCatalog.All();
        Assert.True(all.Count >= 8);
        Assert.True(all[0].Tutorial);
        Assert.All(Enumerable.Range(1, 4), l => Assert.Contains(all, s => s.AllScrews.Any(x => x.Layer == l)));
        var kinds = all.SelectMany(s => s.Planks).Select(p => p.Shape.Type).Distinct().ToList();
        Assert.Contains(5, kinds);
        Assert.Contains(10, kinds);
        Assert.True(kinds.Count >= 4);
        Assert.Contains(all, s => s.Pieces.All(p => p.Cell is not null));
        Assert.Contains(all, s => s.Pieces.Any(p => p.Cell is null));
        Assert.Contains(all, s => s.Marks.Any(m => m.difficulty == Level.Difficulty.Hard));
    }

    [Fact]
    public void The_remote_default_level_order_lists_every_shipped_level_once()
    {
        Resources.ClearCache();
        var data = Resources.Load<Orvane.RemoteConfig.RemoteConfigData>("RemoteConfigData")!;
        var entry = data.RemoteConfigList.Single(e => e.key == "level_order");
        Assert.Equal(ContentWriter.DefaultLevelOrder(LevelCatalog.All().Count), entry.defaultValue);
    }

    [Fact]
    public void The_shipped_files_are_what_the_generator_writes()
    {
        var shipped = Application.dataPath;
        var temp = Path.Combine(Path.GetTempPath(), "boltfall-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = ContentWriter.WriteAll(temp);
            Assert.Contains("Scenes/Game.json", files);
            foreach (var file in files)
                Assert.True(File.ReadAllText(Path.Combine(shipped, file)) == File.ReadAllText(Path.Combine(temp, file)),
                    file + " differs from the generator's output; run the generator (tools/GameTool) again");
        }
        finally
        {
            Application.dataPath = shipped;
            Directory.Delete(temp, true);
        }
    }
}
