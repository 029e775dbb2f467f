using System.Diagnostics;

namespace Boltfall.Platform.Device;

/// <summary>
/// The local time at start-up plus the elapsed time of a monotonic counter, so later changes
/// of the device clock are not seen.
/// </summary>
public sealed class MonotonicClock : IMonotonicClock
{
    readonly DateTime _anchor;
    readonly long _anchorTicks;

    public MonotonicClock() : this(DateTime.Now) { }

    public MonotonicClock(DateTime anchor)
    {
        _anchor = anchor;
        _anchorTicks = Stopwatch.GetTimestamp();
    }

    public DateTime Now => _anchor + Stopwatch.GetElapsedTime(_anchorTicks);
}
