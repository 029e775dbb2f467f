/// <summary>
/// Checks how LevelController turns the comma-separated level_order text into the levels to play.
/// The first three tests call the static helpers SplitOrder, TryParseEntry and PlayableOrder
/// directly, the last of them with a delegate that collects warnings. The other two build a
/// LevelController with placeholder levels, set level_order, call InitLevelOrder and read the
/// outcome from level_ord. Entries count levels from 1 and stay strings from input to result.
/// </summary>
public class LevelOrderTests
{
    [Fact]
    public void Splitting_keeps_empty_entries()
    {
        Assert.Equal(new[] { "1", "", "2" }, LevelController.SplitOrder("1,,2"));
    }

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted, so "-1" parses here; PlayableOrder is
    /// what drops it, as out of range.
    /// </summary>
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

    /// <summary>
    /// The last number counts warnings: one for each dropped entry, plus one when levels had to be
    /// appended. "2,2" with 4 levels has one repeat and one shortfall, so 2; "a,b" with 2 levels
    /// has two junk entries and the shortfall, so 3. An empty order warns once in all.
    /// </summary>
    [Theory]
    [InlineData("3,1,2", 3, "3,1,2", 0)]                    // full
    [InlineData("3,1,2,2", 3, "3,1,2", 1)]                  // longer: a level named again is played once
    [InlineData("3,2", 5, "3,2,1,4,5", 1)]                  // short: the rest follow in catalogue order
    [InlineData("2,2", 4, "2,1,3,4", 2)]                    // a repeat is dropped, the first place kept
    [InlineData("1,1,3", 3, "1,3,2", 2)]                    // full length, one level never named
    [InlineData("2,x,1", 3, "2,1,3", 2)]                    // junk entry
    [InlineData("1,,2", 3, "1,2,3", 2)]                     // empty entry
    [InlineData(" 2 ,1.5,0,9,-1,3,1", 3, " 2 ,3,1", 4)]    // out of range and not whole
    [InlineData("", 3, "1,2,3", 1)]                         // empty order
    [InlineData("a,b", 2, "1,2", 3)]                        // nothing usable
    public void An_order_keeps_its_good_entries_in_place_and_the_levels_it_leaves_out_follow(string order, int levels, string played, int warnings)
    {
        var lines = new List<string>();
        var result = LevelController.PlayableOrder(order, levels, lines.Add);
        // Kept entries are compared as written: " 2 " keeps its spaces in the result.
        Assert.Equal(played.Split(','), result);
        Assert.Equal(warnings, lines.Count);
        Assert.All(lines, l => Assert.Contains("level_order", l));
    }

    [Fact]
    public void A_short_order_warns_once_through_the_log_and_plays_every_level()
    {
        EngineLoop.Reset();
        var lines = new List<(LogType type, string line)>();
        Debug.Sink = (type, line) => lines.Add((type, line));
        var lc = new GameObject("LC").AddComponent<LevelController>();
        lc.levels = Enumerable.Range(0, 4).Select(i => new LevelController.CustomClass { level = new GameObject("Level " + i) }).ToList();
        lc.level_order = "4,2";
        lc.InitLevelOrder();
        Assert.Equal(new[] { "4", "2", "1", "3" }, lc.level_ord);
        var (type, line) = Assert.Single(lines);
        Assert.Equal(LogType.Warning, type);
        Assert.Contains("2 of 4", line);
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
        // LevelCount follows the playable levels, not the three entries still in levels.
        Assert.Equal(2, lc.LevelCount);
        Assert.Contains(lines, l => l.Contains("template 2"));
        // The order names all three templates, so skipping one must not also bring a warning about
        // a short order.
        Assert.Single(lines);
    }
}
