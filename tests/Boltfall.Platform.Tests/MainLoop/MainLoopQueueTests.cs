/*
 * Checks the queue that holds posted and delayed actions until Pump is called with the seconds
 * that have passed. The tests add work, pump by hand and look at what ran, so no real time is
 * waited for.
 */
using Boltfall.Platform.MainLoop;

namespace Boltfall.Platform.Tests.MainLoop;

public class MainLoopQueueTests : EngineTest
{
    [Fact]
    public void Posted_and_timed_work_runs_on_the_pump_in_order_of_due_time()
    {
        var q = new MainLoopQueue();
        var log = new List<string>();
        q.After(0.5, () => log.Add("late"));
        q.After(0.2, () => log.Add("early"));
        q.Post(() => log.Add("posted"));

        // The pumps bring the queue's time to 0.1, 0.2 and 0.5 seconds, so the 0.2 action is due
        // on the second pump although the 0.5 action was queued first.
        q.Pump(0.1);
        Assert.Equal(new[] { "posted" }, log);
        q.Pump(0.1);
        Assert.Equal(new[] { "posted", "early" }, log);
        q.Pump(0.3);
        Assert.Equal(new[] { "posted", "early", "late" }, log);
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void Work_added_while_pumping_waits_for_the_next_pump()
    {
        var q = new MainLoopQueue();
        int runs = 0;
        q.Post(() => { runs++; q.Post(() => runs++); });

        q.Pump(0);
        Assert.Equal(1, runs);
        q.Pump(0);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_throwing_action_is_reported_and_the_rest_still_run()
    {
        var q = new MainLoopQueue();
        var errors = new List<Exception>();
        q.OnError = errors.Add;
        bool after = false;
        q.Post(() => throw new InvalidOperationException("boom"));
        q.Post(() => after = true);

        q.Pump(0);

        Assert.True(after);
        Assert.Equal("boom", Assert.Single(errors).Message);
    }

    [Fact]
    public void Posts_from_other_threads_all_arrive()
    {
        var q = new MainLoopQueue();
        int count = 0;
        Parallel.For(0, 200, _ => q.Post(() => count++));
        // Posting is parallel but the actions run in this one Pump, so the plain count++ loses
        // nothing.
        q.Pump(0);
        Assert.Equal(200, count);
    }
}
