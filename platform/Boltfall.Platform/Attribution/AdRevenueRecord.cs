/*
 * Carries one ad-revenue report: the source is fixed at construction, while network, unit and
 * placement are free to set and start empty.
 */
namespace Boltfall.Platform.Attribution;

/// <summary>One ad-revenue record for the attribution SDK.</summary>
public sealed class AdRevenueRecord
{
    public string Source { get; }
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string AdRevenueNetwork { get; set; } = "";
    public string AdRevenueUnit { get; set; } = "";
    public string AdRevenuePlacement { get; set; } = "";

    public AdRevenueRecord(string source) => Source = source;

    /// <summary>
    /// Amount and currency change only together, so neither goes stale alone.
    /// </summary>
    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}
