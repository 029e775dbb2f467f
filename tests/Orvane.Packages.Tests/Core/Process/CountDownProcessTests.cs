/*
 * Checks how CountDownProcess counts whole seconds down to an end value and how it catches up
 * after a pause. A ProcessManager launches, updates and pauses the process, while a test clock
 * placed in the static DeviceBridge.Clock decides how long a pause lasted. Running time comes from
 * the values passed to UpdateProcesses, so the two can be moved separately. Dispose puts the
 * former clock back for later tests.
 */
using Boltfall.Platform.Device;
using Orvane.Core.Runtime.Process;

namespace Orvane.Packages.Tests.Core.Process;

public sealed class CountDownProcessTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the former clock before it
    /// is replaced.
    /// </summary>
    readonly IMonotonicClock _previousClock = DeviceBridge.Clock;
    readonly TestMonotonicClock _clock = new(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local));
    readonly ProcessManager _manager = new();

    public CountDownProcessTests() => DeviceBridge.Clock = _clock;

    public void Dispose()
    {
        DeviceBridge.Clock = _previousClock;
        _engine.Dispose();
    }

    [Fact]
    public void Counting_three_to_zero_in_half_second_steps()
    {
        var p = new CountDownProcess(3, 0);
        var seen = new List<(int step, int value)>();
        int step = 0;
        // The lambda reads the shared step variable when it is called, so the value reported
        // during launch is recorded under step 0.
        p.TimeUpdateCallback += v => seen.Add((step, v));
        _manager.LaunchProcess(p);

        for (step = 1; step <= 6; step++)
        {
            Assert.NotEqual(ProcessState.TERMINATED, p.State);
            _manager.UpdateProcesses(0.5f);
        }

        Assert.Equal(new[] { (0, 3), (2, 2), (4, 1), (6, 0) }, seen);
        Assert.Equal(ProcessState.TERMINATED, p.State);
        Assert.Equal(0, p.Current);
    }

    /// <summary>
    /// The extra 0.6 seconds shows that fractions are dropped: 4.6 seconds takes 4 from 10 and
    /// leaves 6, and 0.6 takes nothing. A pause of 12.6 stops at 0 instead of -2, and the process
    /// is terminated by the resume itself, before another update.
    /// </summary>
    [Theory]
    [InlineData(4, 6, false)]
    [InlineData(10, 0, true)]
    [InlineData(12, 0, true)]
    [InlineData(0, 10, false)]
    public void Resuming_makes_up_the_whole_seconds_of_the_pause(int pausedSeconds, int expected, bool terminated)
    {
        var p = new CountDownProcess(20, 0);
        _manager.LaunchProcess(p);
        for (int i = 0; i < 10; i++) _manager.UpdateProcesses(1f);
        Assert.Equal(10, p.Current);

        _manager.PauseProcesses(true);
        _clock.AdvanceSeconds(pausedSeconds + 0.6);
        _manager.PauseProcesses(false);

        Assert.Equal(expected, p.Current);
        Assert.Equal(terminated, p.State == ProcessState.TERMINATED);
    }

    /// <summary>
    /// 0.9 and 0.5 seconds together cross a whole second, so a count still running would tick
    /// again. Only the launch value reaches the callback; the resume sets Current to 0 without
    /// reporting it.
    /// </summary>
    [Fact]
    public void A_count_finished_by_a_resume_does_not_count_past_its_end()
    {
        var p = new CountDownProcess(5, 0);
        var seen = new List<int>();
        p.TimeUpdateCallback += v => seen.Add(v);
        _manager.LaunchProcess(p);
        _manager.UpdateProcesses(0.9f);
        _manager.PauseProcesses(true);
        _clock.AdvanceSeconds(30);
        _manager.PauseProcesses(false);

        _manager.UpdateProcesses(0.5f);

        Assert.Equal(new[] { 5 }, seen);
        Assert.Equal(0, p.Current);
    }

    /// <summary>
    /// Moves the wall clock years ahead but the monotonic clock only 3 seconds, so 17 proves which
    /// of them measures the pause.
    /// </summary>
    [Fact]
    public void The_device_clock_being_moved_during_the_pause_does_not_count()
    {
        var p = new CountDownProcess(20, 0);
        _manager.LaunchProcess(p);
        _manager.PauseProcesses(true);
        var wall = new ManualWallClock(new DateTime(2030, 1, 1));
        var previousWall = Time.WallClock;
        Time.WallClock = wall;
        try
        {
            _clock.AdvanceSeconds(3);
            _manager.PauseProcesses(false);
        }
        finally
        {
            Time.WallClock = previousWall;
        }
        Assert.Equal(17, p.Current);
    }

    [Fact]
    public void Resume_without_a_pause_changes_nothing()
    {
        var p = new CountDownProcess(20, 0);
        _manager.LaunchProcess(p);
        // Longer than the whole count, so taking this gap for a pause would finish the process.
        _clock.AdvanceSeconds(100);
        _manager.PauseProcesses(false);
        Assert.Equal(20, p.Current);
    }

    [Fact]
    public void The_pausing_variant_ignores_its_flag_off_iOS()
    {
        var p = new CountDownProcessPause(2, 0);
        _manager.LaunchProcess(p);
        _manager.PauseProcesses(true);
        _manager.UpdateProcesses(1f);
        Assert.Equal(1, p.Current);
    }

    /// <summary>
    /// An end value other than 0 shows that the count stops at the second number: 7, 6, 5, then
    /// terminated.
    /// </summary>
    [Fact]
    public void Set_info_replaces_both_numbers()
    {
        var p = new CountDownProcess();
        p.SetInfo(7, 5);
        _manager.LaunchProcess(p);
        Assert.Equal(7, p.Current);
        _manager.UpdateProcesses(1f);
        _manager.UpdateProcesses(1f);
        Assert.Equal(ProcessState.TERMINATED, p.State);
        Assert.Equal(5, p.Current);
    }
}
