using System.Globalization;

/// <summary>Where the level files live and how they are named: Level_N.json in the Levels folder, numbered from 1.</summary>
public static class LevelFiles
{
    public const string LevelPrefix = "Level_";

    public static string LevelsFolder(string assetsDir) => Path.Combine(assetsDir, "Resources", "Levels");

    public static string LevelPath(string assetsDir, int number) =>
        Path.Combine(LevelsFolder(assetsDir), LevelPrefix + number.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>How many levels the Levels folder holds, numbered from 1 without a gap.</summary>
    public static int CatalogueCount(string assetsDir)
    {
        int n = 0;
        while (File.Exists(LevelPath(assetsDir, n + 1))) n++;
        return n;
    }

    /// <summary>The levels the game plays from the Levels folder: every Level_N file there, gaps left by a removed
    /// file closed up, as the play order drops a level whose file is missing.</summary>
    public static int PlayableCount(string assetsDir)
    {
        var folder = LevelsFolder(assetsDir);
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var file in Directory.EnumerateFiles(folder, LevelPrefix + "*.json"))
            if (NumberOf(assetsDir, file) is not null) n++;
        return n;
    }

    /// <summary>The level number of a file of the Levels folder named Level_N.json, or null.</summary>
    public static int? NumberOf(string assetsDir, string path)
    {
        if (!string.Equals(Path.GetFullPath(Path.GetDirectoryName(path) ?? ""), Path.GetFullPath(LevelsFolder(assetsDir)), StringComparison.Ordinal)) return null;
        var name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith(LevelPrefix, StringComparison.Ordinal) &&
               int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;
    }
}
