/*
 * Builds an AdManager over the test ad network for the test classes that derive from it. CreateAds
 * starts tracking, fills the manager with fixed settings, finishes the SDK start-up unless told
 * not to, and then clears the recorded events and calls, so a test reads back just what its own
 * steps cause. Later moves the test clock, which lets pacing intervals pass without waiting.
 */
using Boltfall.Platform.Ads;
using Orvane.Ads;
using Orvane.Packages.Tests.Tracking;
using Orvane.Tracking;

namespace Orvane.Packages.Tests.Ads;

/// <summary>An ad manager over the test ad network, with tracking on so the module's events can be read.</summary>
public abstract class AdsTestBase : ServiceTestBase
{
    protected const string Key = "sdk-key-from-the-test";

    protected static AdsConfig Config() => new()
    {
        check_load_ads_interval = 5,
        pos_banner = BannerPos.BottomCenter,
        should_show_banner = true,
        auto_size_banner = true,
        background_color_banner = new Color(0.1f, 0.2f, 0.3f, 1f),
        should_show_ads_open = true,
        ads_open_interval = 30,
        should_show_inter = true,
        inter_ads_interval_time = 30,
        inter_after_reward_time = 60,
        is_show_inter_when_no_reward = false,
    };

    protected static Dictionary<AdsType, string> Units(string prefix) => new()
    {
        [AdsType.Banner] = prefix + "-banner",
        [AdsType.Interstitial] = prefix + "-inter",
        [AdsType.Rewarded] = prefix + "-reward",
        [AdsType.AppOpen] = prefix + "-open",
    };

    /// <summary>
    /// The config callback edits a fresh Config() before the network settings are filled in; setup
    /// runs last, so it can replace the key or the unit ids.
    /// </summary>
    protected AdManager CreateAds(Action<AdsConfig>? config = null, Action<AdManager>? setup = null, bool initSdk = true)
    {
        CreateTracking(TrackerType.Firebase);
        var m = Create<AdManager>(a =>
        {
            a.adsConfig = Config();
            config?.Invoke(a.adsConfig);
            a.adsNetworkConfig = new AdsNetworkConfig { adsModule = AdsModuleType.ApplovinMax, extras = new[] { Key } };
            a.AndroidUnitId = Units("android");
            a.IOSUnitId = Units("ios");
            setup?.Invoke(a);
        });
        // With initSdk false the test calls CompleteInit itself, after the clearing below, and so
        // finds the start-up loads still recorded.
        if (initSdk) Platform.Ads.CompleteInit();
        Platform.Analytics.Events.Clear();
        Platform.Ads.Calls.Clear();
        return m;
    }

    protected TestAdNetwork Sdk => Platform.Ads;

    /// <summary>The analytics events as "name" or "name placement=value".</summary>
    protected List<string> Events => Platform.Analytics.Events
        .Select(e => e.Parameters.Length == 1 && e.Parameters[0].Name == "placement" ? e.Name + " " + e.Parameters[0].StringValue : e.Name)
        .ToList();

    protected void Later(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));
}
