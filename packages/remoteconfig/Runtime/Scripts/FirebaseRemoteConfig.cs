/*
 * Fetches remote settings and reports back to the RemoteConfigManager that owns it. Init hands the
 * designer defaults to the client, whose callback starts the fetch; FetchComplete activates
 * fetched values, and Finish tells the manager the outcome. The manager then reads each value back
 * through the typed getters, which fall back to the same defaults when a value does not convert.
 */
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
    /// <summary>
    /// Filled by Init and read by DefaultText, so the getters have no fallback text before Init has
    /// run.
    /// </summary>
    readonly Dictionary<string, object> defaults = new();

    public FirebaseRemoteConfig(RemoteConfigManager remoteConfigManager)
    {
        dependencyStatus = DependencyStatus.UnavailableOther;
        this.remoteConfigManager = remoteConfigManager;
        client = PlatformServices.RemoteConfig;
    }

    public void Init()
    {
        Debug.Log("Firebase fetch data");
        defaults.Clear();
        var data = remoteConfigManager.remoteConfigData;
        // Assigning by key lets a later entry with the same key replace the earlier one instead of
        // throwing.
        foreach (var entry in data.RemoteConfigList) defaults[entry.key] = entry.defaultValue;
        // The fetch starts inside the callback, so the defaults are in place before any fetched
        // value can arrive.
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
        // The outcome only chooses the log text; the client's LastFetchStatus below decides
        // success.
        switch (outcome)
        {
            case TaskOutcome.Canceled: Debug.Log("Fetch canceled."); break;
            case TaskOutcome.Faulted: Debug.Log("Fetch encountered an error."); break;
            default: Debug.Log("Fetch completed successfully!"); break;
        }

        var info = client.Info;
        if (info.LastFetchStatus == LastFetchStatus.Success)
        {
            // Finish(true) waits for activation because it makes the manager read the values at
            // once.
            client.ActivateAsync(_ =>
            {
                Debug.Log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                Finish(true);
            });
            // Without this return the code would also report failure through Finish(false).
            return;
        }
        if (info.LastFetchStatus != LastFetchStatus.Failure) Debug.Log("Latest Fetch call still pending.");
        else if (info.LastFetchFailureReason == FetchFailureReason.Throttled) Debug.Log("Fetch throttled until " + info.ThrottledEndTime);
        else if (info.LastFetchFailureReason == FetchFailureReason.Error) Debug.Log("Fetch failed for unknown reason");
        // Reached for a failed fetch and for one still pending; the manager then keeps its
        // defaults.
        Finish(false);
    }

    void Finish(bool isSuccess)
    {
        // The status is set first, so code run by OnRemoteConfigFetched already sees the fetch as
        // finished.
        remoteConfigManager.FetchStatus = RemoteFetchStatus.FetchFinish;
        remoteConfigManager.OnRemoteConfigFetched(isSuccess);
    }

    /// <summary>The service's value as a 32-bit integer; a fetched value that is not one gives the key's default
    /// (one warning).</summary>
    public int GetIntValue(string key)
    {
        var v = client.GetValue(key);
        // The range check comes before the cast, which could otherwise wrap: 3000000000 is a valid
        // long but falls back to the default.
        if (v.TryGetLong(out long l) && l >= int.MinValue && l <= int.MaxValue) return (int)l;
        // A missing or unreadable default ends as 0.
        int fallback = RemoteConfigEntry.TryParseInt(DefaultText(key), out int d) ? d : 0;
        // The warning is only for values that came from the service, not for a default that fails
        // to convert.
        if (v.Source == ValueSource.RemoteValue)
            RemoteConfigManager.WarnMalformed(key, v.StringValue, "not a 32-bit whole number");
        return fallback;
    }

    public string GetStringValue(string key) => client.GetValue(key).StringValue;

    /// <summary>The service's value as a switch; a fetched value that is not one gives the key's default
    /// (one warning).</summary>
    public bool GetBoolValue(string key)
    {
        var v = client.GetValue(key);
        if (v.TryGetBoolean(out bool b)) return b;
        // A default such as " TRUE " is accepted after trimming; a missing or unreadable one gives
        // false.
        bool fallback = bool.TryParse(DefaultText(key).Trim().ToLowerInvariant(), out bool d) && d;
        if (v.Source == ValueSource.RemoteValue)
            RemoteConfigManager.WarnMalformed(key, v.StringValue, "not a switch");
        return fallback;
    }

    string DefaultText(string key) => defaults.TryGetValue(key, out var d) ? d as string ?? "" : "";
}
