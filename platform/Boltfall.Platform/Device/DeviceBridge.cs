namespace Boltfall.Platform.Device;

/// <summary>
/// The device services in use. Desktop implementations by default; hosts and tests may replace them.
/// </summary>
public static class DeviceBridge
{
    static IDisplayMetrics _display = new DesktopDisplayMetrics();
    static IVibrator _vibrator = new DesktopVibrator();
    static IMonotonicClock _clock = new MonotonicClock();

    public static IDisplayMetrics Display
    {
        get => _display;
        set => _display = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IVibrator Vibrator
    {
        get => _vibrator;
        set => _vibrator = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IMonotonicClock Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }
}
