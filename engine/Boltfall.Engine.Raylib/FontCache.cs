namespace Boltfall.Engine.Raylib;

/// <summary>
/// The window's typefaces, each loaded once. The default is the shipped Inter (a regular and a bold face); when
/// it cannot be found, one log line says so and a system sans-serif font takes its place, else the window
/// library's built-in font. Texts that name a font file or a system font get that, with the default as fallback.
/// </summary>
internal sealed class FontCache : IDisposable
{
    readonly Dictionary<string, FontFace?> _byFile = new(StringComparer.Ordinal);
    readonly Dictionary<string, string?> _pathByName = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, string?> _fileByPath = new(StringComparer.Ordinal);
    FontFace? _regular, _bold;
    readonly Task<FontFace.GlyphImages?>? _regularGlyphs, _boldGlyphs;

    /// <summary>Starts making the default faces' glyphs on a worker thread; they are packed when first needed.</summary>
    internal FontCache()
    {
        if (ShippedFont.Face(ShippedFont.Regular) is { } regular) _regularGlyphs = FontFace.RasterizeMetrics(regular);
        if (ShippedFont.Face(ShippedFont.Bold) is { } bold) _boldGlyphs = FontFace.RasterizeMetrics(bold);
    }

    /// <summary>The default face for ordinary text.</summary>
    internal FontFace Default
    {
        get
        {
            if (_regular is null) LoadDefaults();
            return _regular!;
        }
    }

    /// <summary>The default face for bold text (the regular one drawn twice where there is no bold face).</summary>
    internal FontFace DefaultBold
    {
        get
        {
            if (_regular is null) LoadDefaults();
            return _bold!;
        }
    }

    void LoadDefaults()
    {
        if (ShippedFont.Face(ShippedFont.Regular) is { } regular && FontFace.FromData(regular, fakeBold: true, _regularGlyphs) is { } face)
        {
            _regular = face;
            _bold = ShippedFont.Face(ShippedFont.Bold) is { } bold && FontFace.FromData(bold, fakeBold: false, _boldGlyphs) is { } b ? b : face;
            return;
        }
        var system = FontLocator.DefaultFontPath;
        Debug.LogWarning($"the shipped font {ShippedFont.Folder}/{ShippedFont.Regular} was not found; using " + (system ?? "the window's built-in font"));
        _regular = _bold = (system is not null ? FromFile(system) : null) ?? FontFace.BuiltIn();
    }

    /// <summary>The face to draw and measure a text with.</summary>
    internal FontFace Get(Font? font, FontStyle style)
    {
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        if (font is null) return bold ? DefaultBold : Default;
        string? file;
        if (!string.IsNullOrEmpty(font.path))
        {
            // Resolved once per path: texts ask for their font on every measure and draw.
            if (!_fileByPath.TryGetValue(font.path, out file)) _fileByPath[font.path] = file = FileOf(font.path);
        }
        else if (string.IsNullOrEmpty(font.name) || font.name == Font.DefaultName) return bold ? DefaultBold : Default;
        else if (!_pathByName.TryGetValue(font.name, out file)) _pathByName[font.name] = file = FontLocator.Find(font.name);
        return (file is not null ? FromFile(file) : null) ?? (bold ? DefaultBold : Default);
    }

    FontFace? FromFile(string file)
    {
        if (_byFile.TryGetValue(file, out var face)) return face;
        try { face = FontFace.FromData(File.ReadAllBytes(file), fakeBold: true); }
        catch (IOException) { face = null; }
        catch (UnauthorizedAccessException) { face = null; }
        _byFile[file] = face;
        return face;
    }

    /// <summary>The existing file a font path names, relative paths also tried against the content folder.</summary>
    static string? FileOf(string path)
    {
        if (!Path.IsPathRooted(path) && !File.Exists(path)) path = Path.Combine(Application.dataPath, path);
        return File.Exists(path) ? path : null;
    }

    public void Dispose()
    {
        var all = new HashSet<FontFace>();
        foreach (var f in _byFile.Values) if (f is not null) all.Add(f);
        if (_regular is not null) all.Add(_regular);
        if (_bold is not null) all.Add(_bold);
        foreach (var f in all) f.Dispose();
        // glyphs made for a face that was never packed
        if (_regular is null) FontFace.Release(_regularGlyphs);
        if (_regular is null || _bold == _regular) FontFace.Release(_boldGlyphs);
        _byFile.Clear();
        _regular = _bold = null;
    }
}
