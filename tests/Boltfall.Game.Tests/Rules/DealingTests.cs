/// <summary>
/// Checks how LevelController hands colours to screws: DealGroups gives each run of three screws
/// the next layer colour, and Shuffle reorders a list with the shared random generator.
/// </summary>
public class DealingTests
{
    /// <summary>
    /// Out of numeric order, so a result that used the group number as the colour would show.
    /// </summary>
    static readonly int[] Colours = [7, 2, 9, 0, 4, 1, 8, 3, 6, 5];

    [Theory]
    [InlineData(9, 3, new[] { 7, 7, 7, 2, 2, 2, 9, 9, 9 })]
    [InlineData(9, 1, new[] { 7, 7, 7, 7, 7, 7, 7, 7, 7 })]
    [InlineData(12, 0, new[] { 7, 7, 7, 2, 2, 2, 9, 9, 9, 0, 0, 0 })]
    [InlineData(18, 3, new[] { 7, 7, 7, 2, 2, 2, 9, 9, 9, 7, 7, 7, 2, 2, 2, 9, 9, 9 })]
    public void Groups_of_three_take_the_layer_colours_in_turn(int count, int m, int[] expected)
    {
        Assert.Equal(expected, LevelController.DealGroups(count, Colours, m, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// 33 screws make eleven groups: index 29 ends the tenth group, and index 30 starts the
    /// eleventh, which wraps to the first colour.
    /// </summary>
    [Fact]
    public void More_than_ten_groups_without_a_limit_wrap_around_and_say_so()
    {
        var dealt = LevelController.DealGroups(33, Colours, 0, out var problem);
        Assert.NotNull(problem);
        Assert.Equal(Colours[0], dealt[30]);
        Assert.Equal(Colours[9], dealt[29]);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void A_colour_count_outside_the_table_is_held_to_ten(int m)
    {
        var dealt = LevelController.DealGroups(33, Colours, m, out var problem);
        Assert.NotNull(problem);
        Assert.Equal(Colours[0], dealt[30]);
    }

    /// <summary>
    /// The seventh screw starts an unfinished third group, and with two colours that group wraps to
    /// colour 7.
    /// </summary>
    [Fact]
    public void A_count_that_is_not_a_multiple_of_three_still_gives_every_screw_a_colour()
    {
        var dealt = LevelController.DealGroups(7, Colours, 2, out _);
        Assert.Equal(new[] { 7, 7, 7, 2, 2, 2, 7 }, dealt);
    }

    [Fact]
    public void Shuffle_draws_from_the_shared_generator_so_calls_in_one_tick_differ()
    {
        GameRandom.InitState(1234);
        var a = Enumerable.Range(0, 10).ToList();
        var b = Enumerable.Range(0, 10).ToList();
        LevelController.Shuffle(a);
        LevelController.Shuffle(b);
        Assert.NotEqual(a, b);
        Assert.Equal(Enumerable.Range(0, 10), a.OrderBy(x => x));

        // The same seed repeats the first shuffle exactly; the second list differed only because
        // the generator had moved on.
        GameRandom.InitState(1234);
        var again = Enumerable.Range(0, 10).ToList();
        LevelController.Shuffle(again);
        Assert.Equal(a, again);
    }
}
