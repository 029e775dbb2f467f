using System.Globalization;

/// <summary>What the editor opens with (<see cref="EditorStart"/> of the current <see cref="GameStart"/>): a level file, a level of the catalogue or a new block of a given side, and where it saves.</summary>
public static class EditorLaunch
{
    /// <summary>Side of a new cube block (when no level is given).</summary>
    public static int newSize => GameStart.Current.Editor.NewSize;

    /// <summary>Level index to open, counted as the game's --level counts (from 0, in the play order), or null.</summary>
    public static int? levelIndex => GameStart.Current.Editor.Level;

    /// <summary>A level file to open, or null.</summary>
    public static string? file => GameStart.Current.Editor.File;

    /// <summary>The file to save to, or null for the level's own file.</summary>
    public static string? outPath => GameStart.Current.Editor.Out;

    /// <summary>The start that opens the editor with these.</summary>
    public static GameStart Start(int? level, int? size, string? output, string? open = null) =>
        new() { Editor = new EditorStart(level, size ?? 3, output, open), Scene = EditorContent.SceneName };

    /// <summary>The template number (Level_N) that level index <paramref name="index"/> plays, by the game's own level order.</summary>
    public static int NumberOf(int index)
    {
        var order = Resources.Load<GameConfig>("GameConfig").OrNull()?.level_order ?? "";
        var numbers = order.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return index >= 0 && index < numbers.Length && int.TryParse(numbers[index], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n : index + 1;
    }
}
