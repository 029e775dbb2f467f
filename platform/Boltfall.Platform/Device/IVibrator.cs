namespace Boltfall.Platform.Device;

/// <summary>The device's vibrator service.</summary>
public interface IVibrator
{
    /// <summary>A short default vibration.</summary>
    void Vibrate();

    void Vibrate(long milliseconds);

    /// <summary>Alternating off/on durations in milliseconds; <paramref name="repeat"/> is the index to repeat from, or -1.</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
