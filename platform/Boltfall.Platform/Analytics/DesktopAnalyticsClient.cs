using System.Text.Json;
using Boltfall.Platform.Files;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Analytics;

/// <summary>
/// Analytics back end of the desktop: events and user properties are appended as JSON lines to
/// "events.jsonl" in the data folder. The dependency check answers after a short delay, "available"
/// unless the setting analytics.available is false. The secret settings (the SDK key, the ad unit ids) never reach
/// the file in full: wherever a value holds one, it is masked as in the attribution file.
/// </summary>
public sealed class DesktopAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "events.jsonl";

    readonly MainLoopQueue loop;
    readonly bool available;
    readonly float checkDelay;
    readonly string[] secrets;

    public JsonLinesFile File { get; }

    public DesktopAnalyticsClient(PlatformSettings settings, string dataFolder, MainLoopQueue loop)
    {
        this.loop = loop;
        available = settings.GetBool(SettingsKeys.AnalyticsAvailable, true);
        checkDelay = settings.GetDelay(SettingsKeys.AnalyticsCheckDelay, 0.5f);
        File = new JsonLinesFile(Path.Combine(dataFolder, FileName));
        var known = new List<string>();
        foreach (var key in SettingsKeys.Secret)
            if (settings.GetString(key) is { Length: > 0 } value) known.Add(value);
        secrets = known.ToArray();
    }

    /// <summary><paramref name="value"/> with every secret in it masked.</summary>
    string Masked(string value)
    {
        foreach (var secret in secrets)
            if (value.Contains(secret, StringComparison.Ordinal)) value = value.Replace(secret, Attribution.DesktopAttributionSdk.MaskUnit(secret), StringComparison.Ordinal);
        return value;
    }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> onDone)
    {
        var status = available ? DependencyStatus.Available : DependencyStatus.UnavailableOther;
        // The answer goes through the queue, so onDone does not run inside this call, and it
        // depends on the loop being run.
        loop.After(checkDelay, () => onDone(status));
    }

    public void LogEvent(string name) => Write(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Write(name, new[] { new AnalyticsParameter(parameterName, parameterValue) });

    public void LogEvent(string name, string parameterName, long parameterValue) =>
        Write(name, new[] { new AnalyticsParameter(parameterName, parameterValue) });

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        Write(name, new[] { new AnalyticsParameter(parameterName, parameterValue) });

    /// <summary>
    /// A null array passed explicitly counts as no parameters; the loop in Write would throw on it.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(name, parameters ?? Array.Empty<AnalyticsParameter>());

    public void SetUserProperty(string name, string value) => Report(File.Append(w =>
    {
        w.WriteString("type", "user_property");
        w.WriteString("name", name);
        w.WriteString("value", Masked(value));
    }));

    void Write(string name, AnalyticsParameter[] parameters) => Report(File.Append(w =>
    {
        w.WriteString("type", "event");
        w.WriteString("name", name);
        w.WriteStartObject("params");
        foreach (var p in parameters)
        {
            switch (p.Kind)
            {
                case AnalyticsValueKind.Long: w.WriteNumber(p.Name, p.LongValue); break;
                case AnalyticsValueKind.Double:
                    if (double.IsFinite(p.DoubleValue)) w.WriteNumber(p.Name, p.DoubleValue);
                    else w.WriteString(p.Name, p.DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(p.Name, Masked(p.StringValue)); break;
            }
        }
        w.WriteEndObject();
    }));

    /// <summary>
    /// Append returns null on success and an error text otherwise; that error becomes a warning, so
    /// the game code calling LogEvent does not have to handle it.
    /// </summary>
    static void Report(string? error)
    {
        if (error is not null) Debug.LogWarning("analytics: cannot write " + FileName + ": " + error);
    }
}
