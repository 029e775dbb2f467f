/*
 * Checks each ad request against the fake flags, the config switches and the time since the last
 * ad before passing it to the ad module that Init creates. The module reports back by calling
 * OnInterClosed and ResetAdsParameter and by setting isInterOrRewardShowing, and these decide when
 * the next ad may come. Update regularly asks the module to load missing ads, while pause and
 * focus events meet in OnResume, which may show an app-open ad. Until Init has run there is no
 * module, so a request for a real ad finds nothing to show.
 */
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
    /// <summary>
    /// Stays null when isStartInit is false or the config selects a type other than ApplovinMax;
    /// the methods here treat that as no ad being available.
    /// </summary>
    private IAdsModule? _adsModule;
    [NonSerialized] public DateTime lastTimeShowInter;
    [NonSerialized] public float loadAdsTimer;
    [NonSerialized] public float nextInterTime;
    /// <summary>
    /// Time of the last app-open ad shown on return to the app, not of a pause. MinValue lets the
    /// first interval check pass.
    /// </summary>
    [NonSerialized] public DateTime lastTimePause = DateTime.MinValue;
    /// <summary>
    /// Tells OnResume that the coming return to the app is from an ad. It starts as true, so the
    /// first resume only clears it and shows no app-open ad.
    /// </summary>
    [NonSerialized] public bool isInterOrRewardShowing = true;
    [NonSerialized] public AdsRevPaidEvent adsRevPaidEvent = new();
    public event Action<AdInfo>? PaidEvent;

    int lastResumeFrame = -1;

    static DateTime Now => Time.WallClock.Now;

    /// <summary>The module in use, if any.</summary>
    public IAdsModule? AdsModule => _adsModule;

    public override void Init()
    {
        if (Application.isEditor) OnFake(true, true, true, true);
        if (isStartInit)
        {
            // Has to come before the module's Init, which receives the unit id maps and extras
            // filled here.
            AdsSettings.FillFromSettings(this, PlatformServices.Settings);
            _adsModule = adsNetworkConfig.adsModule switch
            {
                AdsModuleType.ApplovinMax => new ApplovinModule(),
                _ => null,
            };
            _adsModule?.Init(this, AndroidUnitId, IOSUnitId, adsNetworkConfig.extras);
        }
        loadAdsTimer = adsConfig.check_load_ads_interval;
        // Counting starts at launch, so the first paced interstitial also waits a full
        // inter_ads_interval_time.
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

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) OnResume();
    }

    /// <summary>On the desktop, a window that regains focus is the return to the app.</summary>
    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) OnResume();
    }

    void OnResume()
    {
        // Pause and focus events can arrive in the same frame. Without this check the first would
        // clear the flag below and the second would show an app-open ad right after an
        // interstitial or rewarded one.
        if (lastResumeFrame == Time.frameCount) return;
        lastResumeFrame = Time.frameCount;
        if (isInterOrRewardShowing)
        {
            isInterOrRewardShowing = false;
            return;
        }
        if (ShowAppOpenAds("none", null)) lastTimePause = Now;
    }

    /// <summary>
    /// The callback runs in both cases: the module keeps it until the ad closes or fails to
    /// display, and when nothing is shown it runs at once, so the game can wait on it. With
    /// nextInterTime at 30 and the last interstitial 20 seconds ago, 20 &gt; 30 is false and the
    /// callback runs immediately; ignoreInterval skips only this time check.
    /// </summary>
    public void ShowInterstitialAds(string placement, bool ignoreInterval, Action? closeCallback)
    {
        bool allowed = adsConfig.should_show_inter && !isFakeInter;
        if (allowed && !ignoreInterval) allowed = (Now - lastTimeShowInter).TotalSeconds > nextInterTime;
        if (allowed) allowed = _adsModule != null && _adsModule.ShowInterAds(closeCallback, placement);
        // A first stamp at the start of the show; OnInterClosed stamps again, so the gap is
        // counted from the close.
        if (allowed) lastTimeShowInter = Now;
        else closeCallback?.Invoke();
    }

    public bool CanInterstitalAdsShow() =>
        (Now - lastTimeShowInter).TotalSeconds > nextInterTime && _adsModule != null && _adsModule.IsInterstitalAdsLoaded();

    public bool IsInterstitalAdsLoaded() => _adsModule != null && _adsModule.IsInterstitalAdsLoaded();

    public bool IsRewardAdsLoaded() => _adsModule != null && _adsModule.IsRewardAdsLoaded();

    public bool IsRewardedVideoLoaded() => IsRewardAdsLoaded();

    public bool IsAppOpenAdsLoaded() => _adsModule != null && _adsModule.IsAppOpenAdsLoaded();

    public bool ShowRewardedVideo(Action? closeRewardCallback, string placement)
    {
        // Grants the reward without an ad, so reward flows can be played through in the editor.
        if (Application.isEditor || isFakeReward)
        {
            closeRewardCallback?.Invoke();
            return true;
        }
        if (_adsModule == null)
        {
            Debug.Log("<color=cyan>=>applovinModule is null</color>");
            return false;
        }
        if (_adsModule.ShowRewardAds(closeRewardCallback, placement)) return true;
        // The interstitial stands in for a missing rewarded ad. Its callback runs on close without
        // any reward event, so the player is granted the reward for the interstitial.
        if (adsConfig.is_show_inter_when_no_reward && _adsModule.IsInterstitalAdsLoaded())
            return _adsModule.ShowInterAds(closeRewardCallback, placement);
        return false;
    }

    public bool ShowAppOpenAds(string placement, Action? closeCallback)
    {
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
        if (!isFakeBanner && adsConfig.should_show_banner) _adsModule?.ShowBanner();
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
