/// <summary>
/// Plays whole levels with the bot and reads the result, covering a win on each catalogue level and
/// a loss by careless play.
/// </summary>
public class AutoplayTests
{
    /// <summary>
    /// Indexes come from the catalogue, so a level added there gets its own test case.
    /// </summary>
    public static IEnumerable<object[]> Levels() => Enumerable.Range(0, LevelCatalog.All().Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_shipped_level_with_the_default_seed(int level)
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        var result = AutoplayRunner.Run(level);
        Assert.Equal("win", result.result);
        Assert.Equal(level, result.level);
        // At least one tap per screw is needed; more are allowed, since a tap need not free a
        // screw.
        Assert.True(result.taps >= GameSession.Game.totalScrew);
        Assert.Equal(0, GameSession.Game.screws);
    }

    [Fact]
    public void A_careless_bot_fills_the_holes_and_loses()
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        var host = AutoplayRunner.StartLevel(5);
        var result = new AutoplayBot(host) { Careless = true }.Play(5, AutoplayRunner.TimeLimit);
        Assert.Equal("lose", result.result);
        Assert.Equal(UIManager.REVIVE_PANEL, UIManager.Live!.currentPanel);
    }

    [Fact]
    public void The_catalogue_holds_the_shipped_levels()
    {
        EngineLoop.Reset();
        Assert.Equal(LevelCatalog.All().Count, AutoplayRunner.LevelCount());
    }
}
