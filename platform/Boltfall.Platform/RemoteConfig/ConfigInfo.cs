namespace Boltfall.Platform.RemoteConfig;

/// <summary>What the client knows about its last fetch.</summary>
public sealed record ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    DateTime ThrottledEndTime)
{
    /// <summary>No fetch has ended yet.</summary>
    public static ConfigInfo NotFetched { get; } =
        new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
}
