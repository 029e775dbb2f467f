namespace Boltfall.Platform.Ads;

/// <summary>The ad-mediation SDK. Callbacks arrive on the main loop through the format callbacks.</summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }
    SdkConfiguration Configuration { get; }
    event Action<SdkConfiguration>? OnSdkInitializedEvent;

    void SetSdkKey(string sdkKey);
    void SetVerboseLogging(bool enabled);
    void InitializeSdk();
    void ShowMediationDebugger();

    AdFormatCallbacks Banner { get; }
    AdFormatCallbacks Interstitial { get; }
    AdFormatCallbacks Rewarded { get; }
    AdFormatCallbacks AppOpen { get; }

    AdFormatCallbacks CallbacksOf(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    /// <summary>Starts loading a full-screen ad (interstitial, rewarded, app-open) of a unit.</summary>
    void LoadAd(AdFormat format, string unitId);
    bool IsAdReady(AdFormat format, string unitId);
    void ShowAd(AdFormat format, string unitId, string placement);

    /// <summary>Creates (and starts loading) the banner of a unit, hidden.</summary>
    void CreateBanner(string unitId, BannerPosition position);
    void SetBannerExtraParameter(string unitId, string key, string value);
    void SetBannerBackgroundColor(string unitId, Color color);
    void UpdateBannerPosition(string unitId, BannerPosition position);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);
}
