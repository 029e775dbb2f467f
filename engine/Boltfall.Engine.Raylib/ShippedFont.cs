using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// The game's own typeface, Inter, shipped next to the program as "Fonts/Inter.fonts": the font package's
/// assembly, whose one embedded resource bundles the TrueType files (an index of path, offset and size, then
/// the files). Read once, at run time, without loading the assembly.
/// </summary>
public static class ShippedFont
{
    /// <summary>The bundle's path under the program's folder.</summary>
    public const string BundlePath = "Fonts/Inter.fonts";

    /// <summary>The face for ordinary text.</summary>
    public const string Regular = "Inter-Medium.ttf";

    /// <summary>The face for bold text.</summary>
    public const string Bold = "Inter-Bold.ttf";

    const string ResourceName = "!AvaloniaResources";

    static IReadOnlyDictionary<string, byte[]>? s_faces;

    /// <summary>The bundle's TrueType files by file name; empty when the bundle is missing or unreadable.</summary>
    public static IReadOnlyDictionary<string, byte[]> Faces =>
        s_faces ??= ReadBundle(Path.Combine(AppContext.BaseDirectory, BundlePath));

    /// <summary>The bytes of one face, or null.</summary>
    public static byte[]? Face(string fileName) => Faces.TryGetValue(fileName, out var data) ? data : null;

    /// <summary>Every ".ttf" or ".otf" file in a bundle, by file name; empty when the file is missing or not a bundle.</summary>
    public static IReadOnlyDictionary<string, byte[]> ReadBundle(string path)
    {
        var faces = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        if (!File.Exists(path)) return faces;
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata || pe.PEHeaders.CorHeader is not { } cor) return faces;
            var md = pe.GetMetadataReader();
            foreach (var handle in md.ManifestResources)
            {
                var resource = md.GetManifestResource(handle);
                if (md.GetString(resource.Name) != ResourceName || !resource.Implementation.IsNil) continue;
                var dir = cor.ResourcesDirectory;
                var block = pe.GetSectionData(dir.RelativeVirtualAddress).GetReader((int)resource.Offset, dir.Size - (int)resource.Offset);
                int length = block.ReadInt32();
                ReadEntries(block.ReadBytes(length), faces);
            }
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or IOException
                                       or ArgumentOutOfRangeException or EndOfStreamException or UnauthorizedAccessException)
        {
            faces.Clear();
        }
        return faces;
    }

    /// <summary>The bundle: index length, then the index (version, count, per entry path, offset, size), then the files.</summary>
    static void ReadEntries(byte[] bundle, Dictionary<string, byte[]> faces)
    {
        using var reader = new BinaryReader(new MemoryStream(bundle, writable: false));
        int indexLength = reader.ReadInt32();
        long dataStart = 4L + indexLength;
        reader.ReadInt32(); // version
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int offset = reader.ReadInt32(), size = reader.ReadInt32();
            if (!name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            if (offset < 0 || size <= 0 || dataStart + offset + size > bundle.Length) continue;
            faces[Path.GetFileName(name)] = bundle.AsSpan((int)(dataStart + offset), size).ToArray();
        }
    }
}
