using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// One typeface in the window: glyph atlases rendered at the pixel sizes text is drawn at (whole pixels up to 40,
/// then coarser steps), built on first use from the font file, so glyphs are neither blurred by scaling nor
/// shimmering. Advances come from one large atlas for every size, so a measured width is the drawn width.
/// </summary>
internal sealed class FontFace : IDisposable
{
    internal const int MetricsSize = 96;
    const int LargestAtlas = 160;

    static readonly int[] s_codepoints = Codepoints();

    readonly byte[]? _data;
    readonly R.Font _metrics;
    readonly Dictionary<int, R.Font> _atlases = new();
    readonly Dictionary<int, int> _indexOf = new();

    FontFace(byte[]? data, R.Font metrics, bool fakeBold)
    {
        _data = data;
        _metrics = metrics;
        FakeBold = fakeBold;
        for (int i = 0; i < metrics.GlyphCount; i++) _indexOf.TryAdd(GlyphAt(metrics, i).Value, i);
    }

    /// <summary>No bold face of its own: bold text is drawn twice, a little apart.</summary>
    internal bool FakeBold { get; }

    /// <summary>The face in a TrueType or OpenType file's bytes, or null when the window library cannot read them.</summary>
    internal static FontFace? FromData(byte[] data, bool fakeBold) => FromData(data, fakeBold, null);

    /// <summary>The same, with the metrics size's glyph images made beforehand (see <see cref="RasterizeMetrics"/>).</summary>
    internal static FontFace? FromData(byte[] data, bool fakeBold, Task<GlyphImages?>? metricsGlyphs)
    {
        var metrics = metricsGlyphs is not null ? Build(metricsGlyphs.Result, MetricsSize) : Load(data, MetricsSize);
        if (metrics is not { } m) return null;
        return new FontFace(data, m, fakeBold);
    }

    /// <summary>Glyph images of one size as the window library makes them, not yet packed into a texture.</summary>
    internal sealed unsafe class GlyphImages(R.GlyphInfo* glyphs)
    {
        internal R.GlyphInfo* Glyphs { get; } = glyphs;
    }

    /// <summary>
    /// Starts making the glyph images of the metrics size on a worker thread: the slow, processor-only half of loading
    /// a face, done while the window opens and the first scene loads; <see cref="FromData(byte[], bool, Task{GlyphImages?})"/>
    /// packs them on the window's thread.
    /// </summary>
    internal static Task<GlyphImages?> RasterizeMetrics(byte[] data) => Task.Run(() => Rasterize(data, MetricsSize));

    /// <summary>Frees glyph images that were made but not packed.</summary>
    internal static unsafe void Release(Task<GlyphImages?>? images)
    {
        if (images?.Result is { } g) R.Raylib.UnloadFontData(g.Glyphs, s_codepoints.Length);
    }

    static unsafe GlyphImages? Rasterize(byte[] data, int size)
    {
        fixed (byte* bytes = data)
        fixed (int* codepoints = s_codepoints)
        {
            var glyphs = R.Raylib.LoadFontData(bytes, data.Length, size, codepoints, s_codepoints.Length, R.FontType.Default);
            return glyphs is null ? null : new GlyphImages(glyphs);
        }
    }

    /// <summary>Packs glyph images into an atlas texture, as the window library's own font loading does.</summary>
    static unsafe R.Font? Build(GlyphImages? images, int size)
    {
        if (images is null) return null;
        const int padding = 4;
        R.Rectangle* recs = null;
        var atlas = R.Raylib.GenImageFontAtlas(images.Glyphs, &recs, s_codepoints.Length, size, padding, 0);
        var font = new R.Font
        {
            BaseSize = size,
            GlyphCount = s_codepoints.Length,
            GlyphPadding = padding,
            Glyphs = images.Glyphs,
            Recs = recs,
            Texture = R.Raylib.LoadTextureFromImage(atlas),
        };
        R.Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0) return null;
        R.Raylib.SetTextureFilter(font.Texture, R.TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The window library's small built-in font, scaled for every size.</summary>
    internal static FontFace BuiltIn() => new(null, R.Raylib.GetFontDefault(), fakeBold: true);

    /// <summary>The advance width of a line of text at a pixel size.</summary>
    internal float Measure(string text, float size)
    {
        float scale = size / _metrics.BaseSize, width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(Index(rune.Value)) * scale;
        return width;
    }

    /// <summary>Draws a line of text with its glyph box's top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    internal unsafe void Draw(string text, Vector2 topLeft, float size, R.Color color)
    {
        var atlas = AtlasFor(size);
        float k = size / atlas.BaseSize, scale = size / _metrics.BaseSize;
        float pen = topLeft.X;
        float top = MathF.Round(topLeft.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            int i = Index(rune.Value);
            if (rune.Value != ' ' && i < atlas.GlyphCount)
            {
                var glyph = atlas.Glyphs[i];
                var rec = atlas.Recs[i];
                float pad = atlas.GlyphPadding;
                var src = new R.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new R.Rectangle(MathF.Round(pen + (glyph.OffsetX - pad) * k), top + MathF.Round((glyph.OffsetY - pad) * k),
                    src.Width * k, src.Height * k);
                R.Raylib.DrawTexturePro(atlas.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            pen += Advance(i) * scale;
        }
    }

    /// <summary>The atlas size for text <paramref name="size"/> pixels tall.</summary>
    internal static int AtlasSize(float size)
    {
        int s = Math.Max(6, (int)MathF.Ceiling(size - 0.02f));
        if (s <= 40) return s;
        if (s <= 80) return (s + 3) / 4 * 4;
        return Math.Min(LargestAtlas, (s + 7) / 8 * 8);
    }

    R.Font AtlasFor(float size)
    {
        if (_data is null) return _metrics;
        int s = AtlasSize(size);
        if (s == MetricsSize) return _metrics;
        if (_atlases.TryGetValue(s, out var atlas)) return atlas;
        atlas = Load(_data, s) ?? _metrics;
        _atlases[s] = atlas;
        return atlas;
    }

    int Index(int codepoint) => _indexOf.TryGetValue(codepoint, out int i) ? i : _indexOf.GetValueOrDefault('?', 0);

    unsafe float Advance(int i)
    {
        if (i >= _metrics.GlyphCount) return 0f;
        var g = _metrics.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : _metrics.Recs[i].Width + g.OffsetX;
    }

    static unsafe R.GlyphInfo GlyphAt(R.Font f, int i) => f.Glyphs[i];

    static R.Font? Load(byte[] data, int size)
    {
        // The library warns of every glyph taller than the size asked for, which is usual for a font's bar and brackets.
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Error);
        var font = R.Raylib.LoadFontFromMemory(".ttf", data, size, s_codepoints, s_codepoints.Length);
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
        R.Raylib.SetTextureFilter(font.Texture, R.TextureFilter.Bilinear);
        return font;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            if (atlas.Texture.Id != _metrics.Texture.Id) R.Raylib.UnloadFont(atlas);
        _atlases.Clear();
        if (_data is not null) R.Raylib.UnloadFont(_metrics);
    }
}
