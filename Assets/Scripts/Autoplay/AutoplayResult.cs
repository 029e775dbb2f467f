/// <summary>The outcome of one autoplayed level.</summary>
/// <param name="level">Level index played.</param>
/// <param name="result">"win", "lose", or "stuck" when the level neither ended nor moved on within the time limit.</param>
/// <param name="taps">Taps on screws the bot made.</param>
/// <param name="blocked">Taps that met a blocked screw, which shook and stayed.</param>
/// <param name="simSeconds">Simulated seconds from the level load to its end.</param>
/// <param name="holes">Most holes of the hole row held at once (waiting or on their way to one).</param>
public sealed record AutoplayResult(int level, string result, int taps, int blocked, float simSeconds, int holes)
{
    /// <summary>True when the level ended with a win or a loss.</summary>
    public bool Finished => result is "win" or "lose";
}
