/// <summary>
/// The game's reachability scores equal those of the straightforward form in <see cref="PriorityReference"/>, to
/// the bit, on shipped levels and the large generated one, at the start and after the bot has taken screws (some
/// pieces loose, screws waiting in holes), with the model turned since the physics last placed its bodies.
/// </summary>
public class PriorityEquivalenceTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 13; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Shipped_levels_score_as_the_reference_does(int level) =>
        PlayAndCompare(() => TestGame.StartLevel(level), level);

    [Fact]
    public void The_300_screw_level_scores_as_the_reference_does() =>
        PlayAndCompare(() => TestGame.StartPlan(StressLevel.Plan()), 1, rounds: 3);

    static void PlayAndCompare(Func<OpenGame> start, int levelIndex, int rounds = 4)
    {
        Boltfall.Platform.TestPlatform.Install();
        using var game = start();
        var host = game.Host;
        var lc = LevelController.Instance;
        Assert.True(host.RunUntil(() => UIManager.InGame && !lc.anim, 60 * 30), "the level did not start");
        var bot = new AutoplayBot(host);
        for (int round = 0; round < rounds && lc.currentLevel != null && UIManager.InGame; round++)
        {
            Compare(lc.currentLevel!.transform, $"level {levelIndex}, round {round}");
            bot.Play(levelIndex, 6f);
        }
    }

    static void Compare(Transform level, string where)
    {
        var pm = PriorityManager.Instance;
        var bm = BoxManager.Instance;
        // The game's pass first, on a model turned since the physics last placed it.
        level.Rotate(new Vector3(0.3f, 1f, 0.2f), 11f, Space.World);
        pm.CalculatePriority(level);
        var actual = Snapshot(level, bm);
        new PriorityReference(pm).CalculatePriority(level);
        var expected = Snapshot(level, bm);
        Assert.True(expected.Count > 0, where);
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
            Assert.True(expected[i] == actual[i], $"{where}, value {i}: expected {expected[i]:R}, got {actual[i]:R}");
    }

    static List<float> Snapshot(Transform level, BoxManager bm)
    {
        var values = new List<float>();
        foreach (var screw in Level.ScrewsOf(level)) values.AddRange([screw.prior1, screw.prior2, screw.prior3]);
        values.AddRange(bm.sumPriority);
        values.AddRange(bm.numScrew.Select(n => (float)n));
        return values;
    }
}
