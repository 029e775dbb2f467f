using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Fonts loaded once per file at a large pixel size with mipmaps and smooth filtering, so text stays
/// crisp when drawn smaller. Covers Latin-1 and a few symbols.
/// </summary>
internal sealed class FontCache : IDisposable
{
    internal const int BaseSize = 96;

    readonly Dictionary<string, R.Font> _fonts = new(StringComparer.Ordinal);
    readonly Dictionary<string, string?> _pathByName = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, string?> _fileByPath = new(StringComparer.Ordinal);
    R.Font? _default;

    /// <summary>The default font: a system TrueType font, else the built-in one.</summary>
    internal R.Font Default => _default ??= LoadOrBuiltIn(FontLocator.DefaultFontPath);

    /// <summary>The font in a file, or the default one when the file is missing or unreadable.</summary>
    internal R.Font Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return Default;
        if (_fonts.TryGetValue(path, out var f)) return f;
        if (!File.Exists(path)) return Default;
        _fonts[path] = f = LoadOrBuiltIn(path);
        return f;
    }

    /// <summary>
    /// The font of an engine font: its file (relative paths against the content folder), else a system
    /// font of that name through fontconfig, else the default.
    /// </summary>
    internal R.Font Get(Font? font)
    {
        if (font is null) return Default;
        if (!string.IsNullOrEmpty(font.path))
        {
            // Resolved once per path: texts ask for their font on every measure and draw.
            if (!_fileByPath.TryGetValue(font.path, out var file)) _fileByPath[font.path] = file = FileOf(font.path);
            return Get(file);
        }
        if (string.IsNullOrEmpty(font.name) || font.name == Font.DefaultName) return Default;
        if (!_pathByName.TryGetValue(font.name, out var path)) _pathByName[font.name] = path = FontLocator.Find(font.name);
        return Get(path);
    }

    /// <summary>The existing file a font path names, relative paths also tried against the content folder.</summary>
    static string? FileOf(string path)
    {
        if (!Path.IsPathRooted(path) && !File.Exists(path)) path = Path.Combine(Application.dataPath, path);
        return File.Exists(path) ? path : null;
    }

    static unsafe R.Font LoadOrBuiltIn(string? path)
    {
        if (path is null) return R.Raylib.GetFontDefault();
        var cps = Codepoints();
        var font = R.Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return R.Raylib.GetFontDefault();
        R.Raylib.GenTextureMipmaps(ref font.Texture);
        R.Raylib.SetTextureFilter(font.Texture, R.TextureFilter.Trilinear);
        return font;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) UnloadIfOwn(f);
        if (_default is { } d) UnloadIfOwn(d);
        _fonts.Clear();
        _default = null;
    }

    static void UnloadIfOwn(R.Font f)
    {
        if (f.Texture.Id != R.Raylib.GetFontDefault().Texture.Id) R.Raylib.UnloadFont(f);
    }
}
