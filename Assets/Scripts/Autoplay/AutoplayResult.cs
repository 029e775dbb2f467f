/// <summary>The outcome of one autoplayed level.</summary>
/// <param name="level">Level index played.</param>
/// <param name="result">"win", "lose", "stuck" when the level neither ended nor moved on within the time limit, or "quit" when the game quit before.</param>
/// <param name="taps">Taps on screws the bot made.</param>
/// <param name="blocked">Taps that met a blocked screw, which shook and stayed.</param>
/// <param name="simSeconds">Simulated seconds from the level load to its end.</param>
/// <param name="holes">The most holes that held or awaited a screw at once, right after a tap.</param>
public sealed record AutoplayResult(int level, string result, int taps, int blocked, float simSeconds, int holes = 0)
{
    /// <summary>True when the level ended with a win or a loss.</summary>
    public bool Finished => result is "win" or "lose";
}
