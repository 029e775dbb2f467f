/// <summary>The challenge grade, the catalogue's ramp, the checker's game lines and the game going on past the last level.</summary>
public class ChallengeTests
{
    /// <summary>
    /// The means of the rows are 1, 0.95, 0.9, 0.8, 0.6, 0.45, 0.35 and 0, so the borders lie
    /// between 0.95 and 0.9, between 0.8 and 0.6, and between 0.45 and 0.35.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, Level.Challenge.Rest)]
    [InlineData(1f, 0.9f, Level.Challenge.Rest)]
    [InlineData(0.95f, 0.85f, Level.Challenge.Regular)]
    [InlineData(0.8f, 0.8f, Level.Challenge.Regular)]
    [InlineData(0.7f, 0.5f, Level.Challenge.Hard)]
    [InlineData(0.45f, 0.45f, Level.Challenge.Hard)]
    [InlineData(0.4f, 0.3f, Level.Challenge.Boss)]
    [InlineData(0f, 0f, Level.Challenge.Boss)]
    public void The_grade_follows_the_weaker_players_mean_win_rate(float casual, float slips, Level.Challenge grade) =>
        Assert.Equal(grade, ChallengeGrade.Of(casual, slips));

    [Fact]
    public void The_ramp_has_gentle_first_levels_peaks_at_the_right_distances_and_two_rests_after_each()
    {
        var grades = LevelRamp.Grades();
        Assert.Equal(LevelRamp.Count, grades.Length);
        Assert.All(grades.Take(LevelRamp.Gentle), g => Assert.Equal(Level.Challenge.Rest, g));
        // Peaks hold level numbers counted from 1, while the array counts from 0, hence n - 1.
        var peaks = Enumerable.Range(1, grades.Length).Where(n => grades[n - 1] is Level.Challenge.Hard or Level.Challenge.Boss).ToList();
        var bosses = peaks.Where(n => grades[n - 1] == Level.Challenge.Boss).ToList();
        // Zipping the list with itself less its first entry pairs each peak with the next one.
        Assert.All(peaks.Zip(peaks.Skip(1)), p => Assert.InRange(p.Second - p.First, 5, 8));
        Assert.True(bosses.Count >= 4);
        Assert.True(bosses[0] >= LevelRamp.BossFrom);
        Assert.All(bosses.Zip(bosses.Skip(1)), p => Assert.InRange(p.Second - p.First, 20, 25));
        // As n counts from 1, grades[n] is already the level after the peak: for a peak at level
        // 10 the range 10..12 holds levels 11 and 12. Peaks with fewer than two levels after them
        // are left out.
        foreach (int n in peaks.Where(n => n + 2 <= grades.Length))
            Assert.Equal([Level.Challenge.Rest, Level.Challenge.Rest], grades[n..(n + 2)]);
    }

    [Fact]
    public void A_levels_first_ten_attempts_keep_its_model_and_each_ten_after_try_another()
    {
        // The thousands of a recipe's seed choose the model; the tuned attempts below ten must keep theirs.
        static int Model(int attempt) => LevelRamp.Recipe(78, Level.Challenge.Boss, attempt).Seed / 1000;
        Assert.All(Enumerable.Range(0, 10), a => Assert.Equal(78, Model(a)));
        var models = new[] { 0, 10, 20, 30 }.Select(Model).ToList();
        Assert.Equal(models.Count, models.Distinct().Count());
        // Attempts 10 and 19 share a model, but attempts 10 and 11 still differ in their whole
        // seed, so a retry within a group of ten is not the same recipe.
        Assert.Equal(Model(10), Model(19));
        Assert.NotEqual(LevelRamp.Recipe(78, Level.Challenge.Boss, 10).Seed, LevelRamp.Recipe(78, Level.Challenge.Boss, 11).Seed);
    }

    [Fact]
    public void A_game_line_reads_back_as_the_game_it_was()
    {
        var game = new AutoplayResult(12, "lose", 40, 3, 61.5f, 5);
        var line = LevelChecker.GameLine(AutoplayPlayer.Slips, 7, game);
        Assert.Equal((AutoplayPlayer.Slips, 7, game), LevelChecker.ParseGameLine(line));
        // A log line of another kind gives null, so game lines can be picked out of mixed output.
        Assert.Null(LevelChecker.ParseGameLine("RemoteConfig Fetched True"));
    }

    /// <summary>
    /// Level ids count from 0. With 150 levels, id 150 goes back to LoopFrom, 289 reaches the last
    /// index and 290 starts over, a loop of 140 places. With three levels the loop shrinks to
    /// indices 1 and 2, and a single level can only repeat itself.
    /// </summary>
    [Theory]
    [InlineData(150, 149, 149)]
    [InlineData(150, 150, LevelController.LoopFrom)]
    [InlineData(150, 289, 149)]
    [InlineData(150, 290, LevelController.LoopFrom)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 4, 2)]
    [InlineData(3, 5, 1)]
    [InlineData(1, 5, 0)]
    public void Past_the_last_level_the_later_levels_come_again_never_the_tutorial(int count, int levelId, int played)
    {
        var lc = new GameObject("Levels").AddComponent<LevelController>();
        lc.level_ord = Enumerable.Range(1, count).Select(n => n.ToString()).ToArray();
        Assert.Equal(played, lc.OrderIndexOf(levelId));
        // The engine's world is shared by the whole process, so the object must not stay for the
        // next case.
        EngineObject.DestroyImmediate(lc.gameObject);
    }
}
