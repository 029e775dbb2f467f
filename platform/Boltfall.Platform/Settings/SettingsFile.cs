using System.Security.Cryptography;
using System.Text.Json;

namespace Boltfall.Platform.Settings;

/// <summary>Writes a starting "settings.json" on first run: every key with its default, and a freshly
/// made SDK key and unit ids so the desktop ad network works out of the box.</summary>
public static class SettingsFile
{
    /// <summary>Creates the file when it is missing; returns true when it wrote one.</summary>
    public static bool CreateIfMissing(string dataFolder)
    {
        string path = Path.Combine(dataFolder, PlatformSettings.FileName);
        if (File.Exists(path)) return false;
        try
        {
            Directory.CreateDirectory(dataFolder);
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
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
            w.WriteEndObject();
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static string NewId(int hexChars) => Convert.ToHexString(RandomNumberGenerator.GetBytes(hexChars / 2)).ToLowerInvariant();
}
