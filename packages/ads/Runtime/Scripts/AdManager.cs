using Boltfall.Platform;
using Boltfall.Platform.Ads;
using Orvane.Core.Runtime.Singleton;

namespace Orvane.Ads;

/// <summary>
/// The game's entry point to advertising: decides whether an ad may be shown now (interstitial pacing,
/// the app-open ad on return to the app, the fake switches) and hands the work to an <see cref="IAdsModule"/>.
/// </summary>
[Singleton("AdManger", true)]
public class AdManager : SerializedSingleton<AdManager>
{
    public bool isStartInit = true;
    public AdsNetworkConfig adsNetworkConfig = new();
    public AdsConfig adsConfig = new();
    public Dictionary<AdsType, string> AndroidUnitId = new();
    public Dictionary<AdsType, string> IOSUnitId = new();
    public bool isFakeBanner;
    public bool isFakeInter;
    public bool isFakeOpenApp;
    public bool isFakeReward;
    private IAdsModule? _adsModule;
    [NonSerialized] public DateTime lastTimeShowInter;
    [NonSerialized] public float loadAdsTimer;
    [NonSerialized] public float nextInterTime;
    [NonSerialized] public DateTime lastTimePause = DateTime.MinValue;
    // Starts false: on the desktop the first return to the app is a real one (a window back from the task bar).
    [NonSerialized] public bool isInterOrRewardShowing = false;
    /// <summary>When the window was minimised or hidden; null while it is shown.</summary>
    [NonSerialized] public DateTime? awaySince;
    /// <summary>The ads.enabled setting: false grants rewards at once and shows no other ad.</summary>
    [NonSerialized] public bool adsEnabled = true;
    Action? rewardDisplayFailed;

    /// <summary>Seconds the window must have been minimised or hidden for its return to show the app-open ad.</summary>
    public const double AwaySecondsForAppOpen = 30;

    /// <summary>The placement of app-open ads: the return to the app.</summary>
    public const string AppReturnPlacement = "app_return";
    [NonSerialized] public AdsRevPaidEvent adsRevPaidEvent = new();
    public event Action<AdInfo>? PaidEvent;

    int lastResumeFrame = -1;

    static DateTime Now => Time.WallClock.Now;

    /// <summary>The module in use, if any.</summary>
    public IAdsModule? AdsModule => _adsModule;

    public override void Init()
    {
        if (Application.isEditor) OnFake(true, true, true, true);
        adsEnabled = PlatformServices.Settings.GetBool(Boltfall.Platform.Settings.SettingsKeys.AdsEnabled, true);
        if (!adsEnabled) Debug.Log("Ads are off (ads.enabled = false): rewards are granted at once");
        if (isStartInit && adsEnabled)
        {
            AdsSettings.FillFromSettings(this, PlatformServices.Settings);
            _adsModule = adsNetworkConfig.adsModule switch
            {
                AdsModuleType.ApplovinMax => new ApplovinModule(),
                _ => null,
            };
            _adsModule?.Init(this, AndroidUnitId, IOSUnitId, adsNetworkConfig.extras);
        }
        loadAdsTimer = adsConfig.check_load_ads_interval;
        lastTimeShowInter = Now;
        nextInterTime = adsConfig.inter_ads_interval_time;
    }

    protected override void Update()
    {
        // Unscaled time keeps the load check running while the game's time scale is zero.
        loadAdsTimer -= Time.unscaledDeltaTime;
        if (loadAdsTimer <= 0)
        {
            loadAdsTimer = adsConfig.check_load_ads_interval;
            _adsModule?.CheckLoadAds();
        }
    }

    /// <summary>
    /// On the desktop the app is left when its window is minimised or hidden, and returned to when it is shown again;
    /// a focus change is neither. Only a return after <see cref="AwaySecondsForAppOpen"/> or more shows the app-open ad.
    /// </summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (pause) awaySince ??= Now;
        else OnResume();
    }

    void OnResume()
    {
        var away = awaySince;
        awaySince = null;
        if (lastResumeFrame == Time.frameCount) return;
        lastResumeFrame = Time.frameCount;
        if (isInterOrRewardShowing)
        {
            isInterOrRewardShowing = false;
            return;
        }
        if (away is not { } since || (Now - since).TotalSeconds < AwaySecondsForAppOpen) return;
        if (ShowAppOpenAds(AppReturnPlacement, null)) lastTimePause = Now;
    }

    public void ShowInterstitialAds(string placement, bool ignoreInterval, Action? closeCallback)
    {
        bool allowed = adsEnabled && adsConfig.should_show_inter && !isFakeInter;
        if (allowed && !ignoreInterval) allowed = (Now - lastTimeShowInter).TotalSeconds > nextInterTime;
        if (allowed) allowed = _adsModule != null && _adsModule.ShowInterAds(closeCallback, placement);
        if (allowed) lastTimeShowInter = Now;
        else closeCallback?.Invoke();
    }

    public bool CanInterstitalAdsShow() =>
        (Now - lastTimeShowInter).TotalSeconds > nextInterTime && _adsModule != null && _adsModule.IsInterstitalAdsLoaded();

    public bool IsInterstitalAdsLoaded() => _adsModule != null && _adsModule.IsInterstitalAdsLoaded();

    public bool IsRewardAdsLoaded() => _adsModule != null && _adsModule.IsRewardAdsLoaded();

    public bool IsRewardedVideoLoaded() => IsRewardAdsLoaded();

    public bool IsAppOpenAdsLoaded() => _adsModule != null && _adsModule.IsAppOpenAdsLoaded();

    /// <summary>
    /// Shows a rewarded video whose close after watching runs <paramref name="closeRewardCallback"/>; a video that
    /// then fails to display runs <paramref name="displayFailed"/> instead and grants nothing. False when none can be shown.
    /// </summary>
    public bool ShowRewardedVideo(Action? closeRewardCallback, string placement, Action? displayFailed = null)
    {
        if (Application.isEditor || isFakeReward || !adsEnabled)
        {
            closeRewardCallback?.Invoke();
            return true;
        }
        if (_adsModule == null)
        {
            Debug.Log("<color=cyan>=>applovinModule is null</color>");
            return false;
        }
        rewardDisplayFailed = displayFailed;
        if (_adsModule.ShowRewardAds(closeRewardCallback, placement)) return true;
        rewardDisplayFailed = null;
        if (adsConfig.is_show_inter_when_no_reward && _adsModule.IsInterstitalAdsLoaded())
            return _adsModule.ShowInterAds(closeRewardCallback, placement);
        return false;
    }

    public bool ShowAppOpenAds(string placement, Action? closeCallback)
    {
        if (!adsEnabled)
        {
            closeCallback?.Invoke();
            return false;
        }
        if (isFakeOpenApp)
        {
            closeCallback?.Invoke();
            return true;
        }
        if (!adsConfig.should_show_ads_open) return false;
        if ((Now - lastTimePause).TotalSeconds < adsConfig.ads_open_interval) return false;
        if (_adsModule != null && _adsModule.ShowAppOpenAds(closeCallback, placement)) return true;
        closeCallback?.Invoke();
        return false;
    }

    public void ShowBanner()
    {
        if (adsEnabled && !isFakeBanner && adsConfig.should_show_banner) _adsModule?.ShowBanner();
    }

    public void HideBanner()
    {
        if (!isFakeBanner) _adsModule?.HideBanner();
    }

    public void OnFake(bool fakeBanner, bool fakeInter, bool fakeOpenApp, bool fakeReward)
    {
        isFakeBanner = fakeBanner;
        isFakeInter = fakeInter;
        isFakeOpenApp = fakeOpenApp;
        isFakeReward = fakeReward;
        // Calls the module directly, because HideBanner does nothing once isFakeBanner is true.
        if (fakeBanner) _adsModule?.HideBanner();
    }

    public void OnInterStarted() => isInterOrRewardShowing = true;

    public void OnRewardedStarted() => isInterOrRewardShowing = true;

    public void OnRewardedClosed() => isInterOrRewardShowing = false;

    /// <summary>The rewarded video failed to display: the caller's no-video answer runs, once.</summary>
    public void OnRewardedDisplayFailed()
    {
        var failed = rewardDisplayFailed;
        rewardDisplayFailed = null;
        failed?.Invoke();
    }

    /// <summary>The rewarded video was shown and closed: no failure can follow.</summary>
    public void OnRewardedShown() => rewardDisplayFailed = null;

    /// <summary>
    /// The module calls this after a failed display as well as after a close, so both restart the
    /// normal gap.
    /// </summary>
    public void OnInterClosed()
    {
        isInterOrRewardShowing = false;
        lastTimeShowInter = Now;
        nextInterTime = adsConfig.inter_ads_interval_time;
    }

    /// <summary>
    /// Called after an earned reward. With inter_after_reward_time at 60, a reward closed at second
    /// 100 holds paced interstitials until after second 160; the next interstitial to close brings
    /// back the normal gap.
    /// </summary>
    public void ResetAdsParameter()
    {
        lastTimeShowInter = Now;
        nextInterTime = adsConfig.inter_after_reward_time;
    }

    public void SetNextInterTime(bool isAfterReward) =>
        nextInterTime = isAfterReward ? adsConfig.inter_after_reward_time : adsConfig.inter_ads_interval_time;

    public void OnAdsRevPaid(AdInfo info, string unitId, AdsType adType) => PaidEvent?.Invoke(info);
}
