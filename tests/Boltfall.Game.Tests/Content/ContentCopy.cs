/// <summary>
/// A copy of the shipped content (Resources and Scenes) in a temporary folder that the game reads while the copy
/// lives, so a test can break or remove files; disposing it restores the shipped folder.
/// </summary>
sealed class ContentCopy : IDisposable
{
    readonly string _shipped = Application.dataPath;

    /// <summary>The copy's assets folder.</summary>
    public readonly string Dir = Directory.CreateTempSubdirectory("boltfall-content").FullName;

    public ContentCopy()
    {
        foreach (var folder in new[] { "Resources", "Scenes" })
            foreach (var file in Directory.GetFiles(Path.Combine(_shipped, folder), "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(Dir, Path.GetRelativePath(_shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        Application.dataPath = Dir;
        Resources.ClearCache();
    }

    /// <summary>The shipped assets folder.</summary>
    public string Shipped => _shipped;

    /// <summary>Makes level template <paramref name="number"/> a file that ends half way.</summary>
    public void Tear(int number) => File.WriteAllText(LevelFiles.LevelPath(Dir, number), "{ \"kind\": \"prefab\", \"root\": ");

    public void Dispose()
    {
        Application.dataPath = _shipped;
        Resources.ClearCache();
        Directory.Delete(Dir, true);
    }
}
