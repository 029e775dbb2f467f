/*
 * Pins down the text, number, JSON and shuffling helpers of GameHelper through small examples
 * whose results can be worked out by hand. Most tests pass a literal in and compare the answer.
 * The mixing test also seeds GameRandom, the generator shared by game code, and replays the same
 * seed on a separate Random, so it depends on InitState running before the list is mixed.
 */
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class GameHelperTests : EngineTest
{
    [Theory]
    [InlineData("abcabc", "bc", "abca")]
    [InlineData("abc", "x", "abc")]
    [InlineData("abc", "abc", "")]
    [InlineData("abc", "", "abc")]
    public void TrimEnd_cuts_at_the_last_occurrence_of_a_suffix(string source, string value, string expected)
    {
        Assert.Equal(expected, GameHelper.TrimEnd(source, value));
    }

    /// <summary>
    /// The result is from2 + (v - from1) / (to1 - from1) * (to2 - from2). So 15 in 0..10 gives 100
    /// + 1.5 * 100 = 250, past the target range, and a reversed source range 10..0 maps 0 to the
    /// far end.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 1f)]
    public void Remap_is_linear_and_unclamped(float v, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, GameHelper.Remap(v, from1, to1, from2, to2), 4);
    }

    [Fact]
    public void Json_of_an_empty_text_is_a_new_empty_list()
    {
        var list = GameHelper.FromJson<int>("");
        Assert.NotNull(list);
        Assert.Empty(list);
    }

    [Fact]
    public void Json_wraps_the_list_in_an_object_with_one_member()
    {
        string json = GameHelper.ToJson(new List<int> { 1, 2, 3 });
        Assert.Equal("{\"Items\":[1,2,3]}", json);
        Assert.Equal(new[] { 1, 2, 3 }, GameHelper.FromJson<int>(json));
        Assert.Contains("\n", GameHelper.ToJson(new List<int> { 1 }, true));
    }

    [Fact]
    public void Pairs_round_trip_through_json()
    {
        var list = new List<PairIntLong> { new(1, 10_000_000_000L), new(2, -5) };
        var back = GameHelper.FromJson<PairIntLong>(GameHelper.ToJson(list));
        Assert.Equal(new[] { (1, 10_000_000_000L), (2, -5L) }, back.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Mixing_keeps_every_entry_and_draws_once_more_than_there_are_entries()
    {
        GameRandom.InitState(42);
        var list = new List<string> { "a", "b", "c", "d" };
        var mixed = GameHelper.MixStringList(list);
        int next = GameRandom.Range(0, 1000);

        var expected = new Random(42);
        // Four entries cost five draws, so the replay discards five before comparing the sixth. An
        // extra or missing draw in the shuffle would shift every later random result for the same
        // seed.
        for (int i = 0; i < 5; i++) expected.Next(0, 4);
        Assert.Same(list, mixed);
        Assert.Equal(new[] { "a", "b", "c", "d" }, mixed.OrderBy(s => s));
        Assert.Equal(expected.Next(0, 1000), next);
    }

    [Fact]
    public void Two_mixed_lists_are_joined_pairwise_by_the_first_length()
    {
        var joined = GameHelper.MixTwoListString(new List<string> { "red", "blue" }, new List<string> { "cat", "dog", "owl" });
        Assert.Equal(2, joined.Count);
        Assert.All(joined, s => Assert.Matches("^(red|blue) (cat|dog|owl)$", s));
        // With two entries from the first list, different first words mean red and blue are each
        // used once.
        Assert.NotEqual(joined[0].Split(' ')[0], joined[1].Split(' ')[0]);
    }
}
