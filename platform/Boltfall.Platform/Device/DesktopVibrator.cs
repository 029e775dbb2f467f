namespace Boltfall.Platform.Device;

/// <summary>
/// Records vibrations and announces each one, so that a window host can show it as a short nudge.
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    /// <summary>Length of <see cref="Vibrate()"/> without arguments, as phones commonly default it.</summary>
    public const long DefaultMilliseconds = 500;

    readonly List<long> _history = new();
    readonly object _sync = new();

    /// <summary>Raised with the total on-time in milliseconds of each vibration (0 on cancel).</summary>
    public event Action<long>? Vibrating;

    /// <summary>On-times of the vibrations so far, in order.</summary>
    public IReadOnlyList<long> History
    {
        get { lock (_sync) return _history.ToArray(); }
    }

    public int CancelCount { get; private set; }

    public void Vibrate() => Record(DefaultMilliseconds);

    public void Vibrate(long milliseconds) => Record(Math.Max(0, milliseconds));

    public void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (repeat >= pattern.Length) throw new ArgumentOutOfRangeException(nameof(repeat));
        long on = 0;
        for (int i = 1; i < pattern.Length; i += 2) on += Math.Max(0, pattern[i]);
        Record(on);
    }

    public void Cancel()
    {
        CancelCount++;
        Vibrating?.Invoke(0);
    }

    void Record(long milliseconds)
    {
        lock (_sync) _history.Add(milliseconds);
        Vibrating?.Invoke(milliseconds);
    }
}
