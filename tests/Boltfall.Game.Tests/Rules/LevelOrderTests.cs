public class LevelOrderTests
{
    [Fact]
    public void Splitting_keeps_empty_entries()
    {
        Assert.Equal(new[] { "1", "", "2" }, LevelController.SplitOrder("1,,2"));
    }

    [Theory]
    [InlineData(" 3 ", true, 3)]
    [InlineData("+2", true, 2)]
    [InlineData("-1", true, -1)]
    [InlineData("", false, 0)]
    [InlineData("x", false, 0)]
    [InlineData("1.5", false, 0)]
    public void Entries_are_decimal_numbers(string entry, bool ok, int expected)
    {
        Assert.Equal(ok, LevelController.TryParseEntry(entry, out int n));
        if (ok) Assert.Equal(expected, n);
    }

    [Theory]
    [InlineData("3,1,2", 3, false)]
    [InlineData("1,2,3,4", 3, true)]
    [InlineData("1,,2", 3, true)]
    [InlineData("1,2", 3, true)]
    [InlineData("1,b,3", 3, true)]
    [InlineData("1,2,0", 3, true)]
    public void Orders_that_name_a_level_outside_the_catalogue_are_refused(string order, int levels, bool refused)
    {
        Assert.Equal(refused, LevelController.OrderProblem(LevelController.SplitOrder(order), levels) is not null);
    }

    [Fact]
    public void A_refused_order_falls_back_to_the_default_order_with_one_log_line()
    {
        EngineLoop.Reset();
        var lines = new List<string>();
        Debug.Sink = (_, line) => lines.Add(line);
        var lc = new GameObject("LC").AddComponent<LevelController>();
        lc.levels = Enumerable.Range(0, 3).Select(i => new LevelController.CustomClass { level = new GameObject("Level " + i) }).ToList();
        lc.level_order = "2,x,1";
        lc.InitLevelOrder();
        Assert.Equal(new[] { "1", "2", "3" }, lc.level_ord);
        Assert.Single(lines);
        Assert.Contains("level_order", lines[0]);
    }

    [Fact]
    public void A_good_order_is_kept()
    {
        EngineLoop.Reset();
        var lc = new GameObject("LC").AddComponent<LevelController>();
        lc.levels = Enumerable.Range(0, 3).Select(i => new LevelController.CustomClass { level = new GameObject("Level " + i) }).ToList();
        lc.level_order = "3,1,2";
        lc.InitLevelOrder();
        Assert.Equal(new[] { "3", "1", "2" }, lc.level_ord);
    }
}

public class BrokenLevelTests
{
    [Fact]
    public void A_template_that_could_not_be_read_is_skipped_by_the_order_with_one_error_line()
    {
        EngineLoop.Reset();
        var lines = new List<string>();
        Debug.Sink = (_, line) => lines.Add(line);
        var lc = new GameObject("LC").AddComponent<LevelController>();
        lc.levels = Enumerable.Range(0, 3).Select(i => new LevelController.CustomClass { level = i == 1 ? null : new GameObject("Level " + i) }).ToList();
        lc.level_order = "1,2,3";
        lc.InitLevelOrder();
        Assert.Equal(new[] { "1", "3" }, lc.level_ord);
        Assert.Equal(2, lc.LevelCount);
        Assert.Contains(lines, l => l.Contains("template 2"));
        Assert.Single(lines);
    }
}
