namespace Boltfall.Platform.Haptics;

/// <summary>Haptics of the desktop: vibrations are counted and announced through <see cref="Vibrated"/>,
/// which the window uses to nudge the view.</summary>
public sealed class DesktopHapticPlugin : IHapticPlugin
{
    public int VibrationCount { get; private set; }

    /// <summary>Raised on every vibration (on the calling thread, the main loop).</summary>
    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }
}
