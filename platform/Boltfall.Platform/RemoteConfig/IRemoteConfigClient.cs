namespace Boltfall.Platform.RemoteConfig;

/// <summary>The remote-configuration client of the mobile backend. Every callback is delivered on the main loop.</summary>
public interface IRemoteConfigClient
{
    /// <summary>Values answered for keys that no fetch has brought; given as key → text (or any value, written as text).</summary>
    void SetDefaultsAsync(IDictionary<string, object> defaults, Action onDone);

    /// <summary>Fetches the remote values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The fetched values are only used after <see cref="ActivateAsync"/>.</summary>
    void FetchAsync(TimeSpan cacheExpiration, Action<TaskOutcome> onDone);

    /// <summary>Makes the last fetched values the live ones; the callback says whether anything changed.</summary>
    void ActivateAsync(Action<bool> onDone);

    ConfigInfo Info { get; }

    ConfigValue GetValue(string key);
}
