namespace Boltfall.Engine.Raylib;

/// <summary>
/// The game's own typeface, Inter, shipped next to the program in the "Fonts" folder as TrueType files with
/// its licence (Fonts/OFL.txt). Each face is read once, at run time.
/// </summary>
public static class ShippedFont
{
    /// <summary>The folder of the faces, under the program's folder.</summary>
    public const string Folder = "Fonts";

    /// <summary>The face for ordinary text.</summary>
    public const string Regular = "Inter-Medium.ttf";

    /// <summary>The face for bold text.</summary>
    public const string Bold = "Inter-Bold.ttf";

    static IReadOnlyDictionary<string, byte[]>? s_faces;

    /// <summary>The shipped TrueType files by file name; empty when the folder is missing or unreadable.</summary>
    public static IReadOnlyDictionary<string, byte[]> Faces =>
        s_faces ??= ReadFolder(Path.Combine(AppContext.BaseDirectory, Folder));

    /// <summary>The bytes of one face, or null.</summary>
    public static byte[]? Face(string fileName) => Faces.TryGetValue(fileName, out var data) ? data : null;

    /// <summary>Every ".ttf" or ".otf" file of a folder that starts like a font, by file name; a missing folder gives none.</summary>
    public static IReadOnlyDictionary<string, byte[]> ReadFolder(string path)
    {
        var faces = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        if (!Directory.Exists(path)) return faces;
        foreach (var file in Directory.EnumerateFiles(path))
        {
            if (!file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                var data = File.ReadAllBytes(file);
                if (IsFont(data)) faces[Path.GetFileName(file)] = data;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return faces;
    }

    /// <summary>A TrueType or OpenType file begins with its version tag.</summary>
    public static bool IsFont(ReadOnlySpan<byte> data) =>
        data.Length > 12 && (data[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || data[..4].SequenceEqual("OTTO"u8));
}
