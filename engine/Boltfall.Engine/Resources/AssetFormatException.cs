namespace Boltfall.Engine;

/// <summary>A content file that cannot be read: names the file and the place in its tree.</summary>
public sealed class AssetFormatException(string file, string treePath, string problem)
    : Exception(string.IsNullOrEmpty(treePath) ? $"{file}: {problem}" : $"{file}: {treePath}: {problem}")
{
    public string File { get; } = file;
    public string TreePath { get; } = treePath;
    public string Problem { get; } = problem;
}
