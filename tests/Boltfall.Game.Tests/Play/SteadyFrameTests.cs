public class SteadyFrameTests
{
    /// <summary>
    /// A second of a shipped level idling in the game scene with the services running (the benchmark's second)
    /// allocates nothing. The host's clock is fixed and byte counts are exact, so this holds on any machine.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_settled_level_runs_its_frames_without_allocating(int level)
    {
        Boltfall.Platform.TestPlatform.Install();
        using var game = TestGame.StartLevel(level);
        var host = game.Host;
        Debug.logEnabled = false;
        Assert.True(host.RunUntil(() => UIManager.InGame && !LevelController.Instance.anim, 60 * 20), "the level did not start");
        host.RunSeconds(8f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(UIManager.InGame);
    }
}
