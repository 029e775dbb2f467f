using Orvane.Ads;

/// <summary>The game's two ways of asking the ad manager, which go on sensibly when none is running.</summary>
public static class GameAds
{
    /// <summary>Asks for a rewarded video; false when none could be shown (the caller shows its no-video pop-up).</summary>
    public static bool Rewarded(Action reward, string placement)
    {
        var ads = AdManager.Instance;
        if (ads is null || !ads)
        {
            Debug.LogWarning("No ad manager: no video for \"" + placement + "\"");
            return false;
        }
        return ads.ShowRewardedVideo(reward, placement);
    }

    /// <summary>Asks for an interstitial whose close runs <paramref name="move"/>; without an ad manager the move runs at once.</summary>
    public static void Interstitial(string placement, Action move)
    {
        var ads = AdManager.Instance;
        if (ads is null || !ads)
        {
            Debug.LogWarning("No ad manager: \"" + placement + "\" goes on without an interstitial");
            move();
            return;
        }
        ads.ShowInterstitialAds(placement, false, move);
    }
}
