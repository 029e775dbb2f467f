using Boltfall.Platform.Device;

namespace Orvane.Core.Runtime.Utils;

/// <summary>The device's vibrator, reached through the device bridge on first use.</summary>
public static class VibrationUtils
{
    sealed class Taken
    {
        internal IVibrator? vibrator;
    }

    // The vibrator each engine context took on first use; a reset of the engine keeps it.
    static readonly ContextLocal<Taken> s_taken = new(keptOnReset: true);

    static IVibrator Vibrator => s_taken.Value.vibrator ??= DeviceBridge.Vibrator;

    public static void Vibrate()
    {
        if (isAndroid()) Vibrator.Vibrate();
    }

    public static void Vibrate(long milliseconds)
    {
        if (isAndroid()) Vibrator.Vibrate(milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (isAndroid()) Vibrator.Vibrate(pattern, repeat);
    }

    public static void Cancel()
    {
        if (isAndroid()) Vibrator.Cancel();
    }

    public static bool HasVibrator() => true;

    private static bool isAndroid() => true;
}
