namespace Boltfall.Engine;

/// <summary>
/// A picture: a region of a texture. The texture is a file (<see cref="texturePath"/>) or pixels held in memory
/// (<see cref="pixels"/>, RGBA rows from the top). <see cref="rect"/> is the region in texture pixels with the
/// origin at the bottom left; <see cref="border"/> (left, bottom, right, top, in pixels) marks the nine-slice
/// frame of a sliced image.
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <summary>The image file the window host loads; null when the pixels are held in memory.</summary>
    public string? texturePath { get; private set; }

    /// <summary>RGBA bytes, rows from the top; null when the picture comes from a file.</summary>
    public byte[]? pixels { get; private set; }

    public Vector2 textureSize { get; private set; }
    public Rect rect { get; private set; }
    public Vector2 pivot { get; private set; }
    public float pixelsPerUnit { get; private set; }
    public Vector4 border { get; private set; }

    Sprite() { }

    /// <summary>The region as texture coordinates (0..1, origin bottom left).</summary>
    public Rect uvRect => textureSize.X <= 0 || textureSize.Y <= 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(rect.x / textureSize.X, rect.y / textureSize.Y, rect.width / textureSize.X, rect.height / textureSize.Y);

    /// <summary>A sprite over a region of an image file of known size.</summary>
    public static Sprite Create(string name, string texturePath, Vector2 textureSize, Rect? rect = null,
        Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default) => new()
        {
            name = name,
            texturePath = texturePath,
            textureSize = textureSize,
            rect = rect ?? new Rect(0, 0, textureSize.X, textureSize.Y),
            pivot = pivot ?? new Vector2(0.5f, 0.5f),
            pixelsPerUnit = pixelsPerUnit,
            border = border,
        };

    /// <summary>A sprite over pixels held in memory (RGBA, rows from the top, width × height × 4 bytes).</summary>
    public static Sprite Create(string name, int width, int height, byte[] rgba, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}': {rgba.Length} bytes do not make a {width} x {height} RGBA image");
        return new Sprite
        {
            name = name,
            pixels = rgba,
            textureSize = new Vector2(width, height),
            rect = new Rect(0, 0, width, height),
            pivot = new Vector2(0.5f, 0.5f),
            pixelsPerUnit = pixelsPerUnit,
            border = border,
        };
    }

    /// <summary>A sprite over a whole PNG file; the size is read from the file's header.</summary>
    public static Sprite FromFile(string path, string? name = null, Vector4 border = default)
    {
        var size = ReadPngSize(path);
        return Create(name ?? Path.GetFileNameWithoutExtension(path), path, size, border: border);
    }

    /// <summary>Width and height from a PNG header.</summary>
    public static Vector2 ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException($"{path}: not a PNG file");
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature)) throw new InvalidDataException($"{path}: not a PNG file");
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        return new Vector2(w, h);
    }
}
