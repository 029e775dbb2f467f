namespace Boltfall.Platform.SecondAnalytics;

/// <summary>The second analytics SDK, of which only the initialisation is used.</summary>
public interface ISecondAnalyticsSdk
{
    bool IsInitialized { get; }
    void Initialize();
}
