using Orvane.Ads;

/// <summary>The game's two ways of asking the ad manager, which go on sensibly when none is running.</summary>
public static class GameAds
{
    /// <summary>
    /// Asks for a rewarded video. <paramref name="noVideo"/> runs, and nothing is granted, when none can be shown
    /// or the one shown fails to display; false when none could be shown.
    /// </summary>
    public static bool Rewarded(Action reward, string placement, Action noVideo)
    {
        var ads = AdManager.Instance;
        if (ads == null || !ads)
        {
            Debug.LogWarning("No ad manager: no video for \"" + placement + "\"");
            noVideo();
            return false;
        }
        if (ads.ShowRewardedVideo(reward, placement, noVideo)) return true;
        noVideo();
        return false;
    }

    /// <summary>Asks for an interstitial whose close runs <paramref name="move"/>; without an ad manager the move runs at once.</summary>
    public static void Interstitial(string placement, Action move)
    {
        var ads = AdManager.Instance;
        if (ads == null || !ads)
        {
            Debug.LogWarning("No ad manager: \"" + placement + "\" goes on without an interstitial");
            move();
            return;
        }
        ads.ShowInterstitialAds(placement, false, move);
    }
}
