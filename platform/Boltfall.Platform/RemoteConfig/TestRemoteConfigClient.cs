/*
 * Plays back scripted configuration answers and records the calls made. Each callback runs inside
 * the call itself, with no main loop to pump, so a test sees the result as soon as the method
 * returns. GetValue looks in the activated values first, then in Defaults.
 */
using System.Globalization;

namespace Boltfall.Platform.RemoteConfig;

/// <summary>Remote-configuration client for tests: answers at once with what the test scripted.</summary>
public sealed class TestRemoteConfigClient : IRemoteConfigClient
{
    readonly Dictionary<string, string> active = new(StringComparer.Ordinal);

    public Dictionary<string, string> Defaults { get; } = new(StringComparer.Ordinal);
    /// <summary>Values a successful fetch brings.</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Handed to the callback as it is; it does not alter Info, so a test of a failed fetch sets
    /// InfoAfterFetch as well.
    /// </summary>
    public TaskOutcome FetchOutcome { get; set; } = TaskOutcome.Completed;
    /// <summary>The info that a fetch leaves behind; by default a success at <see cref="FetchTime"/>.</summary>
    public ConfigInfo? InfoAfterFetch { get; set; }
    public DateTime FetchTime { get; set; } = new(2024, 5, 1, 12, 0, 0);

    public int SetDefaultsCount { get; private set; }
    public int FetchCount { get; private set; }
    public int ActivateCount { get; private set; }
    public TimeSpan? LastCacheExpiration { get; private set; }
    public List<string> ValueReads { get; } = new();

    public ConfigInfo Info { get; private set; } = ConfigInfo.NotFetched;

    public void SetDefaultsAsync(IDictionary<string, object> defaults, Action onDone)
    {
        SetDefaultsCount++;
        foreach (var (k, v) in defaults) Defaults[k] = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        onDone();
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<TaskOutcome> onDone)
    {
        FetchCount++;
        LastCacheExpiration = cacheExpiration;
        Info = InfoAfterFetch ?? new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, FetchTime, DateTime.MinValue);
        onDone(FetchOutcome);
    }

    /// <summary>
    /// Copies RemoteValues as they are now, so later edits show only after another activation. It
    /// reports true whenever RemoteValues has entries, even if they equal the live ones.
    /// </summary>
    public void ActivateAsync(Action<bool> onDone)
    {
        ActivateCount++;
        active.Clear();
        foreach (var (k, v) in RemoteValues) active[k] = v;
        onDone(RemoteValues.Count > 0);
    }

    public ConfigValue GetValue(string key)
    {
        // Recorded before the lookup, so keys without a value are listed too, and repeated reads
        // appear repeatedly.
        ValueReads.Add(key);
        if (active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
        if (Defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
        return new ConfigValue("", ValueSource.StaticValue);
    }
}
