/*
 * Runs the ads for AdManager on top of the SDK object taken from PlatformServices. Init must come
 * first: it stores the manager, the unit ids and the SDK, and subscribes the handlers; the first
 * loads start when the SDK reports that it is initialized, and later ones come from CheckLoadAds,
 * which AdManager calls on a timer. Each full-screen show keeps its close callback and placement,
 * marks its format in onScreen, and is settled by the later hidden or display-failed event.
 * onScreen lets one full-screen ad run at a time. A show method returning false has not kept the
 * callback, so it stays the caller's to run.
 */
using Boltfall.Platform;
using Boltfall.Platform.Ads;
using Boltfall.Platform.Analytics;
using Orvane.Tracking;

namespace Orvane.Ads;

/// <summary>The ad module over the mediation SDK: loads and shows the four formats, reports each step as an
/// analytics event and turns paid impressions into analytics events and <see cref="AdManager.PaidEvent"/>.</summary>
public class ApplovinModule : IAdsModule
{
    /// <summary>
    /// Close callbacks, one per full-screen format, stored just before the show and emptied when
    /// that show closes or fails.
    /// </summary>
    public Action? onRewardAdsClosed;
    public Action? onInterAdsClosed;
    public Action? onAppOpenAdsClosed;
    /// <summary>
    /// True from the SDK's reward event until the rewarded ad closes; this, not the close itself,
    /// decides whether the reward callback runs.
    /// </summary>
    public bool IsRewarded;
    public AdManager adManger = null!;
    public Dictionary<AdsType, string> adsUnitIds = new();
    public string place = "placement";

    /// <summary>
    /// Null until Init, and the load, ready, show and banner methods use it unchecked, so none of
    /// them may run earlier. AdManager calls Init right after creating the module.
    /// </summary>
    IAdNetwork sdk = null!;

    /// <summary>The full-screen format of this module now on screen (shown and neither closed nor failed), if any.</summary>
    AdFormat? onScreen;

    /// <summary>The placement each full-screen format was last shown for, reported with its later events.</summary>
    readonly Dictionary<AdFormat, string> placements = new();

    /// <summary>
    /// The entry outlives the show, so events tracked after Ended still name the right placement;
    /// "none" means the format has not been shown yet.
    /// </summary>
    string Placement(AdFormat format) => placements.TryGetValue(format, out var p) ? p : "none";

    /// <summary>
    /// Read through the manager at each use, so a switch changed while the game runs counts from
    /// the next check.
    /// </summary>
    AdsConfig Config => adManger.adsConfig;

    /// <summary>Takes a kept callback out of its field, then runs it: each one runs at most once.</summary>
    static void RunOnce(ref Action? kept)
    {
        // The field is emptied before the call, so a callback that starts another show can store a
        // new callback there without it being wiped afterwards.
        var callback = kept;
        kept = null;
        callback?.Invoke();
    }

    /// <summary>The show of <paramref name="format"/> is over (closed or failed to display).</summary>
    void Ended(AdFormat format)
    {
        // The comparison protects another format's show: an interstitial event arriving while
        // onScreen is Rewarded leaves it Rewarded.
        if (onScreen == format) onScreen = null;
    }

    /// <summary>
    /// A missing or null id becomes an empty string, so callers need no null check.
    /// </summary>
    string Unit(AdsType type) => adsUnitIds.TryGetValue(type, out var id) ? id ?? "" : "";

    /// <summary>SDK position codes of <see cref="BannerPos"/> 0 to 8.</summary>
    static readonly BannerPosition[] SdkPositions =
    {
        BannerPosition.TopCenter, BannerPosition.BottomCenter, BannerPosition.TopLeft, BannerPosition.TopRight,
        BannerPosition.Centered, BannerPosition.CenterLeft, BannerPosition.CenterRight, BannerPosition.BottomLeft,
        BannerPosition.BottomRight,
    };

    /// <summary>
    /// The value of BannerPos is the index into the table: 1 gives BottomCenter and 7 gives
    /// BottomLeft, while values outside 0 to 8, such as -1 or 9, fall back to BottomCenter.
    /// </summary>
    static BannerPosition SdkPosition(BannerPos pos) =>
        (int)pos >= 0 && (int)pos < SdkPositions.Length ? SdkPositions[(int)pos] : BannerPosition.BottomCenter;

    public void Init(AdManager _adManger, Dictionary<AdsType, string> androidUnitIds, Dictionary<AdsType, string> iosUnitIds, string[] others)
    {
        adManger = _adManger;
        // Every platform but the iPhone player, the desktop included, uses the Android map. A null
        // map becomes an empty one, which Unit relies on.
        adsUnitIds = (Application.platform is RuntimePlatform.IPhonePlayer ? iosUnitIds : androidUnitIds) ?? new();
        Debug.Log("Init Applovin");

        sdk = PlatformServices.Ads;
        // Subscribed before InitializeSdk, so the event that starts the first loads cannot be
        // missed.
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.SetSdkKey(others != null && others.Length > 0 ? others[0] ?? "" : "");
        if (Config.isTestAds) sdk.SetVerboseLogging(true);
        sdk.InitializeSdk();

        var inter = sdk.Interstitial;
        inter.OnAdLoadedEvent += OnInterstitialLoaded;
        inter.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
        inter.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
        inter.OnAdDisplayedEvent += OnInterstitialDisplayed;
        inter.OnAdHiddenEvent += OnInterstitialHidden;
        inter.OnAdClickedEvent += OnInterstitialClicked;

        var reward = sdk.Rewarded;
        reward.OnAdLoadedEvent += OnRewardedLoaded;
        reward.OnAdLoadFailedEvent += OnRewardedLoadFailed;
        reward.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
        reward.OnAdDisplayedEvent += OnRewardedDisplayed;
        reward.OnAdHiddenEvent += OnRewardedHidden;
        reward.OnAdClickedEvent += OnRewardedClicked;
        reward.OnAdReceivedRewardEvent += OnRewardedReceivedReward;

        var open = sdk.AppOpen;
        open.OnAdHiddenEvent += OnAppOpenHidden;
        open.OnAdLoadFailedEvent += OnAppOpenLoadFailed;
        open.OnAdLoadedEvent += OnAppOpenLoaded;
        open.OnAdDisplayedEvent += OnAppOpenDisplayed;
        open.OnAdDisplayFailedEvent += OnAppOpenDisplayFailed;

        // The revenue events carry no AdsType, so each lambda adds the one of its format. The
        // banner's is attached in InitializeBannerAds.
        reward.OnAdRevenuePaidEvent += (unit, info) => OnAdRevenuePaid(unit, info, AdsType.Rewarded);
        inter.OnAdRevenuePaidEvent += (unit, info) => OnAdRevenuePaid(unit, info, AdsType.Interstitial);
        open.OnAdRevenuePaidEvent += (unit, info) => OnAdRevenuePaid(unit, info, AdsType.AppOpen);
    }

    void OnSdkInitialized(SdkConfiguration configuration)
    {
        if (Config.isTestAds) sdk.ShowMediationDebugger();
        LoadAppOpen();
        InitializeBannerAds();
        LoadInterstitial();
        LoadRewarded();
    }

    void Track(string eventName) => TrackingManager.TrackEvent(eventName);

    void Track(string eventName, string placement) => TrackingManager.TrackEvent(eventName, place, placement);

    // Loading

    void LoadInterstitial()
    {
        // With interstitials switched off one is still loaded if is_show_inter_when_no_reward is
        // set, since AdManager then shows it in place of a missing rewarded video.
        if (!Config.should_show_inter && !Config.is_show_inter_when_no_reward) return;
        Debug.Log("Applovin Load Inter");
        sdk.LoadAd(AdFormat.Interstitial, Unit(AdsType.Interstitial));
        Track("AdsInter_CallLoad");
    }

    void LoadRewarded()
    {
        // Rewarded ads have no switch in the config, so unlike the other formats they are
        // requested unconditionally.
        sdk.LoadAd(AdFormat.Rewarded, Unit(AdsType.Rewarded));
        Track("AdsReward_CallLoad");
    }

    void LoadAppOpen()
    {
        if (!Config.should_show_ads_open) return;
        sdk.LoadAd(AdFormat.AppOpen, Unit(AdsType.AppOpen));
        Track("AdsAOA_CallLoad");
    }

    /// <summary>
    /// Called by AdManager each time check_load_ads_interval runs out. The close and failure
    /// handlers here request nothing themselves, so this poll is what replaces a shown ad and
    /// retries a failed load.
    /// </summary>
    public void CheckLoadAds()
    {
        // Offline, the whole round is skipped and the next tick tries again.
        if (Application.internetReachability == NetworkReachability.NotReachable) return;
        if (!IsInterstitalAdsLoaded()) LoadInterstitial();
        if (!IsRewardAdsLoaded()) LoadRewarded();
        if (Config.should_show_ads_open && !AppOpenReady()) LoadAppOpen();
    }

    // Banner

    public void InitializeBannerAds()
    {
        // Meant to run once per Init: the handlers below are anonymous and cannot be removed, so a
        // second call would report each banner load and payment twice.
        if (!Config.should_show_banner) return;
        string unit = Unit(AdsType.Banner);
        sdk.CreateBanner(unit, SdkPosition(Config.pos_banner));
        UpdateAdaptiveBanner();
        sdk.SetBannerBackgroundColor(unit, Config.background_color_banner);
        var banner = sdk.Banner;
        banner.OnAdLoadedEvent += (_, _) =>
        {
            Debug.Log("Loaded Banner");
            Track("AdsBanner_LoadDone");
        };
        banner.OnAdLoadFailedEvent += (_, _) => Debug.Log("Load Banner Failed");
        banner.OnAdRevenuePaidEvent += (u, info) => OnAdRevenuePaid(u, info, AdsType.Banner);
    }

    public void ShowBanner() => sdk.ShowBanner(Unit(AdsType.Banner));

    public void HideBanner() => sdk.HideBanner(Unit(AdsType.Banner));

    public void UpdatePositionBanner() => sdk.UpdateBannerPosition(Unit(AdsType.Banner), SdkPosition(Config.pos_banner));

    /// <summary>
    /// Sends the switch as text, since the SDK's extra parameters are strings.
    /// </summary>
    public void UpdateAdaptiveBanner() =>
        sdk.SetBannerExtraParameter(Unit(AdsType.Banner), "adaptive_banner", Config.auto_size_banner ? "true" : "false");

    // Interstitial

    public bool IsInterstitalAdsLoaded() => sdk.IsAdReady(AdFormat.Interstitial, Unit(AdsType.Interstitial));

    /// <summary>
    /// True means the show was handed to the SDK and the callback will run from the hidden or
    /// display-failed handler, even if the failure arrives inside ShowAd.
    /// </summary>
    public bool ShowInterAds(Action? _onInterClosed, string placement)
    {
        Debug.Log("show inter: " + placement);
        // While another ad is up nothing is shown: the owner then runs the callback at once.
        bool ready = onScreen is null && IsInterstitalAdsLoaded();
        if (ready)
        {
            // Kept before the show, so a failure that the SDK reports at once finds it.
            onScreen = AdFormat.Interstitial;
            // AdManager reads this flag when the app resumes, so a return caused by the ad itself
            // does not bring up an app-open ad.
            adManger.isInterOrRewardShowing = true;
            onInterAdsClosed = _onInterClosed;
            placements[AdFormat.Interstitial] = placement;
            sdk.ShowAd(AdFormat.Interstitial, Unit(AdsType.Interstitial), placement);
            Track("AdsInter_CallShow", placement);
        }
        // Sent whether or not an ad was ready; comparing it with AdsInter_CallShow gives the
        // requests that found none to show.
        Track("AdsInter_PassedLogic", placement);
        return ready;
    }

    void OnInterstitialLoaded(string unitId, AdInfo info) => Track("AdsInter_LoadDone");

    // The unit id is a setting that stays out of the log.
    void OnInterstitialLoadFailed(string unitId, AdError error) =>
        Debug.LogWarning("OnInterstitial Failed " + Masked(unitId) + " : " + error.Message);

    /// <summary>
    /// A failed display counts as a close, so a game waiting on the callback moves on.
    /// OnInterClosed also restarts the full inter_ads_interval_time wait, as after a watched ad.
    /// </summary>
    void OnInterstitialDisplayFailed(string unitId, AdError error, AdInfo info)
    {
        Debug.LogWarning("OnInterstitial Failed To Displayed");
        Ended(AdFormat.Interstitial);
        RunOnce(ref onInterAdsClosed);
        adManger.OnInterClosed();
        Track("AdsInter_FailedToDisplay", Placement(AdFormat.Interstitial));
    }

    void OnInterstitialDisplayed(string unitId, AdInfo info) => Track("AdsInter_Displayed", Placement(AdFormat.Interstitial));

    void OnInterstitialClicked(string unitId, AdInfo info) { }

    void OnInterstitialHidden(string unitId, AdInfo info)
    {
        Debug.Log("Applovin Inter Closed");
        // Comes before the callback, which therefore finds the screen free if it asks for another
        // ad.
        Ended(AdFormat.Interstitial);
        RunOnce(ref onInterAdsClosed);
        adManger.OnInterClosed();
        Track("AdsInter_Closed", Placement(AdFormat.Interstitial));
    }

    // Rewarded

    public bool IsRewardAdsLoaded() => sdk.IsAdReady(AdFormat.Rewarded, Unit(AdsType.Rewarded));

    public bool ShowRewardAds(Action? _onRewardClose, string placement)
    {
        Debug.Log("Show Reward");
        if (onScreen is not null)
        {
            // The ad on screen answers this request too: no second show, and the kept callback stays.
            Track("AdsReward_PassedLogic", placement);
            // True also keeps AdManager from trying its interstitial fallback, which it does only
            // on false.
            return true;
        }
        bool ready = IsRewardAdsLoaded();
        if (ready)
        {
            onScreen = AdFormat.Rewarded;
            // Cleared before the show, so a reward left from an earlier video cannot pay for this
            // one.
            IsRewarded = false;
            adManger.isInterOrRewardShowing = true;
            onRewardAdsClosed = _onRewardClose;
            placements[AdFormat.Rewarded] = placement;
            sdk.ShowAd(AdFormat.Rewarded, Unit(AdsType.Rewarded), placement);
            Track("AdsReward_CallShow", placement);
        }
        Track("AdsReward_PassedLogic", placement);
        return ready;
    }

    void OnRewardedLoaded(string unitId, AdInfo info)
    {
        Debug.Log("Load done reward");
        Track("AdsReward_LoadDone");
    }

    void OnRewardedLoadFailed(string unitId, AdError error) => Debug.LogWarning("OnRewardedAdFailedEvent");

    /// <summary>
    /// Only records the reward; the grant waits for OnRewardedHidden, so this event has to arrive
    /// before the close.
    /// </summary>
    void OnRewardedReceivedReward(string unitId, AdReward reward, AdInfo info) => IsRewarded = true;

    void OnRewardedDisplayFailed(string unitId, AdError error, AdInfo info)
    {
        Debug.LogWarning("OnRewardedAd Failed To Display");
        // Nothing was watched, so nothing is granted.
        Ended(AdFormat.Rewarded);
        // Dropped without running, unlike the interstitial's callback, because running it would
        // grant the reward.
        onRewardAdsClosed = null;
        adManger.isInterOrRewardShowing = false;
        Track("AdsReward_FailedToDisplay", Placement(AdFormat.Rewarded));
        // Runs the caller's failure answer last, once the screen, the flag and the tracked
        // placement are settled, so that answer may start another ad.
        adManger.OnRewardedDisplayFailed();
    }

    void OnRewardedDisplayed(string unitId, AdInfo info) => Track("AdsReward_Displayed", Placement(AdFormat.Rewarded));

    void OnRewardedClicked(string unitId, AdInfo info) { }

    void OnRewardedHidden(string unitId, AdInfo info)
    {
        Debug.Log("Applovin reward Closed");
        Ended(AdFormat.Rewarded);
        // Discards the failure answer AdManager keeps for this video, on a skip as well as on a
        // reward.
        adManger.OnRewardedShown();
        if (IsRewarded)
        {
            IsRewarded = false;
            // Starts the inter_after_reward_time wait before the callback runs. With a value of
            // 30, an interstitial the callback requests without ignoreInterval is refused until
            // more than 30 seconds have passed.
            adManger.ResetAdsParameter();
            RunOnce(ref onRewardAdsClosed);
            Track("AdsReward_ReceivedReward", Placement(AdFormat.Rewarded));
        }
        else
        {
            // Closed early: the callback is discarded and the interstitial timing stays as it was.
            onRewardAdsClosed = null;
            Track("AdsReward_Skip", Placement(AdFormat.Rewarded));
        }
        adManger.isInterOrRewardShowing = false;
        Track("AdsReward_Closed", Placement(AdFormat.Rewarded));
    }

    // App-open

    public bool IsAppOpenAdsLoaded()
    {
        Track("AdsAOA_CallLoad");
        return AppOpenReady();
    }

    /// <summary>
    /// The check without an analytics event; CheckLoadAds and ShowAppOpenAds use it because
    /// IsAppOpenAdsLoaded sends one per call.
    /// </summary>
    bool AppOpenReady() => sdk.IsAdReady(AdFormat.AppOpen, Unit(AdsType.AppOpen));

    /// <summary>
    /// On false AdManager runs the close callback itself, so running it here too would call it
    /// twice. On true, its return-to-app path records the time, which starts the ads_open_interval
    /// wait.
    /// </summary>
    public bool ShowAppOpenAds(Action? _onAppOpenClose, string placement)
    {
        Debug.Log("Show App Open");
        if (!Config.should_show_ads_open) return false;
        bool ready = onScreen is null && AppOpenReady();
        if (ready)
        {
            onScreen = AdFormat.AppOpen;
            onAppOpenAdsClosed = _onAppOpenClose;
            placements[AdFormat.AppOpen] = placement;
            sdk.ShowAd(AdFormat.AppOpen, Unit(AdsType.AppOpen), placement);
            Track("AdsAOA_CallShow", placement);
        }
        Track("AdsAOA_PassedLogic", placement);
        return ready;
    }

    void OnAppOpenLoaded(string unitId, AdInfo info) => Track("AdsAOA_LoadDone");

    void OnAppOpenLoadFailed(string unitId, AdError error) { }

    void OnAppOpenDisplayFailed(string unitId, AdError error, AdInfo info)
    {
        Ended(AdFormat.AppOpen);
        // Runs after a failed display too, so the caller continues either way.
        RunOnce(ref onAppOpenAdsClosed);
        Track("AdsAOA_FailedToDisplay", Placement(AdFormat.AppOpen));
    }

    void OnAppOpenDisplayed(string unitId, AdInfo info) => Track("AdsAOA_Displayed", Placement(AdFormat.AppOpen));

    void OnAppOpenHidden(string unitId, AdInfo info)
    {
        Debug.Log("Applovin Open App Ads Closed");
        Ended(AdFormat.AppOpen);
        RunOnce(ref onAppOpenAdsClosed);
        Track("AdsAOA_Closed", Placement(AdFormat.AppOpen));
    }

    // Revenue

    void OnAdRevenuePaid(string unitId, AdInfo info, AdsType adType)
    {
        adManger.OnAdsRevPaid(info, unitId, adType);
        var parameters = new[]
        {
            new AnalyticsParameter("ad_platform", "AppLovin"),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("ad_creative", info.CreativeIdentifier),
            new AnalyticsParameter("country", sdk.Configuration.CountryCode),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", "USD"),
        };
        // Both events carry the same parameters, so one payment of 0.01 appears under each name;
        // adding the two together would count 0.02.
        TrackingManager.TrackEvent("custom_ad_impression", parameters);
        TrackingManager.TrackEvent("ad_impression", parameters);
    }

    /// <summary>
    /// Tells a log reader only whether an id was set, which is enough to spot a missing setting.
    /// </summary>
    static string Masked(string unitId) => string.IsNullOrEmpty(unitId) ? "(none)" : "(unit)";
}
