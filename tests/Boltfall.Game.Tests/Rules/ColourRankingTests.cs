/// <summary>
/// Pins down two pure rules of BoxManager: which colour the next box gets, and which difficulty
/// steers that choice. ChooseColor ranks the colours with positive totals from highest to lowest,
/// starts further down the ranking as difficulty rises, and passes over colours already shown.
/// DifficultyAt reads the level's marks against progress, unless a recent booster holds the result
/// at easy. Difficulties are the numbers 0 easy, 1 medium and 2 hard.
/// </summary>
public class ColourRankingTests
{
    const int Red = 0, Blue = 1, Green = 2;

    /// <summary>
    /// Builds the ten-slot table indexed by colour id; colours not named stay at zero and so cannot
    /// be chosen.
    /// </summary>
    static float[] Totals(params (int colour, float total)[] entries)
    {
        var t = new float[10];
        foreach (var (c, v) in entries) t[c] = v;
        return t;
    }

    /// <summary>
    /// The ranking is red 12, blue 8, green 5. Medium lands on blue, which is shown, and moves up
    /// to red rather than down to green.
    /// </summary>
    [Theory]
    [InlineData(0, Red)]
    [InlineData(1, Red)]
    [InlineData(2, Green)]
    public void Example_with_a_shown_blue_box(int difficulty, int expected)
    {
        var totals = Totals((Red, 12), (Blue, 8), (Green, 5));
        Assert.Equal(expected, BoxManager.ChooseColor(totals, [Blue], difficulty));
    }

    [Theory]
    // equal totals rank in colour order: red, blue, green
    [InlineData(0, Red)]
    [InlineData(1, Blue)]
    [InlineData(2, Green)]
    public void Equal_totals_keep_the_colour_order(int difficulty, int expected)
    {
        var totals = Totals((Green, 5), (Blue, 5), (Red, 5));
        Assert.Equal(expected, BoxManager.ChooseColor(totals, [], difficulty));
    }

    [Fact]
    public void No_colour_with_a_positive_total_gives_none()
    {
        Assert.Equal(-1, BoxManager.ChooseColor(new float[10], [], 0));
    }

    [Fact]
    public void Every_positive_colour_shown_gives_none()
    {
        // Only two totals are positive and both colours are shown; the eight zero totals are no
        // fallback, so the result is -1.
        var totals = Totals((Red, 3), (Green, 2));
        Assert.Equal(-1, BoxManager.ChooseColor(totals, [Red, Green], 2));
    }

    [Fact]
    public void Hard_walks_below_its_start_when_everything_above_is_shown()
    {
        // Ranking red, blue, green; hard starts at green (shown), then blue and red are shown too: nothing above,
        // and nothing positive below.
        var totals = Totals((Red, 12), (Blue, 8), (Green, 5));
        Assert.Equal(-1, BoxManager.ChooseColor(totals, [Red, Blue, Green], 2));
        Assert.Equal(Red, BoxManager.ChooseColor(totals, [Blue, Green], 2));
    }

    [Fact]
    public void Equal_totals_keep_increasing_colour_order()
    {
        var totals = Totals((4, 6), (7, 6), (9, 6));
        Assert.Equal(4, BoxManager.ChooseColor(totals, [], 0));
        Assert.Equal(9, BoxManager.ChooseColor(totals, [], 2));
    }

    /// <summary>
    /// A mark counts from its exact value: 0.49 is still easy and 0.5 is medium. The previous value
    /// differs from the expected one in each row, so returning it unchanged would fail.
    /// </summary>
    [Theory]
    // marks: (0 easy) (0.5 medium) (0.8 hard)
    [InlineData(0.0f, 2, 0)]
    [InlineData(0.49f, 2, 0)]
    [InlineData(0.5f, 0, 1)]
    [InlineData(0.9f, 0, 2)]
    public void Difficulty_follows_the_last_mark_reached(float progress, int previous, int expected)
    {
        var marks = new List<Level.DifficultyMark>
        {
            new(0f, Level.Difficulty.Easy), new(0.5f, Level.Difficulty.Medium), new(0.8f, Level.Difficulty.Hard),
        };
        Assert.Equal(expected, BoxManager.DifficultyAt(marks, progress, previous, progressStamp: -1f, difficultyBack: 0.1f));
    }

    [Fact]
    public void Without_a_matching_mark_the_previous_difficulty_stays()
    {
        var marks = new List<Level.DifficultyMark> { new(0.5f, Level.Difficulty.Hard) };
        Assert.Equal(1, BoxManager.DifficultyAt(marks, 0.2f, 1, -1f, 0.1f));
    }

    /// <summary>
    /// The booster was used at 0.4 and lasts 0.1, so progress 0.5 is still easy, the end included,
    /// and 0.51 falls back to the hard mark.
    /// </summary>
    [Theory]
    [InlineData(0.40f, 0)]
    [InlineData(0.50f, 0)]
    [InlineData(0.51f, 2)]
    public void A_booster_keeps_the_choice_easy_for_difficultyBack(float progress, int expected)
    {
        var marks = new List<Level.DifficultyMark> { new(0f, Level.Difficulty.Hard) };
        Assert.Equal(expected, BoxManager.DifficultyAt(marks, progress, 2, progressStamp: 0.4f, difficultyBack: 0.1f));
    }

    /// <summary>
    /// With the stamp at -1 the grace ends at difficultyBack - 1: 1.1 ends it at 0.1, before
    /// progress 0.2, while 1.25 ends it at 0.25 and keeps the choice easy.
    /// </summary>
    [Fact]
    public void At_level_start_the_grace_needs_difficultyBack_of_one_plus_progress()
    {
        var marks = new List<Level.DifficultyMark> { new(0f, Level.Difficulty.Hard) };
        Assert.Equal(2, BoxManager.DifficultyAt(marks, 0.2f, 2, -1f, 1.1f));
        Assert.Equal(0, BoxManager.DifficultyAt(marks, 0.2f, 2, -1f, 1.25f));
    }
}
