/*
 * Declares one contract for banner, interstitial, rewarded and app-open ads, in which each
 * full-screen kind pairs a loaded check with a show call taking an optional close callback and a
 * placement text.
 */
namespace Orvane.Ads;

/// <summary>An ad network behind <see cref="AdManager"/>.</summary>
public interface IAdsModule
{
    void Init(AdManager _adManger, Dictionary<AdsType, string> androidUnitIds, Dictionary<AdsType, string> iosUnitIds, string[] others);
    bool IsInterstitalAdsLoaded();
    bool ShowInterAds(Action? _onInterClosed, string placement);
    void InitializeBannerAds();
    void ShowBanner();
    void HideBanner();
    void UpdatePositionBanner();
    void UpdateAdaptiveBanner();
    bool IsRewardAdsLoaded();
    bool ShowRewardAds(Action? _onRewardClose, string placement);
    void CheckLoadAds();
    bool IsAppOpenAdsLoaded();
    bool ShowAppOpenAds(Action? _onAppOpenClose, string placement);
}
