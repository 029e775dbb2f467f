using System.Globalization;

namespace Orvane.RemoteConfig;

/// <summary>
/// Checks a level order: comma-separated 1-based level numbers. The default order lists every shipped level,
/// so it defines the catalogue: a valid order has at least as many entries as the default, and each entry
/// is a whole number (blanks and a sign allowed) from 1 to the catalogue size.
/// </summary>
public static class LevelOrderCheck
{
    public const string Key = "level_order";

    /// <summary>Null when <paramref name="order"/> is valid, else what is wrong with it.</summary>
    public static string? Problem(string? order, string defaultOrder)
    {
        int catalogue = (defaultOrder ?? "").Split(',').Length;
        string[] entries = (order ?? "").Split(',');
        for (int i = 0; i < entries.Length; i++)
        {
            if (!int.TryParse(entries[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                return $"entry {i} \"{entries[i]}\" is not a number";
            if (n < 1 || n > catalogue)
                return $"entry {i} ({n}) is not a level from 1 to {catalogue}";
        }
        if (entries.Length < catalogue)
            return $"{entries.Length} entries, fewer than the {catalogue} levels";
        return null;
    }
}
