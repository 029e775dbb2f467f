namespace Boltfall.Platform.Device;

/// <summary>A clock for tests: it moves only when told to.</summary>
public sealed class ManualClock : IMonotonicClock
{
    public ManualClock(DateTime start) { Now = start; }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;

    public void AdvanceSeconds(double seconds) => Now = Now.AddSeconds(seconds);
}
