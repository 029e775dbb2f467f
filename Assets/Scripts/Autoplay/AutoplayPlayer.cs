/// <summary>Who plays a level in the headless host: the same eyes and pacing, different minds.</summary>
public enum AutoplayPlayer
{
    /// <summary>Looks round for a screw an open box wants, clears the way to one, keeps the last hole.</summary>
    Bot,
    /// <summary>Takes what an open box wants, otherwise drops any free screw into a hole.</summary>
    Casual,
    /// <summary>As <see cref="Casual"/>, and now and then taps a free screw it did not mean to.</summary>
    Slips,
}
