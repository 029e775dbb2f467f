using System.Globalization;
using System.Text.Json.Nodes;
using Boltfall.Platform;
using Boltfall.Platform.Settings;

namespace Boltfall.App;

/// <summary>
/// What a replay needs beyond the input: the level asked for, developer and colour-blind modes, the settings that
/// are not secret and the player record the game started from; and the start of a fresh engine from them.
/// </summary>
public static class Recording
{
    /// <summary>The header fields of a game about to start at <paramref name="level"/> (-1: its first screen).</summary>
    public static JsonObject Fields(int level)
    {
        // A secret is written as whether it is set: the stand-ins behave alike for every non-empty key.
        var settings = new JsonObject();
        foreach (var key in SettingsKeys.All)
        {
            if (!PlatformServices.Settings.Has(key)) continue;
            string value = PlatformServices.Settings.GetString(key);
            settings[key] = SettingsKeys.Secret.Contains(key) && value.Trim().Length > 0 ? SecretPlaceholder : value;
        }
        string? player = null;
        // Only a plain, readable record goes into the header; a pipe there would hang the read.
        if (Boltfall.Platform.Files.PlayerFiles.Kind(DataManager.FilePath) == Boltfall.Platform.Files.FileKind.Regular)
        {
            try { player = File.ReadAllText(DataManager.FilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new JsonObject
        {
            ["level"] = level,
            ["dev"] = Application.isEditor,
            ["colorblind"] = ColorBlindMode.enabled,
            ["batch"] = Application.isBatchMode,
            ["settings"] = settings,
            ["player"] = player,
        };
    }

    /// <summary>Stands for a secret setting that was set when the game was recorded.</summary>
    public const string SecretPlaceholder = "(secret)";

    /// <summary>Reads every header field a replay uses; a missing or mistyped one throws <see cref="FormatException"/>.</summary>
    public static void Validate(ReplaySegment s)
    {
        try
        {
            _ = Clock(s);
            _ = s.Header["level"]?.GetValue<int>();
            _ = s.Header["width"]?.GetValue<int>();
            _ = s.Header["height"]?.GetValue<int>();
            foreach (var flag in new[] { "dev", "colorblind", "batch" }) _ = s.Header[flag]?.GetValue<bool>();
            _ = s.Header["player"]?.GetValue<string>();
            if (s.Header["settings"] is JsonObject settings)
                foreach (var (_, v) in settings) _ = v?.GetValue<string>();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new FormatException("the header of a recorded game is not readable: " + e.Message);
        }
    }

    /// <summary>The wall clock the segment started at.</summary>
    public static DateTime Clock(ReplaySegment s) =>
        DateTime.Parse(s.Header["clock"]?.GetValue<string>() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>
    /// The start of the segment's game on a fresh engine, over the data folder <paramref name="dataDir"/> (its player
    /// record replaced by the recorded one), with the recorded seed, screen, calendar time, batch mode and level; it
    /// runs no frame.
    /// </summary>
    public static GameStart Start(ReplaySegment s, string dataDir) => Start(s.Header["level"]?.GetValue<int>() ?? -1) with
    {
        ResetEngine = true,
        Setup = () => Prepare(s, dataDir),
        Seed = s.Seed,
        Width = s.Header["width"]?.GetValue<int>() ?? 540,
        Height = s.Header["height"]?.GetValue<int>() ?? 960,
        Clock = Clock(s),
        BatchMode = s.Header["batch"]?.GetValue<bool>() ?? true,
    };

    /// <summary>The services, data folder, player record, settings and modes of the recorded game.</summary>
    static void Prepare(ReplaySegment s, string dataDir)
    {
        PlatformServices.ResetServices();
        Application.persistentDataPath = dataDir;
        Directory.CreateDirectory(DataManager.savePath);
        if (s.Header["player"]?.GetValue<string>() is { } player) DataManager.WriteAtomically(DataManager.FilePath, player);
        else File.Delete(DataManager.FilePath);
        if (s.Header["settings"] is JsonObject settings)
            foreach (var (k, v) in settings) PlatformServices.Settings.Set(k, v?.GetValue<string>() ?? "");
        Application.isEditor = s.Header["dev"]?.GetValue<bool>() ?? false;
        ColorBlindMode.enabled = s.Header["colorblind"]?.GetValue<bool>() ?? false;
    }

    /// <summary>
    /// The app's start of the game in the process as configured (nothing reset, no frame run): a level asked for
    /// opens at once, without the wait; the services still start first.
    /// </summary>
    public static GameStart Start(int level) =>
        new() { Level = level, SkipWait = level >= 0, ResetEngine = false, UntilGame = false };
}
