/// <summary>What the editor opens with: a new block of a given side, or a level of the catalogue, and where it saves.</summary>
public static class EditorLaunch
{
    /// <summary>Side of a new cube block (when no level is given).</summary>
    public static int newSize = 3;

    /// <summary>Level index (0-based, as for the game's --level) to open, or null for a new block.</summary>
    public static int? levelIndex;

    /// <summary>The file to save to, or null for the level's own file in the Levels folder.</summary>
    public static string? outPath;

    public static void Set(int? level, int? size, string? output)
    {
        levelIndex = level;
        newSize = size ?? 3;
        outPath = output;
    }
}
