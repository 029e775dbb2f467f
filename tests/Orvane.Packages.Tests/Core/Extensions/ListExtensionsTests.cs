/*
 * Checks the extension methods for lists, arrays and dictionaries: adding, random picking,
 * shuffling, emptiness tests, joining and keyed inserts. Most tests build a small collection, call
 * the method and compare the whole content, so order counts unless the result is sorted first. The
 * shuffle tests on longer collections seed GameRandom beforehand to make their draws repeatable.
 * Several tests also pass null, which gives a quiet result for some methods and an
 * ArgumentNullException for others.
 */
using Orvane.Core.Runtime.Extensions;

namespace Orvane.Packages.Tests.Core.Extensions;

public sealed class ListExtensionsTests : EngineTest
{
    /// <summary>
    /// Once the list is over its limit the oldest values go first: 1, 2, 3, 4 with a limit of 3
    /// leaves 2, 3, 4. The newest value stays even with a limit of 0, so feeding 1 and 2 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 4 }, new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 1, 2, 3 }, new[] { 2, 3 })]
    [InlineData(5, new[] { 1, 2 }, new[] { 1, 2 })]
    [InlineData(0, new[] { 1, 2 }, new[] { 2 })]
    public void AddValueToList_keeps_a_window_of_recent_values(int max, int[] fed, int[] expected)
    {
        var list = new List<int>();
        foreach (int v in fed) list.AddValueToList(max, true, v);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void AddValueToList_does_nothing_unless_asked_or_without_a_list()
    {
        var list = new List<int> { 1 };
        list.AddValueToList(3, false, 2);
        Assert.Equal(new[] { 1 }, list);
        // A null list is ignored. There is nothing to assert, since the test fails if this call
        // throws.
        IListExtensions.AddValueToList(null!, 3, true, 2);
    }

    [Fact]
    public void Range_additions_with_and_without_duplicates()
    {
        var withDuplicates = new List<int> { 1, 2 };
        // AddRangeNoDuplicate appends each entry as it comes, so both 2s join the 2 already there.
        // AddRangeNoDuplicate2 skips values the list already holds, so only 5 is added.
        withDuplicates.AddRangeNoDuplicate(new List<int> { 2, 2, 5 });
        var without = new List<int> { 1, 2 };
        without.AddRangeNoDuplicate2(new List<int> { 2, 2, 5 });

        Assert.Equal(new[] { 1, 2, 2, 2, 5 }, withDuplicates);
        Assert.Equal(new[] { 1, 2, 5 }, without);
        Assert.Throws<ArgumentNullException>(() => IListExtensions.AddRangeNoDuplicate<int>(null!, new List<int>()));
        Assert.Throws<ArgumentNullException>(() => new List<int>().AddRangeNoDuplicate2(null!));
    }

    [Fact]
    public void GetRandomItemInList_draws_at_least_once_and_returns_the_last_draw()
    {
        int draws = 0;
        var list = new List<string> { "a", "b" };
        // The callback judges each drawn item, and false asks for another draw. With a limit of 0
        // one draw still happens, and its item is returned although it was refused.
        var item = list.GetRandomItemInList(0, _ => { draws++; return false; });
        Assert.Equal(1, draws);
        Assert.Contains(item, list);

        draws = 0;
        // Refusing each item uses up the limit, so four draws are counted.
        list.GetRandomItemInList(4, _ => { draws++; return false; });
        Assert.Equal(4, draws);

        Assert.Null(new List<string>().GetRandomItemInList(3, _ => true));
        Assert.Null(IListExtensions.GetRandomItemInList<string>(null!, 3, _ => true));
    }

    [Fact]
    public void Shuffle_keeps_the_entries_and_may_leave_some_in_place()
    {
        GameRandom.InitState(7);
        IList<int> list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        // An entry may keep its place here, so only the content is compared, after sorting.
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(i => i));
        var single = new List<int> { 9 };
        single.Shuffle();
        Assert.Equal(new[] { 9 }, single);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ShuffleList_and_ShuffleArray_move_every_entry(int seed)
    {
        GameRandom.InitState(seed);
        var list = Enumerable.Range(0, 12).ToList();
        list.ShuffleList();
        var array = Enumerable.Range(0, 12).ToArray();
        array.ShuffleArray();

        // Each value equals its starting index, so a value found at its own index would be one
        // that did not move. ShuffleList and ShuffleArray promise this for each entry, which
        // Shuffle does not.
        Assert.All(Enumerable.Range(0, 12), i => Assert.NotEqual(i, list[i]));
        Assert.All(Enumerable.Range(0, 12), i => Assert.NotEqual(i, array[i]));
        Assert.Equal(Enumerable.Range(0, 12), list.OrderBy(i => i));
    }

    [Fact]
    public void Two_entries_always_swap()
    {
        // Two entries have only one order in which both have moved, so the result is certain
        // without a seed.
        var pair = new List<string> { "a", "b" };
        pair.ShuffleList();
        Assert.Equal(new[] { "b", "a" }, pair);
    }

    [Fact]
    public void Null_or_empty_tests_for_lists_arrays_and_dictionaries()
    {
        // The cast gives the null a type, so that the compiler can choose the list overload.
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());
        Assert.True(IListExtensions.IsNullOrEmpty<int>(null));
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.True(new Dictionary<int, int>().IsNullOrEmpty());
        Assert.False(new Dictionary<int, int> { [1] = 1 }.IsNullOrEmpty());
    }

    [Fact]
    public void Joined_texts()
    {
        Assert.Equal("1;2;3", new List<int> { 1, 2, 3 }.ToString(";"));
        Assert.Equal("1;2;3", new[] { 1, 2, 3 }.ToString(';'));
        Assert.Equal("", new List<int>().ToString(";"));
        // A null array joins to an empty text, just as an empty list does.
        Assert.Equal("", ((int[]?)null).ToString(","));
    }

    [Fact]
    public void Random_elements_come_from_the_collection()
    {
        var array = new[] { 4, 5, 6 };
        Assert.Contains(array.GetRandomElement(), array);
        Assert.Contains(new List<int>(array).GetRandomElement(), array);
    }

    [Fact]
    public void Dictionary_inserts()
    {
        var dict = new Dictionary<string, int>();
        Assert.True(dict.AddIfKeyNotPresent("a", 1));
        Assert.False(dict.AddIfKeyNotPresent("a", 2));
        // AddIfKeyNotPresent and TryAddKey both answer false for a key in use and leave its value
        // at 1. AddOrUpdate below overwrites it with 4 and inserts the missing "b".
        Assert.False(dict.TryAddKey("a", 3));
        Assert.Equal(1, dict["a"]);
        dict.AddOrUpdate("a", 4);
        dict.AddOrUpdate("b", 5);
        Assert.Equal((4, 5), (dict["a"], dict["b"]));
    }
}
