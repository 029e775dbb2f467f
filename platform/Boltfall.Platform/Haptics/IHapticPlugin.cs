namespace Boltfall.Platform.Haptics;

/// <summary>The haptic-feedback plugin: a short vibration.</summary>
public interface IHapticPlugin
{
    int VibrationCount { get; }
    void Vibrate();
}
