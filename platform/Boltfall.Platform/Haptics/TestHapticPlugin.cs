/*
 * Counts vibrations in memory, so a test can check how many were asked for.
 */
namespace Boltfall.Platform.Haptics;

public sealed class TestHapticPlugin : IHapticPlugin
{
    public int VibrationCount { get; private set; }
    public void Vibrate() => VibrationCount++;
}
