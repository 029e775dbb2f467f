using Boltfall.Platform.Settings;

namespace Orvane.Ads;

/// <summary>Fills the SDK key and the unit ids that the manager's template leaves empty from the platform
/// settings, so that none of them has to be written into the project.</summary>
internal static class AdsSettings
{
    static readonly (AdsType type, string key)[] Units =
    {
        (AdsType.Banner, SettingsKeys.AdsUnitBanner),
        (AdsType.Interstitial, SettingsKeys.AdsUnitInterstitial),
        (AdsType.Rewarded, SettingsKeys.AdsUnitRewarded),
        (AdsType.AppOpen, SettingsKeys.AdsUnitAppOpen),
    };

    internal static void FillFromSettings(AdManager manager, PlatformSettings settings)
    {
        var config = manager.adsNetworkConfig ??= new AdsNetworkConfig();
        config.extras ??= Array.Empty<string>();
        if (config.extras.Length == 0 || string.IsNullOrWhiteSpace(config.extras[0]))
        {
            string key = settings.GetString(SettingsKeys.AdsSdkKey).Trim();
            if (key.Length > 0)
            {
                if (config.extras.Length == 0) config.extras = new[] { key };
                else config.extras[0] = key;
            }
        }
        manager.AndroidUnitId ??= new Dictionary<AdsType, string>();
        manager.IOSUnitId ??= new Dictionary<AdsType, string>();
        foreach (var (type, key) in Units)
        {
            string unit = settings.GetString(key).Trim();
            if (unit.Length == 0) continue;
            foreach (var map in new[] { manager.AndroidUnitId, manager.IOSUnitId })
                if (!map.TryGetValue(type, out var v) || string.IsNullOrWhiteSpace(v)) map[type] = unit;
        }
    }
}
