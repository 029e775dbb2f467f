/// <summary>What stands between a level in the editor and a level the game can play: one line per problem.</summary>
public sealed class LevelCheck
{
    public readonly List<string> Problems = new();

    /// <summary>Screws per layer 1 to 4.</summary>
    public readonly int[] Layers = new int[4];

    public bool Passed => Problems.Count == 0;

    public override string ToString() => Passed ? "the level checks out" : string.Join("; ", Problems);
}
