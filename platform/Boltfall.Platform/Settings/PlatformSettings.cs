using System.Globalization;
using System.Text.Json;
using Boltfall.Platform.Files;

namespace Boltfall.Platform.Settings;

/// <summary>
/// Flat key/value settings of the desktop services. Values come, lowest first, from the built-in
/// defaults, the file "settings.json" in the data folder, environment variables
/// (BOLTFALL_ + key in upper case with '.' as '_') and "--set key=value" on the command line.
/// Keys are listed in <see cref="SettingsKeys"/>.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "BOLTFALL_";

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Problems met while reading the sources (bad file, bad argument); nothing is thrown.</summary>
    public List<string> Problems { get; } = new();

    public PlatformSettings() { }

    public PlatformSettings(IEnumerable<KeyValuePair<string, string>> entries)
    {
        foreach (var (k, v) in entries) values[k] = v;
    }

    /// <summary>Reads the file of <paramref name="dataFolder"/>, then the environment, then the arguments.</summary>
    public static PlatformSettings Load(string dataFolder, IEnumerable<string>? args = null,
        IDictionary<string, string>? environment = null)
    {
        var s = new PlatformSettings();
        s.ReadFile(Path.Combine(dataFolder, FileName));
        s.ReadEnvironment(environment ?? ReadProcessEnvironment());
        if (args is not null) s.ReadArguments(args);
        return s;
    }

    public bool Has(string key) => values.ContainsKey(key);

    public void Set(string key, string value)
    {
        values[key] = value;
        warned.Remove(key);
    }

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) ? v : fallback;

    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        return v.Trim().ToLowerInvariant() switch
        {
            "true" or "1" or "yes" or "on" => true,
            "false" or "0" or "no" or "off" => false,
            _ => fallback,
        };
    }

    public double GetDouble(string key, double fallback) =>
        values.TryGetValue(key, out var v) &&
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            ? d : fallback;

    /// <summary>The number of <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>]:
    /// a value outside is clamped, one that is not a finite number gives <paramref name="fallback"/>;
    /// either is warned about once per key and value.</summary>
    public double GetDouble(string key, double fallback, double min, double max)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
        {
            Warn(key, $"\"{v}\" is not a number, {Text(fallback)} is used");
            return fallback;
        }
        if (d >= min && d <= max) return d;
        double clamped = Math.Clamp(d, min, max);
        Warn(key, $"{v.Trim()} is outside {Text(min)}..{Text(max)}, {Text(clamped)} is used");
        return clamped;
    }

    /// <summary>A duration in seconds, read as <see cref="GetDouble(string, double, double, double)"/>.</summary>
    public float GetSeconds(string key, float fallback, double min, double max) =>
        (float)GetDouble(key, fallback, min, max);

    /// <summary>A delay or length in seconds, within <see cref="SettingsKeys.MinDelay"/>..<see cref="SettingsKeys.MaxDelay"/>.</summary>
    public float GetDelay(string key, float fallback) => GetSeconds(key, fallback, SettingsKeys.MinDelay, SettingsKeys.MaxDelay);

    void Warn(string key, string problem)
    {
        if (warned.Add(key)) Debug.LogWarning("settings: " + key + " = " + problem);
    }

    static string Text(double d) => d.ToString(CultureInfo.InvariantCulture);

    /// <summary>Copies the file's entries in; a missing file is fine, an unreadable one is noted in Problems.</summary>
    public void ReadFile(string path)
    {
        var kind = PlayerFiles.Kind(path);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            Problems.Add($"{path} is {PlayerFiles.Describe(kind)}; it is not read");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Problems.Add($"{path}: the top level is not an object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    default: Problems.Add($"{path}: \"{p.Name}\" is not a string, number or switch"); break;
                }
            }
        }
        catch (JsonException e)
        {
            Problems.Add($"{path}: {JsonFailure.Describe(e)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problems.Add($"{path}: {e.Message}");
        }
    }

    public void ReadEnvironment(IDictionary<string, string> environment)
    {
        foreach (var key in SettingsKeys.All)
            if (environment.TryGetValue(EnvironmentName(key), out var v)) values[key] = v;
    }

    /// <summary>Takes "--set key=value" and "--set=key=value"; other arguments are left alone.</summary>
    public void ReadArguments(IEnumerable<string> args)
    {
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            string? pair = null;
            if (list[i] == "--set")
            {
                if (i + 1 < list.Count) pair = list[++i];
                else Problems.Add("--set without key=value");
            }
            else if (list[i].StartsWith("--set=", StringComparison.Ordinal)) pair = list[i]["--set=".Length..];
            if (pair is null) continue;
            int eq = pair.IndexOf('=');
            if (eq <= 0) { Problems.Add($"--set {pair}: expected key=value"); continue; }
            values[pair[..eq].Trim()] = pair[(eq + 1)..];
        }
    }

    public static string EnvironmentName(string key) =>
        EnvironmentPrefix + key.ToUpperInvariant().Replace('.', '_');

    static Dictionary<string, string> ReadProcessEnvironment()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string k && e.Value is string v && k.StartsWith(EnvironmentPrefix, StringComparison.Ordinal))
                d[k] = v;
        return d;
    }
}
