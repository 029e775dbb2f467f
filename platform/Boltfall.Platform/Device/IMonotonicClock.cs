namespace Boltfall.Platform.Device;

/// <summary>
/// A local date-time that only advances with elapsed real time: changing the device's clock
/// while the program runs does not move it.
/// </summary>
public interface IMonotonicClock
{
    DateTime Now { get; }
}
