/*
 * Holds the switches and the intervals, in seconds, that AdManager uses for pacing and
 * ApplovinModule for loading, placing and showing ads; an interval already copied into a timer
 * keeps its old value.
 */
namespace Orvane.Ads;

/// <summary>Pacing and format switches; every value comes from the manager's template.</summary>
[Serializable]
public class AdsConfig
{
    public bool isTestAds;
    public float check_load_ads_interval;
    public BannerPos pos_banner;
    public bool should_show_banner;
    public bool auto_size_banner;
    public Color background_color_banner;
    public bool should_show_ads_open;
    public float ads_open_interval;
    public bool should_show_inter;
    public float inter_ads_interval_time;
    public float inter_after_reward_time;
    public bool is_show_inter_when_no_reward;
}
