/// <summary>The game's remote-configuration keys.</summary>
public static class RemoteConfigParamater
{
    /// <summary>
    /// One integer sets both ad intervals; the key differs from the constant's name.
    /// </summary>
    public const string inter_interval = "Interval";
    public const string level_shown_ads = "level_shown_ads";
    /// <summary>
    /// An empty string leaves the level controller's order unchanged.
    /// </summary>
    public const string level_order = "level_order";
}
