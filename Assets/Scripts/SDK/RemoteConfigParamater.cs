/// <summary>The game's remote-configuration keys.</summary>
public static class RemoteConfigParamater
{
    /// <summary>
    /// The key differs from the field's name; GameConfig copies its integer into both ad intervals.
    /// </summary>
    public static string inter_interval = "Interval";
    public static string level_shown_ads = "level_shown_ads";
    public static string level_order = "level_order";
}
