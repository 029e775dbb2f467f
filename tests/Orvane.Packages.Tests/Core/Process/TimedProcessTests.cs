/*
 * Checks how timed processes count elapsed time and which value they show on their last step. Most
 * tests go through ProcessManager, which starts and steps the process; the linear-in-time theory
 * calls Start and Update itself. Values are read either from the process or from a list filled on
 * each time update.
 */
using Orvane.Core.Runtime.Process;

namespace Orvane.Packages.Tests.Core.Process;

public sealed class TimedProcessTests : EngineTest
{
    /// <summary>
    /// Keeps the TimePortion seen at each update, so a test can check both the values and how many
    /// updates there were.
    /// </summary>
    sealed class ShowingTimedProcess(float duration) : TimedProcess(duration)
    {
        public readonly List<float> Shown = new();
        public override void TimeUpdated() => Shown.Add(TimePortion);
    }

    [Fact]
    public void Steps_show_the_running_state_and_the_end_shows_exactly_the_duration()
    {
        var manager = new ProcessManager();
        var p = new ShowingTimedProcess(1f);
        manager.LaunchProcess(p);

        manager.UpdateProcesses(0.4f);
        manager.UpdateProcesses(0.4f);
        Assert.Equal(ProcessState.STARTED, p.State);
        // The sum reaches 1.2 here, yet the value shown must be cut to the duration, hence the
        // exact comparison with 1.
        manager.UpdateProcesses(0.4f);

        Assert.Equal(ProcessState.TERMINATED, p.State);
        Assert.Equal(3, p.Shown.Count);
        Assert.Equal(0.4f, p.Shown[0], 4);
        Assert.Equal(0.8f, p.Shown[1], 4);
        Assert.Equal(1f, p.Shown[2]);
    }

    [Theory]
    [InlineData(0f, 10f, 20f, 0.5f, 15f)]
    [InlineData(2f, 10f, 20f, 0.5f, 12.5f)]
    [InlineData(2f, 1f, 0f, 1f, 0.5f)]
    public void Interpolation_is_linear_in_elapsed_time(float duration0, float start, float end, float elapsed, float expected)
    {
        // A zero in the first column stands for a duration of 1: 10 + 10 * 0.5 / 1 = 15. With 2
        // the same half second gives 12.5.
        float duration = duration0 == 0f ? 1f : duration0;
        var p = new InterpolateProcess(duration, start, end);
        p.Start();
        p.Update(elapsed);
        Assert.Equal(expected, p.CurrentValue, 4);
    }

    [Fact]
    public void A_zero_duration_ends_on_its_first_step_showing_the_end_value()
    {
        var manager = new ProcessManager();
        var p = new InterpolateProcess(0f, 3f, 7f);
        manager.LaunchProcess(p);
        // Both step and duration are zero, so a plain elapsed / duration would be 0 / 0; the end
        // value 7 is expected instead.
        manager.UpdateProcesses(0f);

        Assert.Equal(ProcessState.TERMINATED, p.State);
        Assert.Equal(7f, p.CurrentValue);
    }

    /// <summary>
    /// In the first row 0.9 lies within 0.15 of the end, so the next value is 1. In the second, 0.8
    /// plus another 0.4 would overshoot, and 1 is shown.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.15f, 0.3f, new[] { 0.3f, 0.6f, 0.9f, 1f })]
    [InlineData(2f, 0.1f, 0.2f, new[] { 0.4f, 0.8f, 1f })]
    public void Linear_interpolation_moves_by_speed_until_near_the_end_then_snaps_to_it(float speed, float epsilon, float dt, float[] expected)
    {
        var manager = new ProcessManager();
        var seen = new List<float>();
        var p = new LinearInterpolateProcess(0f, 1f, speed, epsilon);
        p.TimeUpdateCallback += v => seen.Add(v);
        manager.LaunchProcess(p);

        for (int i = 0; i < 10 && p.State != ProcessState.TERMINATED; i++) manager.UpdateProcesses(dt);

        Assert.Equal(ProcessState.TERMINATED, p.State);
        // Rounding removes the float error that builds up over repeated additions.
        Assert.Equal(expected, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1f, p.Current);
    }
}
