/// <summary>Names of the game's analytics events and parameters.</summary>
public static class FirebaseParameter
{
    public const string START_LEVEL = "level_start";
    public const string END_LEVEL = "level_end";
    public const string LEVEL = "level";
    public const string STATUS = "status";
    public const string TIME_STAMP = "time_stamp";
    public const string WIN = "win";
    public const string LOSE = "lose";
    /// <summary>
    /// Unlike its neighbours, this value shares no word with the constant's name, so search
    /// analytics data for open_app, not loaded.
    /// </summary>
    public const string LOADED = "open_app";
}
