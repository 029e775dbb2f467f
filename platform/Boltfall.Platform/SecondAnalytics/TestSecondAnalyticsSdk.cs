/*
 * Counts Initialize calls in memory and derives IsInitialized from that count.
 */
namespace Boltfall.Platform.SecondAnalytics;

public sealed class TestSecondAnalyticsSdk : ISecondAnalyticsSdk
{
    public bool IsInitialized => InitializeCount > 0;
    public int InitializeCount { get; private set; }
    public void Initialize() => InitializeCount++;
}
