namespace Boltfall.Engine;

/// <summary>The wall clock; tests replace it to move time by hand.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
