using Orvane.Ads;
using Orvane.RemoteConfig;

/// <summary>The three settings that come from remote configuration, handed on to the ad pacing and the level controller.</summary>
public class GameConfig : ScriptableObject
{
    public int inter_interval;
    public int level_shown_ads;
    public string level_order = "";

    /// <summary>Reads the three keys, then hands them on.</summary>
    public void GetRemoteConfig()
    {
        var remote = RemoteConfigManager.Instance;
        if (remote != null)
        {
            inter_interval = remote.GetInt(RemoteConfigParamater.inter_interval);
            level_shown_ads = remote.GetInt(RemoteConfigParamater.level_shown_ads);
            level_order = remote.GetString(RemoteConfigParamater.level_order);
        }
        else Debug.LogWarning("No remote configuration is running; the game's own settings are used");

        if (AdManager.Instance is { } ads && ads)
        {
            ads.adsConfig.inter_ads_interval_time = inter_interval;
            ads.adsConfig.inter_after_reward_time = inter_interval;
        }
        var lc = LevelController.Instance;
        lc.level_shown_ads = level_shown_ads;
        if (level_order.Length > 0) lc.level_order = level_order;
    }
}
