using Boltfall.Platform;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.RemoteConfig;

namespace Orvane.RemoteConfig;

/// <summary>The remote source over the backend's remote-configuration client.</summary>
public class FirebaseRemoteConfig : IRemoteConfig
{
    public DependencyStatus dependencyStatus;
    public bool isFirebaseInitialized;
    public RemoteConfigManager remoteConfigManager;

    readonly IRemoteConfigClient client;

    public FirebaseRemoteConfig(RemoteConfigManager remoteConfigManager)
    {
        dependencyStatus = DependencyStatus.UnavailableOther;
        this.remoteConfigManager = remoteConfigManager;
        client = PlatformServices.RemoteConfig;
    }

    public void Init()
    {
        Debug.Log("Firebase fetch data");
        var defaults = new Dictionary<string, object>();
        var data = remoteConfigManager.remoteConfigData;
        foreach (var entry in data.RemoteConfigList) defaults[entry.key] = entry.defaultValue;
        client.SetDefaultsAsync(defaults, () =>
        {
            Debug.Log("RemoteConfig configured and ready!");
            isFirebaseInitialized = true;
            if (data.isGetRemoteConfig) FetchDataAsync();
        });
    }

    void FetchDataAsync() => client.FetchAsync(TimeSpan.Zero, FetchComplete);

    void FetchComplete(TaskOutcome outcome)
    {
        switch (outcome)
        {
            case TaskOutcome.Canceled: Debug.Log("Fetch canceled."); break;
            case TaskOutcome.Faulted: Debug.Log("Fetch encountered an error."); break;
            default: Debug.Log("Fetch completed successfully!"); break;
        }

        var info = client.Info;
        if (info.LastFetchStatus == LastFetchStatus.Success)
        {
            client.ActivateAsync(_ =>
            {
                Debug.Log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                Finish(true);
            });
            return;
        }
        if (info.LastFetchStatus != LastFetchStatus.Failure) Debug.Log("Latest Fetch call still pending.");
        else if (info.LastFetchFailureReason == FetchFailureReason.Throttled) Debug.Log("Fetch throttled until " + info.ThrottledEndTime);
        else if (info.LastFetchFailureReason == FetchFailureReason.Error) Debug.Log("Fetch failed for unknown reason");
        Finish(false);
    }

    void Finish(bool isSuccess)
    {
        remoteConfigManager.FetchStatus = RemoteFetchStatus.FetchFinish;
        remoteConfigManager.OnRemoteConfigFetched(isSuccess);
    }

    public int GetIntValue(string key) => unchecked((int)client.GetValue(key).LongValue);

    public string GetStringValue(string key) => client.GetValue(key).StringValue;

    public bool GetBoolValue(string key) => client.GetValue(key).BooleanValue;
}
