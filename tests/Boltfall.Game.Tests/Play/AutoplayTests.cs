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
        using var game = TestGame.StartLevel(5);
        var host = game.Host;
        var result = new AutoplayBot(host) { Careless = true }.Play(5, AutoplayRunner.TimeLimit);
        Assert.Equal("lose", result.result);
        Assert.Equal(UIManager.REVIVE_PANEL, UIManager.Live!.currentPanel);
    }

    /// <summary>
    /// A host that runs its last frame at a set count and quits, as the window's --frames does; its clock goes on
    /// after that, so a play that ignored the quit would end at its time limit rather than hang.
    /// </summary>
    sealed class CappedHost(GameHost inner, int cap) : GameHost
    {
        public int CallsAfterQuit;

        public override void Frame(float dt)
        {
            if (inner.Frames >= cap)
            {
                CallsAfterQuit++;
                SimSeconds += dt;
                Application.Quit();
                return;
            }
            inner.Frame(dt);
            SimSeconds = inner.SimSeconds;
            Frames = inner.Frames;
        }
    }

    [Theory]
    [InlineData(5, 200)]
    [InlineData(5, 900)]
    public void The_bot_stops_when_the_host_runs_its_last_frame(int level, int frames)
    {
        EngineLoop.Reset();
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.StartLevel(level);
        var inner = game.Host;
        var host = new CappedHost(inner, inner.Frames + frames);
        var result = new AutoplayBot(host).Play(level, AutoplayRunner.TimeLimit);
        Assert.Equal("quit", result.result);
        Assert.Equal(inner.Frames, host.Frames);
        // A press and its release may each ask once more; the play must not go on asking for frames.
        Assert.InRange(host.CallsAfterQuit, 1, 3);
    }

    [Fact]
    public void The_catalogue_holds_the_shipped_levels()
    {
        EngineLoop.Reset();
        Assert.Equal(LevelCatalog.All().Count, AutoplayRunner.LevelCount());
    }
}
