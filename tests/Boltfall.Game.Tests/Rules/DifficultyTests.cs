/// <summary>
/// Checks the level rating and the two terms it is built from, the weight of the difficulty marks
/// over progress and the sum of the colour counts, along with the inputs for which no rating
/// exists.
/// </summary>
public class DifficultyTests
{
    static List<Level.DifficultyMark> Marks(params (float mark, Level.Difficulty d)[] m) =>
        m.Select(x => new Level.DifficultyMark(x.mark, x.d)).ToList();

    static readonly List<int> TenEach = [10, 10, 10, 10];

    /// <summary>
    /// For 6 screws and 9 seconds this is 36 / 27, about 1.333; for 12 and 30 it is 144 / 90 = 1.6.
    /// </summary>
    [Theory]
    [InlineData(6, 9f)]
    [InlineData(12, 30f)]
    public void Default_marks_and_colours_rate_n_squared_over_three_s(int n, float s)
    {
        float rating = Level.DifficultyRating(n, s, TenEach, Marks((0f, Level.Difficulty.Easy)));
        Assert.Equal(n * n / (3f * s), rating, 4);
    }

    /// <summary>
    /// Each mark weighs its span up to the next mark, or to 1 for the last: easy 2, medium 3, hard
    /// 6. The first case is 2 x 0.5 + 6 x 0.5 = 4. Marks are taken in list order, so a span can be
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.5f }, new[] { 0, 2 }, 4f)]
    [InlineData(new[] { 0f }, new[] { 2 }, 6f)]
    [InlineData(new[] { 0f, 1f }, new[] { 1, 2 }, 3f)]
    [InlineData(new[] { 0.6f, 0.4f }, new[] { 2, 0 }, 0f)]
    public void Marks_weigh_their_spans(float[] at, int[] difficulty, float expectedT)
    {
        var marks = at.Select((m, i) => new Level.DifficultyMark(m, (Level.Difficulty)difficulty[i])).ToList();
        // The last case: 6 x (0.4 - 0.6) + 2 x (1 - 0.4) = -1.2 + 1.2.
        Assert.Equal(expectedT, Level.MarksTerm(marks), 4);
    }

    /// <summary>
    /// One colour at each place sums to only 16 points, as the last test shows.
    /// </summary>
    [Fact]
    public void Fewer_than_48_colour_points_give_not_a_number()
    {
        Assert.True(float.IsNaN(Level.DifficultyRating(9, 10f, [1, 1, 1, 1], Marks((0f, Level.Difficulty.Easy)))));
    }

    [Fact]
    public void A_level_without_screws_gives_not_a_number()
    {
        Assert.True(float.IsNaN(Level.DifficultyRating(0, 0f, TenEach, Marks((0f, Level.Difficulty.Easy)))));
    }

    [Fact]
    public void The_colour_term_is_one_for_ten_colours_everywhere()
    {
        Assert.Equal(160f, Level.ColourTermSum(TenEach));
        Assert.Equal(16f, Level.ColourTermSum([1, 1, 1, 1]));
    }
}
