namespace Boltfall.Platform.Device;

/// <summary>A vibrator for tests: every call is written to <see cref="Calls"/> as a short text.</summary>
public sealed class TestVibrator : IVibrator
{
    public List<string> Calls { get; } = new();

    public void Vibrate() => Calls.Add("vibrate");
    public void Vibrate(long milliseconds) => Calls.Add($"vibrate {milliseconds}");
    public void Vibrate(long[] pattern, int repeat) => Calls.Add($"vibrate [{string.Join(",", pattern)}] {repeat}");
    public void Cancel() => Calls.Add("cancel");
}
