namespace Boltfall.Platform.Settings;

/// <summary>The keys of <see cref="PlatformSettings"/>, with their defaults. SETTINGS.md describes each.</summary>
public static class SettingsKeys
{
    /// <summary>bool, true: the analytics dependency check answers available (false: unavailable).</summary>
    public const string AnalyticsAvailable = "analytics.available";
    /// <summary>seconds, 0.5: time the analytics dependency check takes.</summary>
    public const string AnalyticsCheckDelay = "analytics.check_delay";

    /// <summary>text, empty: a file path (relative to the data folder) or an http(s) URL of the remote values;
    /// empty means "remote_config.json" in the data folder.</summary>
    public const string RemoteConfigSource = "remote_config.source";
    /// <summary>seconds, 5: longest wait for a URL source.</summary>
    public const string RemoteConfigTimeout = "remote_config.timeout";

    /// <summary>text: the ad network's SDK key.</summary>
    public const string AdsSdkKey = "ads.sdk_key";
    public const string AdsUnitBanner = "ads.unit.banner";
    public const string AdsUnitInterstitial = "ads.unit.interstitial";
    public const string AdsUnitRewarded = "ads.unit.rewarded";
    public const string AdsUnitAppOpen = "ads.unit.app_open";
    /// <summary>0..1, 1: share of load requests that are filled.</summary>
    public const string AdsFillRate = "ads.fill_rate";
    /// <summary>0..1, 0: share of shows that fail to display.</summary>
    public const string AdsDisplayFailRate = "ads.display_fail_rate";
    /// <summary>seconds, 1: time a load takes.</summary>
    public const string AdsLoadDelay = "ads.load_delay";
    /// <summary>text, "US": country code of the ad network's configuration.</summary>
    public const string AdsCountryCode = "ads.country_code";
    /// <summary>text, "AppLovin": network name reported with each ad.</summary>
    public const string AdsNetworkName = "ads.network_name";
    /// <summary>seconds, 3: time before an interstitial can be closed.</summary>
    public const string AdsInterstitialCloseDelay = "ads.interstitial_close_delay";
    /// <summary>seconds, 10: length of a rewarded video.</summary>
    public const string AdsRewardedLength = "ads.rewarded_length";
    /// <summary>seconds, 2: time before an app-open ad can be closed.</summary>
    public const string AdsAppOpenCloseDelay = "ads.app_open_close_delay";
    /// <summary>bool, false: ads close themselves when their time is up (rewarded ones with the reward).</summary>
    public const string AdsAutoClose = "ads.auto_close";

    /// <summary>bool, true: ads are shown; false grants rewards at once and shows no other ad.</summary>
    public const string AdsEnabled = "ads.enabled";

    /// <summary>bytes, 4 MiB: size at which events.jsonl and attribution.jsonl are moved aside (two older parts kept); 0 for no limit.</summary>
    public const string FilesMaxBytes = "files.max_bytes";
    public const double DefaultFileMaxBytes = 4 * 1024 * 1024;

    /// <summary>bool, true: a vibration nudges the view in the window.</summary>
    public const string HapticsNudge = "haptics.nudge";

    /// <summary>bool, true: the window smooths edges with 4x multisampling.</summary>
    public const string WindowMultisampling = "window.multisampling";

    /// <summary>bool, true: while nothing on the screen changes, the window lays in the picture of the frame before instead of drawing it again.</summary>
    public const string WindowStillPicture = "window.still_picture";

    /// <summary>Range of the delays and lengths, in seconds; values outside are clamped.</summary>
    public const double MinDelay = 0, MaxDelay = 600;
    /// <summary>Range of the timeouts, in seconds; values outside are clamped.</summary>
    public const double MinTimeout = 0.1, MaxTimeout = 120;

    public static readonly string[] All =
    {
        AnalyticsAvailable, AnalyticsCheckDelay, RemoteConfigSource, RemoteConfigTimeout,
        AdsSdkKey, AdsUnitBanner, AdsUnitInterstitial, AdsUnitRewarded, AdsUnitAppOpen,
        AdsFillRate, AdsDisplayFailRate, AdsLoadDelay, AdsCountryCode, AdsNetworkName,
        AdsInterstitialCloseDelay, AdsRewardedLength, AdsAppOpenCloseDelay, AdsAutoClose, HapticsNudge,
        WindowMultisampling, WindowStillPicture, AdsEnabled, FilesMaxBytes,
    };

    /// <summary>Keys whose values are secret: never logged, never given a value in code.</summary>
    public static readonly string[] Secret =
    {
        AdsSdkKey, AdsUnitBanner, AdsUnitInterstitial, AdsUnitRewarded, AdsUnitAppOpen,
    };
}
