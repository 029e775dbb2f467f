/*
 * Checks the desktop versions of the device services: display metrics taken from the window, a
 * vibrator that records its calls, and the two clocks. The metrics test writes to the static
 * Screen values, so these are saved when the test object is built and put back in Dispose.
 */
using Boltfall.Platform.Device;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class DesktopDeviceTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly (int w, int h, float dpi) _previous = (Screen.width, Screen.height, Screen.dpi);

    public void Dispose()
    {
        (Screen.width, Screen.height, Screen.dpi) = _previous;
        _engine.Dispose();
    }

    [Fact]
    public void Desktop_metrics_follow_the_window()
    {
        (Screen.width, Screen.height, Screen.dpi) = (1280, 720, 120f);
        var metrics = new DesktopDisplayMetrics();
        Assert.Equal((1280, 720, 120), (metrics.WidthPixels, metrics.HeightPixels, metrics.DensityDpi));
        // Density is relative to Android's baseline of 160 dpi: 120 / 160 = 0.75.
        Assert.Equal(0.75f, metrics.Density);
    }

    [Fact]
    public void Desktop_vibrations_are_recorded_and_announced()
    {
        var vibrator = new DesktopVibrator();
        var announced = new List<long>();
        vibrator.Vibrating += announced.Add;

        vibrator.Vibrate();
        vibrator.Vibrate(40);
        // A pattern alternates pauses and pulses, so only 100 + 50 = 150 is counted. Cancel is
        // announced as 0 but adds nothing to the history.
        vibrator.Vibrate(new long[] { 10, 100, 20, 50 }, -1);
        vibrator.Cancel();

        Assert.Equal(new long[] { DesktopVibrator.DefaultMilliseconds, 40, 150 }, vibrator.History);
        Assert.Equal(new long[] { DesktopVibrator.DefaultMilliseconds, 40, 150, 0 }, announced);
        Assert.Equal(1, vibrator.CancelCount);
    }

    [Fact]
    public void A_repeat_index_outside_the_pattern_is_refused()
    {
        // Valid indexes for two entries are 0 and 1, so 2 is the first one outside; -1 means no
        // repeat.
        Assert.Throws<ArgumentOutOfRangeException>(() => new DesktopVibrator().Vibrate(new long[] { 0, 10 }, 2));
    }

    [Fact]
    public void The_monotonic_clock_starts_at_its_anchor_and_only_moves_forward()
    {
        var anchor = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local);
        var clock = new MonotonicClock(anchor);
        var first = clock.Now;
        var second = clock.Now;
        // The one-minute margin leaves room for a slow machine, and equal readings are allowed
        // because two reads can fall on the same tick.
        Assert.True(first >= anchor && first - anchor < TimeSpan.FromMinutes(1));
        Assert.True(second >= first);
    }

    [Fact]
    public void The_test_clock_moves_only_when_told()
    {
        var clock = new TestMonotonicClock(new DateTime(2024, 1, 1));
        clock.AdvanceSeconds(1.5);
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 1, 1, 0, 1, 1, 500), clock.Now);
    }
}
