namespace Boltfall.Platform.Files;

/// <summary>
/// Keeps an append-only file under a size limit: a file that would grow past it is moved aside as NAME.1.EXT (the
/// one there before becomes NAME.2.EXT, and so on up to <see cref="Kept"/> parts) and a new one is started.
/// </summary>
public static class FileRotation
{
    /// <summary>Older parts kept beside the file in use.</summary>
    public const int Kept = 2;

    /// <summary>Moves <paramref name="path"/> aside when adding <paramref name="adding"/> bytes would take it past
    /// <paramref name="maxBytes"/>; no limit when that is 0 or less. True when it moved the file.</summary>
    public static bool RotateIfFull(string path, long maxBytes, long adding)
    {
        if (maxBytes <= 0) return false;
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0 || info.Length + adding <= maxBytes) return false;
        for (int i = Kept; i >= 1; i--)
        {
            string from = i == 1 ? path : PartPath(path, i - 1);
            if (File.Exists(from)) File.Move(from, PartPath(path, i), overwrite: true);
        }
        return true;
    }

    /// <summary>The path of older part <paramref name="n"/> (1 the newest): events.jsonl → events.1.jsonl.</summary>
    public static string PartPath(string path, int n)
    {
        string ext = Path.GetExtension(path);
        string stem = path[..^ext.Length];
        return stem + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ext;
    }
}
