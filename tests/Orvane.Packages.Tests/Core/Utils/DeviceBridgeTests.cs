/*
 * Checks that the static display and vibration helpers pass on what the device services behind
 * DeviceBridge report or receive. The constructor puts test doubles in place before a helper is
 * used, and the tests compare the helpers' values, or the calls recorded by the vibrator double.
 */
using Boltfall.Platform.Device;
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

/// <summary>The device services are read once per engine, on first use, so each check sets its doubles first.</summary>
public sealed class DeviceBridgeTests : EngineTest
{
    static readonly TestVibrator Vibrator = new();
    /// <summary>
    /// Similar metrics get different values, such as 263.5 and 264.5 for the two axes, so mixing up
    /// two of them would fail the test.
    /// </summary>
    static readonly TestDisplayMetrics Display = new()
    {
        WidthPixels = 1536, HeightPixels = 2048, DensityDpi = 264, Density = 1.65f, ScaledDensity = 1.7f, XDpi = 263.5f, YDpi = 264.5f,
    };

    public DeviceBridgeTests()
    {
        DeviceBridge.Vibrator = Vibrator;
        DeviceBridge.Display = Display;
    }

    [Fact]
    public void Display_metrics_are_copied_from_the_device()
    {
        Assert.Equal((1536, 2048, 264), (DisplayMetricsAndroid.WidthPixels, DisplayMetricsAndroid.HeightPixels, DisplayMetricsAndroid.DensityDPI));
        Assert.Equal((1.65f, 1.7f, 263.5f, 264.5f), (DisplayMetricsAndroid.Density, DisplayMetricsAndroid.ScaledDensity, DisplayMetricsAndroid.XDPI, DisplayMetricsAndroid.YDPI));
        Assert.True(DisplayMetricsAndroid.IsTablet());
    }

    [Fact]
    public void Vibration_calls_reach_the_device_vibrator()
    {
        // The vibrator double is static and keeps its calls between tests, so the list is emptied
        // first.
        Vibrator.Calls.Clear();
        VibrationUtils.Vibrate();
        VibrationUtils.Vibrate(40);
        VibrationUtils.Vibrate(new long[] { 0, 100, 50, 100 }, -1);
        VibrationUtils.Cancel();

        Assert.Equal(new[] { "vibrate", "vibrate 40", "vibrate [0,100,50,100] -1", "cancel" }, Vibrator.Calls);
        Assert.True(VibrationUtils.HasVibrator());
    }
}
