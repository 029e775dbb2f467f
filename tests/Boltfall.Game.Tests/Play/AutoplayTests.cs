public class AutoplayTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(0, 11).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_shipped_level_with_the_default_seed(int level)
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        var result = AutoplayRunner.Run(level);
        Assert.Equal("win", result.result);
        Assert.Equal(level, result.level);
        Assert.True(result.taps >= GameSession.Game.totalScrew);
        Assert.Equal(0, GameSession.Game.screws);
    }

    [Fact]
    public void The_catalogue_holds_the_shipped_levels()
    {
        EngineLoop.Reset();
        Assert.Equal(LevelCatalog.All().Count, AutoplayRunner.LevelCount());
    }
}
