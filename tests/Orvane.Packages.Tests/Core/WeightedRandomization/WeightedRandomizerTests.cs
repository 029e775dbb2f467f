/*
 * Checks that WeightedRandomizer draws values in proportion to their integer weights. Each entry
 * carries a running total of the weights up to it, and one draw from the shared GameRandom picks
 * the entry. Tests that need a certain draw look for a seed that yields it and set it just before
 * calling GetRandom.
 */
using Orvane.Core.Runtime.WeightedRandomization;

namespace Orvane.Packages.Tests.Core.WeightedRandomization;

public sealed class WeightedRandomizerTests : EngineTest
{
    /// <summary>A seed whose first draw below <paramref name="total"/> is <paramref name="r"/>.</summary>
    static int SeedDrawing(int r, int total)
    {
        // There is no upper bound on the search, so r must lie from 0 to total - 1; any other
        // value would never be drawn.
        for (int seed = 1; ; seed++)
            if (new Random(seed).Next(0, total) == r) return seed;
    }

    static WeightedRandomizer<string> AB()
    {
        // Seed 0 leaves the shared generator alone; a non-zero one would reseed it.
        var table = new WeightedRandomizer<string>(4, 0);
        table.AddOrUpdateValue("A", 1);
        table.AddOrUpdateValue("B", 3);
        return table;
    }

    /// <summary>
    /// The totals are 1 for A and 1 + 3 = 4 for B. Draw 0 is below 1 and gives A; draw 1 is not, so
    /// 1, 2 and 3 fall to B.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(2, "B")]
    [InlineData(3, "B")]
    public void The_draw_picks_the_first_entry_whose_running_total_exceeds_it(int r, string expected)
    {
        var table = AB();
        GameRandom.InitState(SeedDrawing(r, 4));
        Assert.Equal(expected, table.GetRandom());
    }

    [Fact]
    public void Running_totals_follow_list_order()
    {
        var table = AB();
        Assert.Equal(new[] { 1f, 4f }, table.ElementList.Select(e => e.AdjustedWeight));
    }

    [Fact]
    public void A_zero_weight_is_never_drawn_and_all_zero_gives_the_default()
    {
        var table = new WeightedRandomizer<string>(4, 0);
        // Its running total stays 0, and no draw from 0 upwards is below that.
        table.AddOrUpdateValue("never", 0);
        table.AddOrUpdateValue("always", 2);
        for (int i = 0; i < 50; i++) Assert.Equal("always", table.GetRandom());

        table.AddOrUpdateValue("always", 0);
        Assert.Null(table.GetRandom());
    }

    [Fact]
    public void Updating_a_value_keeps_its_place()
    {
        var table = AB();
        table.AddOrUpdateValue("A", 5);
        Assert.Equal(new[] { "A", "B" }, table.ElementList.Select(e => e.Value));
        Assert.Equal(5, table.GetWeight("A"));
        Assert.Equal(0, table.GetWeight("C"));
    }

    [Fact]
    public void After_clearing_the_draw_gives_the_default()
    {
        var table = AB();
        table.ClearElementList();
        Assert.Null(table.GetRandom());
    }

    [Fact]
    public void A_non_zero_seed_reseeds_the_shared_generator()
    {
        // Only the constructor's effect on GameRandom is wanted, so the object is dropped. Both
        // runs must start the same sequence as a plain Random with that seed.
        _ = new WeightedRandomizer<int>(1, 1234);
        int first = GameRandom.Range(0, 1_000_000);
        _ = new WeightedRandomizer<int>(1, 1234);
        Assert.Equal(first, GameRandom.Range(0, 1_000_000));
        Assert.Equal(new Random(1234).Next(0, 1_000_000), first);
    }
}
