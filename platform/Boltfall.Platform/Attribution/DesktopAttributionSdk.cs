using Boltfall.Platform.Files;

namespace Boltfall.Platform.Attribution;

/// <summary>Attribution of the desktop: each ad-revenue record becomes a JSON line of "attribution.jsonl"
/// in the data folder. The ad unit id is a secret of the settings, so only its last four characters are written.</summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";

    public JsonLinesFile File { get; }

    public DesktopAttributionSdk(string dataFolder) => File = new JsonLinesFile(Path.Combine(dataFolder, FileName));

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        string? error = File.Append(w =>
        {
            w.WriteString("type", "ad_revenue");
            w.WriteString("source", record.Source);
            if (double.IsFinite(record.Revenue)) w.WriteNumber("revenue", record.Revenue);
            else w.WriteNull("revenue");
            w.WriteString("currency", record.Currency);
            w.WriteString("network", record.AdRevenueNetwork);
            w.WriteString("unit", MaskUnit(record.AdRevenueUnit));
            w.WriteString("placement", record.AdRevenuePlacement);
        });
        if (error is not null) Debug.LogWarning("attribution: cannot write " + FileName + ": " + error);
    }

    /// <summary>"****" and the id's last four characters, enough to tell units apart; a short id is all stars.</summary>
    public static string MaskUnit(string unit) => unit.Length == 0 ? "" : unit.Length <= 4 ? "****" : "****" + unit[^4..];
}
