namespace Boltfall.Platform.Device;

/// <summary>
/// The device services in use. Desktop implementations by default; hosts and tests may replace them (in the current
/// engine context; a reset of the engine keeps them).
/// </summary>
public static class DeviceBridge
{
    sealed class Devices
    {
        internal IDisplayMetrics display = new DesktopDisplayMetrics();
        internal IVibrator vibrator = new DesktopVibrator();
        internal IMonotonicClock clock = new MonotonicClock();
    }

    static readonly ContextLocal<Devices> s_devices = new(keptOnReset: true);

    public static IDisplayMetrics Display
    {
        get => s_devices.Value.display;
        set => s_devices.Value.display = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IVibrator Vibrator
    {
        get => s_devices.Value.vibrator;
        set => s_devices.Value.vibrator = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IMonotonicClock Clock
    {
        get => s_devices.Value.clock;
        set => s_devices.Value.clock = value ?? throw new ArgumentNullException(nameof(value));
    }
}
