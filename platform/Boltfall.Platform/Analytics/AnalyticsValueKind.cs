/*
 * Tells which value property of an AnalyticsParameter is the filled one.
 */
namespace Boltfall.Platform.Analytics;

public enum AnalyticsValueKind
{
    String,
    Long,
    Double,
}
