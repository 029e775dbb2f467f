namespace Boltfall.Engine;

/// <summary>
/// The data folder moved to the desktop's place for data (on Linux $XDG_DATA_HOME, by default ~/.local/share); a
/// folder left at the old place (the configuration folder, ~/.config) is taken over once, with one line.
/// </summary>
public static class DataFolderTakeover
{
    /// <summary>
    /// Moves <paramref name="oldFolder"/> to <paramref name="newFolder"/> when the old one exists and the new one does
    /// not yet (or is empty); returns the line that says so, or null when there was nothing to move. A folder that
    /// cannot be moved stays where it is, and the line says that.
    /// </summary>
    public static string? Run(string oldFolder, string newFolder) => Run(oldFolder, newFolder, out _);

    /// <inheritdoc cref="Run(string, string)"/>
    public static string? Run(string oldFolder, string newFolder, out bool failed)
    {
        failed = false;
        if (string.Equals(Path.GetFullPath(oldFolder), Path.GetFullPath(newFolder), StringComparison.Ordinal)) return null;
        try
        {
            if (!Directory.Exists(oldFolder) || !Directory.EnumerateFileSystemEntries(oldFolder).Any()) return null;
            if (Directory.Exists(newFolder))
            {
                if (Directory.EnumerateFileSystemEntries(newFolder).Any()) return null;
                Directory.Delete(newFolder);
            }
            string? parent = Path.GetDirectoryName(Path.GetFullPath(newFolder));
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            try { Directory.Move(oldFolder, newFolder); }
            catch (IOException)
            {
                // Another file system: copied, then the old one removed.
                Copy(oldFolder, newFolder);
                Directory.Delete(oldFolder, recursive: true);
            }
            return $"The game's data moved from {oldFolder} to {newFolder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            return $"The game's data at {oldFolder} could not be moved to {newFolder} ({e.Message}); the old place is left as it is";
        }
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: false);
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
