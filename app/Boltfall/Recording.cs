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
    /// A fresh engine set up as the segment's game was, over the data folder <paramref name="dataDir"/> (its player
    /// record replaced by the recorded one); the host is made next, then <see cref="Open"/>.
    /// </summary>
    public static void Prepare(ReplaySegment s, string dataDir)
    {
        EngineLoop.Reset();
        PlatformServices.ResetServices();
        Application.persistentDataPath = dataDir;
        Directory.CreateDirectory(DataManager.savePath);
        if (s.Header["player"]?.GetValue<string>() is { } player) DataManager.WriteAtomically(DataManager.FilePath, player);
        else File.Delete(DataManager.FilePath);
        if (s.Header["settings"] is JsonObject settings)
            foreach (var (k, v) in settings) PlatformServices.Settings.Set(k, v?.GetValue<string>() ?? "");
        GameRandom.InitState(s.Seed);
        Application.isEditor = s.Header["dev"]?.GetValue<bool>() ?? false;
        ColorBlindMode.enabled = s.Header["colorblind"]?.GetValue<bool>() ?? false;
        Screen.width = s.Header["width"]?.GetValue<int>() ?? 540;
        Screen.height = s.Header["height"]?.GetValue<int>() ?? 960;
    }

    /// <summary>After the host is made: the recorded batch mode (ads close by themselves in it), then the start-up scene.</summary>
    public static void Open(ReplaySegment s)
    {
        Application.isBatchMode = s.Header["batch"]?.GetValue<bool>() ?? true;
        Open(s.Header["level"]?.GetValue<int>() ?? -1);
    }

    /// <summary>Opens the start-up scene as the app does; a level opens at once, without the wait.</summary>
    public static void Open(int level)
    {
        GameMeshes.Register();
        LoadingManager.skipWait = level >= 0;
        GameManager.requestedLevel = level;
        SceneManager.LoadScene(LoadingManager.SceneName);
    }
}
