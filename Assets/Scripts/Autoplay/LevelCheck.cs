/// <summary>
/// What stands between a level and a level the game can play: its counts, whether it comes apart, and one line per
/// problem. The level checker adds the bot's games to it.
/// </summary>
public sealed partial class LevelCheck
{
    public readonly List<string> Problems = new();

    /// <summary>For a problem that names one part of the level: the part's child index under the level root.</summary>
    public readonly Dictionary<int, int> PartOf = new();

    /// <summary>Adds a problem about the part at child index <paramref name="part"/> of the level root.</summary>
    public void Problem(string text, int part)
    {
        PartOf[Problems.Count] = part;
        Problems.Add(text);
    }

    /// <summary>Level index in the play order, as the game and the autoplay command count it.</summary>
    public int Level;

    /// <summary>The level template's name.</summary>
    public string Name = "";

    /// <summary>Screws per layer 1 to 4.</summary>
    public readonly int[] Layers = new int[4];

    public int Screws;
    public int Pieces;

    /// <summary>Planks by kind name, in name order.</summary>
    public readonly SortedDictionary<string, int> Planks = new(StringComparer.Ordinal);

    /// <summary>Every layer holds a multiple of three screws.</summary>
    public bool LayersInThrees => Layers.All(n => n % 3 == 0);

    /// <summary>Every screw can be taken out in some order of taps.</summary>
    public bool TakesApart;

    /// <summary>Rounds of free screws the model comes apart in; the longest chain of screws waiting on each other.</summary>
    public int Rounds;

    /// <summary>The level's difficulty rating; not a number when its colour counts deal too few colours for the formula.</summary>
    public float Rating = float.NaN;

    /// <summary>The rating stored in the level file, to compare with <see cref="Rating"/>.</summary>
    public float StoredRating = float.NaN;

    /// <summary>The challenge stored in the level file: the one it was made for.</summary>
    public Level.Challenge Designed;

    /// <summary>The bot's games, one per seed.</summary>
    public readonly List<AutoplayResult> Bot = new();

    /// <summary>The games of the player who does not look ahead, one per seed.</summary>
    public readonly List<AutoplayResult> Casual = new();

    /// <summary>The games of the player who also slips now and then, one per seed.</summary>
    public readonly List<AutoplayResult> Slips = new();

    /// <summary>The challenge measured from the weaker players' games.</summary>
    public Level.Challenge Grade => ChallengeGrade.Of(WinRate(Casual), WinRate(Slips));

    /// <summary>The share of <paramref name="games"/> won; 1 for none.</summary>
    public static float WinRate(IReadOnlyList<AutoplayResult> games)
    {
        if (games.Count == 0) return 1f;
        int won = 0;
        foreach (var g in games) if (g.result == "win") won++;
        return (float)won / games.Count;
    }

    /// <summary>Most holes the bot held at once over its games.</summary>
    public int MostHoles => Bot.Count == 0 ? 0 : Bot.Max(r => r.holes);

    public bool Passed => Problems.Count == 0;

    public override string ToString() => Passed ? "the level checks out" : string.Join("; ", Problems);
}
