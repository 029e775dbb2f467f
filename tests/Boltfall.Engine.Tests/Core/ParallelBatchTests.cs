namespace Boltfall.Engine.Tests.Core;

/// <summary>Every item of every run once, whatever thread claims it; a failing item reaches the caller.</summary>
public class ParallelBatchTests : EngineTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_item_of_every_run_is_done_once_before_the_run_returns(int workers)
    {
        var counts = new int[300];
        int lanes = 0;
        var batch = new ParallelBatch((item, lane) =>
        {
            // Long enough for the workers to wake and claim items while the caller works.
            Thread.SpinWait(2000);
            Interlocked.Increment(ref counts[item]);
            Interlocked.Or(ref lanes, 1 << lane);
        }, workers);
        // Runs of changing length, one after the other: a worker late for one run must not take items of the next.
        for (int run = 0; run < 60; run++)
        {
            int items = 1 + run * 7 % counts.Length;
            Array.Clear(counts);
            batch.Run(items);
            for (int i = 0; i < counts.Length; i++) Assert.Equal(i < items ? 1 : 0, counts[i]);
        }
        Assert.True(lanes != 0 && lanes < 1 << (workers + 1), $"lanes used: {lanes:b}");
    }

    [Fact]
    public void A_failing_item_is_thrown_to_the_caller_and_the_next_run_still_does_every_item()
    {
        var counts = new int[64];
        bool fail = true;
        var batch = new ParallelBatch((item, _) =>
        {
            Interlocked.Increment(ref counts[item]);
            if (fail && item == 40) throw new InvalidOperationException("item 40");
        }, 3);

        var e = Assert.Throws<InvalidOperationException>(() => batch.Run(counts.Length));
        Assert.Equal("item 40", e.Message);
        Assert.All(counts, c => Assert.Equal(1, c));

        fail = false;
        Array.Clear(counts);
        batch.Run(counts.Length);
        Assert.All(counts, c => Assert.Equal(1, c));
    }
}
