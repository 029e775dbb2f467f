namespace Boltfall.Platform.Ads;

/// <summary>What the ad network tells about one ad.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string CreativeIdentifier,
    string Placement,
    double Revenue)
{
    /// <summary>The network's label of a format ("BANNER", "INTER", "REWARDED", "APPOPEN").</summary>
    public static string FormatLabel(Ads.AdFormat format) => format switch
    {
        Ads.AdFormat.Banner => "BANNER",
        Ads.AdFormat.Interstitial => "INTER",
        Ads.AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };
}
