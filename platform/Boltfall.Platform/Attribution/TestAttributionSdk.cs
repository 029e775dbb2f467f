namespace Boltfall.Platform.Attribution;

/// <summary>Attribution SDK for tests: keeps the records; <see cref="Fail"/> makes tracking throw.</summary>
public sealed class TestAttributionSdk : IAttributionSdk
{
    public List<AdRevenueRecord> Records { get; } = new();
    public bool Fail { get; set; }
    /// <summary>Runs on every tracking call, before the record is kept (to see the order of calls).</summary>
    public Action<AdRevenueRecord>? OnTrack { get; set; }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        if (Fail) throw new InvalidOperationException("attribution failed");
        OnTrack?.Invoke(record);
        Records.Add(record);
    }
}
