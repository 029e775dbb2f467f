using System.Globalization;

/// <summary>What the editor opens with: a level file, a level of the catalogue or a new block of a given side, and where it saves.</summary>
public static class EditorLaunch
{
    /// <summary>Side of a new cube block (when no level is given).</summary>
    public static int newSize = 3;

    /// <summary>Level index to open, counted as the game's --level counts (from 0, in the play order), or null.</summary>
    public static int? levelIndex;

    /// <summary>A level file to open, or null.</summary>
    public static string? file;

    /// <summary>The file to save to, or null for the level's own file.</summary>
    public static string? outPath;

    public static void Set(int? level, int? size, string? output, string? open = null)
    {
        levelIndex = level;
        newSize = size ?? 3;
        outPath = output;
        file = open;
    }

    /// <summary>The template number (Level_N) that level index <paramref name="index"/> plays, by the game's own level order.</summary>
    public static int NumberOf(int index)
    {
        var order = Resources.Load<GameConfig>("GameConfig").OrNull()?.level_order ?? "";
        var numbers = order.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return index >= 0 && index < numbers.Length && int.TryParse(numbers[index], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n : index + 1;
    }
}
