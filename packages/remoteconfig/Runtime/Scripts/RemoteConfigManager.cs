/*
 * Serves typed settings from a table that starts as defaults and may later be overwritten by
 * fetched values. StartUp waits for TrackingManager's firebase_init, builds the table, then either
 * finishes or starts a FirebaseRemoteConfig, which calls OnRemoteConfigFetched when done. GetInt,
 * GetBool and GetString read the table, while the GetAndTrack methods ask the module directly.
 * Execution order -4999 puts this class just after TrackingManager at -5000.
 */
using System.Collections;
using Orvane.Core.Runtime.Singleton;
using Orvane.Tracking;

namespace Orvane.RemoteConfig;

/// <summary>The game's table of remote settings: defaults from <see cref="remoteConfigData"/>, replaced by the
/// service's values after one fetch at start, which waits until the analytics back end is ready.</summary>
[Singleton("RemoteConfigManager", true)]
[DefaultExecutionOrder(-4999)]
public class RemoteConfigManager : Singleton<RemoteConfigManager>
{
    /// <summary>
    /// Goes from NotFetch through Fetching to FetchFinish, or straight to FetchFinish when fetching
    /// is off. FetchFinish also follows a failed fetch.
    /// </summary>
    public RemoteFetchStatus FetchStatus { get; set; } = RemoteFetchStatus.NotFetch;
    public bool isFetchSuccess;
    public RemoteConfigData remoteConfigData = null!;
    private RemoteConfigFetched _remoteConfigFetchedEvent = new();
    /// <summary>
    /// Stays null until StartUp begins a fetch; meanwhile the GetAndTrack methods return 0, false
    /// or an empty text.
    /// </summary>
    [NonSerialized] public IRemoteConfig? remoteConfigModule;

    public override void Init() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        var tracking = TrackingManager.Instance;
        // Checks once a frame and looks the instance up again, since it may not exist yet. If the
        // flag never turns true this keeps waiting, and readers still get defaults through Table.
        while (tracking == null || !tracking.firebase_init)
        {
            yield return null;
            tracking = TrackingManager.Instance;
        }
        remoteConfigData.SetDefaultValue();
        if (!remoteConfigData.isGetRemoteConfig)
        {
            // With fetching switched off, the defaults are the final values, so waiting code is
            // released here.
            FetchStatus = RemoteFetchStatus.FetchFinish;
            isFetchSuccess = true;
            yield break;
        }
        // Set before Init, because a fetch that finished during that call would have its
        // FetchFinish overwritten by a later assignment.
        FetchStatus = RemoteFetchStatus.Fetching;
        remoteConfigModule = new FirebaseRemoteConfig(this);
        remoteConfigModule.Init();
    }

    /// <summary>The live table; built from the defaults if a reader comes before the analytics back end was ready.</summary>
    Dictionary<string, object>? Table()
    {
        if (remoteConfigData == null) return null;
        if (remoteConfigData.RemoteConfigDict == null) remoteConfigData.SetDefaultValue();
        return remoteConfigData.RemoteConfigDict;
    }

    T Get<T>(string key, T zero)
    {
        // The stored type must match the one asked for: GetBool on an INT key logs the error and
        // returns false, just as for an unknown key.
        if (Table() is { } table && table.TryGetValue(key, out var v) && v is T t) return t;
        Debug.LogError("REMOTE CONFIG : cannot find parameter : " + key);
        return zero;
    }

    public int GetInt(string key) => Get(key, 0);

    public bool GetBool(string key) => Get(key, false);

    public string GetString(string key) => Get(key, "");

    /// <summary>
    /// Skips the table and asks the module, so OnRemoteConfigFetched can use it to fill the table.
    /// </summary>
    public int GetAndTrackInt(string key)
    {
        int value = remoteConfigModule?.GetIntValue(key) ?? 0;
        Debug.LogFormat("<color=cyan>{0} = {1}</color>", key, value);
        return value;
    }

    public bool GetAndTrackBool(string key)
    {
        bool value = remoteConfigModule?.GetBoolValue(key) ?? false;
        Debug.LogFormat("<color=cyan>{0} = {1}</color>", key, value);
        return value;
    }

    public string GetAndTrackString(string key)
    {
        string value = remoteConfigModule?.GetStringValue(key) ?? "";
        Debug.Log("<color=cyan>" + key + " = " + value + "</color>");
        return value;
    }

    /// <summary>The one line logged for a fetched value that is replaced by its default.</summary>
    public static void WarnMalformed(string key, string value, string problem) =>
        Debug.LogWarning("REMOTE CONFIG : " + key + " \"" + value + "\" is malformed (" + problem + "), the default is used");

    /// <summary>
    /// Called by FirebaseRemoteConfig.Finish. On failure the table and the entries keep their
    /// defaults.
    /// </summary>
    public void OnRemoteConfigFetched(bool isSuccess)
    {
        if (isSuccess && Table() is { } table)
        {
            // Walks the designers' list, so a service key that is not listed there is ignored. A
            // listed key whose default did not parse, and was left out of the table, is added
            // here.
            foreach (var entry in remoteConfigData.RemoteConfigList)
            {
                switch (entry.type)
                {
                    case RemoteConfigType.BOOL:
                    {
                        bool b = GetAndTrackBool(entry.key);
                        entry.SetValue(b);
                        // Stored as a bool, not as the entry's text, because Get matches on the
                        // stored type. Entry and table must be updated together to agree.
                        table[entry.key] = b;
                        break;
                    }
                    case RemoteConfigType.INT:
                    {
                        int i = GetAndTrackInt(entry.key);
                        entry.SetValue(i);
                        table[entry.key] = i;
                        break;
                    }
                    // Types other than BOOL and INT are handled as text, as in
                    // RemoteConfigData.SetDefaultValue.
                    default:
                    {
                        string s = GetAndTrackString(entry.key);
                        entry.SetValue(s);
                        table[entry.key] = s;
                        break;
                    }
                }
            }
        }
        isFetchSuccess = true;
        Debug.Log("RemoteConfig Fetched " + isFetchSuccess);
    }
}
