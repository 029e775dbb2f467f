namespace Boltfall.Platform.Device;

/// <summary>A clock for tests: it moves only when told to.</summary>
public sealed class TestMonotonicClock : IMonotonicClock
{
    public TestMonotonicClock(DateTime start) { Now = start; }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;

    public void AdvanceSeconds(double seconds) => Now = Now.AddSeconds(seconds);
}
