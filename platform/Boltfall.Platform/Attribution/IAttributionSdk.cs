namespace Boltfall.Platform.Attribution;

/// <summary>The attribution SDK: only its ad-revenue tracking is used.</summary>
public interface IAttributionSdk
{
    void TrackAdRevenue(AdRevenueRecord record);
}
