using System.Security.Cryptography;
using System.Text.Json;
using Boltfall.Platform.Files;

namespace Boltfall.Platform.Settings;

/// <summary>Writes a starting "settings.json" on first run: every key with its default, and a freshly
/// made SDK key and unit ids so the desktop ad network works out of the box. The file holds secrets, so
/// outside Windows only its owner may read it.</summary>
public static class SettingsFile
{
    /// <summary>Read and write for the owner only (0600).</summary>
    public const UnixFileMode PrivateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    const UnixFileMode OthersMask = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the file when it is missing, or when it is empty or not valid JSON (a write cut short): the
    /// bad one is kept aside with a warning and a new one written with the defaults. The file appears whole, with
    /// its final mode, or not at all. Something that is not a plain file (a folder, a pipe, a link) is left alone.
    /// Returns true when it wrote one.</summary>
    public static bool CreateIfMissing(string dataFolder)
    {
        string path = Path.Combine(dataFolder, PlatformSettings.FileName);
        var kind = PlayerFiles.Kind(path);
        string? torn = kind == FileKind.Regular ? Torn(path) : null;
        if (kind != FileKind.Missing && torn is null) return false;
        try
        {
            Directory.CreateDirectory(dataFolder);
            string? aside = torn is not null ? PlayerFiles.KeepAside(path) : null;
            bool wrote = PlayerFiles.WriteNew(path, Defaults(), OperatingSystem.IsWindows() ? null : PrivateMode);
            if (aside is not null) Debug.LogWarning($"settings: {path} {torn}; it is kept as {aside} and written anew with the defaults");
            return wrote;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Why a readable file is no settings file at all (empty, or JSON cut short); null when it is one, or
    /// when it cannot be read (then it is left as it is).</summary>
    static string? Torn(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (string.IsNullOrWhiteSpace(text)) return "is empty";
        try
        {
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return null;
        }
        catch (JsonException e) { return "is not valid JSON (" + JsonFailure.Describe(e) + ")"; }
    }

    /// <summary>Every key with its default, and a freshly made SDK key and unit ids.</summary>
    static string Defaults()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteBoolean(SettingsKeys.AnalyticsAvailable, true);
            w.WriteNumber(SettingsKeys.AnalyticsCheckDelay, 0.5);
            w.WriteString(SettingsKeys.RemoteConfigSource, "");
            w.WriteNumber(SettingsKeys.RemoteConfigTimeout, 5);
            w.WriteString(SettingsKeys.AdsSdkKey, NewId(64));
            w.WriteString(SettingsKeys.AdsUnitBanner, NewId(16));
            w.WriteString(SettingsKeys.AdsUnitInterstitial, NewId(16));
            w.WriteString(SettingsKeys.AdsUnitRewarded, NewId(16));
            w.WriteString(SettingsKeys.AdsUnitAppOpen, NewId(16));
            w.WriteNumber(SettingsKeys.AdsFillRate, 1);
            w.WriteNumber(SettingsKeys.AdsDisplayFailRate, 0);
            w.WriteNumber(SettingsKeys.AdsLoadDelay, 1);
            w.WriteString(SettingsKeys.AdsCountryCode, "US");
            w.WriteString(SettingsKeys.AdsNetworkName, "AppLovin");
            w.WriteNumber(SettingsKeys.AdsInterstitialCloseDelay, 3);
            w.WriteNumber(SettingsKeys.AdsRewardedLength, 10);
            w.WriteNumber(SettingsKeys.AdsAppOpenCloseDelay, 2);
            w.WriteBoolean(SettingsKeys.AdsAutoClose, false);
            w.WriteBoolean(SettingsKeys.HapticsNudge, true);
            w.WriteBoolean(SettingsKeys.WindowMultisampling, true);
            w.WriteBoolean(SettingsKeys.WindowStillPicture, true);
            w.WriteBoolean(SettingsKeys.AdsEnabled, true);
            w.WriteNumber(SettingsKeys.FilesMaxBytes, SettingsKeys.DefaultFileMaxBytes);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Takes the group's and others' rights off an existing file, with one warning line;
    /// returns true when it changed the mode.</summary>
    public static bool MakePrivate(string dataFolder)
    {
        if (OperatingSystem.IsWindows()) return false;
        string path = Path.Combine(dataFolder, PlatformSettings.FileName);
        try
        {
            // A link is not followed: its target may be any file.
            if (PlayerFiles.Kind(path) != FileKind.Regular) return false;
            UnixFileMode mode = File.GetUnixFileMode(path);
            if ((mode & OthersMask) == 0) return false;
            UnixFileMode tight = mode & ~OthersMask;
            File.SetUnixFileMode(path, tight);
            Debug.LogWarning($"settings: {path} is open to others ({Octal(mode)}); it holds secrets, so it is now {Octal(tight)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"settings: {path} is open to others and its mode cannot be changed: {e.Message}");
            return false;
        }
    }

    static string Octal(UnixFileMode mode) => "0" + Convert.ToString((int)mode, 8);

    static string NewId(int hexChars) => Convert.ToHexString(RandomNumberGenerator.GetBytes(hexChars / 2)).ToLowerInvariant();
}
