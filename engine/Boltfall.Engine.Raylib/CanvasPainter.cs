using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Draws the canvases' draw list: meshes (plain or with their sprite's texture) and text runs, in list
/// order, clipped to each item's clip rectangle. Screen-space items only; the list is in pixels from
/// the bottom left and is flipped here for the window's top-left surface.
/// <para>
/// The list is drawn into a kept texture at twice the window's size, premultiplied, and that texture is laid over
/// the frame, each window pixel the mean of four (edges as smooth as with 4x multisampling). The texture is drawn
/// again only when the list's content differs from the last drawn one, so a still interface costs one textured quad;
/// when only some items changed (a counter), only the rows they cover, old and new, are cleared and drawn again.
/// </para>
/// </summary>
internal sealed class CanvasPainter(FontCache fonts) : IUiPainter, IDisposable
{
    const int GlQuads = 0x0007;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    const int Scale = 2;

    readonly SpriteTextures _textures = new();
    readonly ByteTrail _drawn = new(), _current = new();
    R.RenderTexture2D _target;
    bool _valid;

    /// <summary>Items sent by the last redraw (within its rows, when only some rows were drawn again).</summary>
    internal int LastItemCount { get; private set; }

    /// <summary>Times the interface texture was drawn again (a change of content or size).</summary>
    internal int Redraws { get; private set; }

    /// <summary>Sideways shift of the second pass that makes text bold.</summary>
    internal static float BoldOffset(float fontSize) => MathF.Max(1f, fontSize / 30f);

    /// <summary>
    /// Builds the draw list and draws it into the interface texture when it changed; true when it had not. Call outside
    /// any 2D transform.
    /// </summary>
    internal bool Prepare(int screenWidth, int screenHeight)
    {
        var items = CanvasDrawList.Build();
        Describe(items, screenWidth, screenHeight, _current, _nextItems);
        if (_valid && _current.SameAs(_drawn)) return true;
        var rows = _valid ? ChangedRows(screenWidth, screenHeight) : null;
        _drawn.CopyFrom(_current);
        (_bands, _nextBands) = (_nextBands, _bands);
        (_items, _nextItems) = (_nextItems, _items);
        EnsureTarget(screenWidth * Scale, screenHeight * Scale);
        Redraws++;
        R.Raylib.BeginTextureMode(_target);
        if (rows is { } r) BeginClip(r, screenHeight);
        R.Raylib.ClearBackground(new R.Color(0, 0, 0, 0));
        if (rows is not null) R.Raylib.EndScissorMode();
        // Colour blended as usual, alpha accumulated, so the texture holds premultiplied colour.
        R.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        R.Raylib.BeginBlendMode(R.BlendMode.CustomSeparate);
        DrawItems(items, screenHeight, rows);
        R.Raylib.EndBlendMode();
        R.Raylib.EndTextureMode();
        _valid = true;
        return false;
    }

    /// <summary>
    /// The full-width rows that the items which differ from the drawn list cover, before and after; null when the whole
    /// texture must be drawn again (another size, another number of items).
    /// </summary>
    Rect? ChangedRows(int screenWidth, int screenHeight)
    {
        if (_items.Count != _nextItems.Count || !_current.SameRange(_drawn, 0, HeaderBytes)) return null;
        float from = float.MaxValue, to = float.MinValue;
        for (int i = 0; i < _items.Count; i++)
        {
            var (was, now) = (_items[i], _nextItems[i]);
            if (was.length == now.length && _current.SameRange(_drawn, now.start, was.start, now.length)) continue;
            foreach (var span in (ReadOnlySpan<ItemSpan>)[was, now])
            {
                if (span.to <= span.from) continue;
                from = MathF.Min(from, span.from);
                to = MathF.Max(to, span.to);
            }
        }
        // the bytes differ but nothing covers a pixel: the picture is the same
        if (to <= from) return new Rect(0, 0, 0, 0);
        return Rect.MinMaxRect(0, MathF.Max(0, from), screenWidth, MathF.Min(screenHeight, to));
    }

    /// <summary>Lays the interface texture over the frame.</summary>
    public void Paint(int screenWidth, int screenHeight)
    {
        if (!_valid) return;
        var tex = _target.Texture;
        R.Raylib.BeginBlendMode(R.BlendMode.AlphaPremultiply);
        // Only the bands of rows that hold something: the middle of the window is mostly the bare 3D view.
        foreach (var (from, to) in _bands)
        {
            float top = screenHeight - to, height = to - from;
            R.Raylib.DrawTexturePro(tex, new R.Rectangle(0, (screenHeight - top - height) * Scale, tex.Width, -height * Scale),
                new R.Rectangle(0, top, screenWidth, height), Vector2.Zero, 0f, R.Color.White);
        }
        R.Rlgl.DrawRenderBatchActive();
        R.Raylib.EndBlendMode();
    }

    void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) R.Raylib.UnloadRenderTexture(_target);
        _target = R.Raylib.LoadRenderTexture(width, height);
        R.Raylib.SetTextureFilter(_target.Texture, R.TextureFilter.Bilinear);
        R.Raylib.SetTextureWrap(_target.Texture, R.TextureWrap.Clamp);
    }

    /// <summary>Draws the items, or within <paramref name="rows"/> only those that reach into them.</summary>
    void DrawItems(List<UIDrawItem> items, int screenHeight, Rect? rows)
    {
        LastItemCount = 0;
        Rect? clip = null;
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.DisableBackfaceCulling();
        try
        {
            int n = 0;
            foreach (var item in items)
            {
                if (item.worldSpace) continue;
                var span = _items[n++];
                var itemClip = item.clipRect;
                if (rows is { } r)
                {
                    if (span.to <= r.yMin || span.from >= r.yMax) continue;
                    itemClip = itemClip is { } own ? Overlap(own, r) : r;
                    if (itemClip.Value.width <= 0 || itemClip.Value.height <= 0) continue;
                }
                if (!SameClip(clip, itemClip))
                {
                    if (clip is not null) R.Raylib.EndScissorMode();
                    clip = itemClip;
                    if (clip is { } c) BeginClip(c, screenHeight);
                }
                if (item.isText) DrawText(item, screenHeight);
                else DrawMesh(item, screenHeight);
                LastItemCount++;
            }
        }
        finally
        {
            if (clip is not null) R.Raylib.EndScissorMode();
            R.Rlgl.DrawRenderBatchActive();
            R.Rlgl.EnableBackfaceCulling();
        }
    }

    static Rect Overlap(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Max(a.xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(a.yMin, MathF.Min(a.yMax, b.yMax)));

    const int HeaderBytes = 2 * sizeof(int);

    /// <summary>
    /// Everything the drawing of the list depends on, as bytes: the same bytes draw the same picture. Each item's bytes
    /// and the rows it covers go to <paramref name="spans"/>.
    /// </summary>
    void Describe(List<UIDrawItem> items, int screenWidth, int screenHeight, ByteTrail into, List<ItemSpan> spans)
    {
        into.Clear();
        _spans.Clear();
        spans.Clear();
        into.Add(screenWidth);
        into.Add(screenHeight);
        foreach (var item in items)
        {
            if (item.worldSpace) continue;
            int start = into.Count;
            into.Add(item.clipRect ?? new Rect(float.NaN, 0, 0, 0));
            into.Add(item.sprite is { } s && _textures.Get(s) is { } tex ? tex.Id : 0u);
            into.Add(item.vertices.Count);
            into.Add<UIVertex>(item.vertices);
            into.Add<int>(item.indices);
            float low = float.MaxValue, high = float.MinValue;
            foreach (var v in (ReadOnlySpan<UIVertex>)item.vertices)
            {
                low = MathF.Min(low, v.position.Y);
                high = MathF.Max(high, v.position.Y);
            }
            foreach (var run in (ReadOnlySpan<TextRun>)item.textRuns)
            {
                // a run's position is its glyph box's top; outlines and bold passes stay within a size of it
                low = MathF.Min(low, run.position.Y - 2f * run.fontSize);
                high = MathF.Max(high, run.position.Y + run.fontSize);
                into.Add(run.text.Length);
                into.Add<char>(run.text);
                into.Add(run.position);
                into.Add(run.fontSize);
                into.Add(run.color);
                into.Add((int)run.style);
                into.Add(run.font is null ? 0 : RuntimeHelpers.GetHashCode(run.font));
            }
            if (item.clipRect is { } clip)
            {
                low = MathF.Max(low, clip.yMin);
                high = MathF.Min(high, clip.yMax);
            }
            var rows = high > low ? (MathF.Max(0f, MathF.Floor(low) - 1f), MathF.Min(screenHeight, MathF.Ceiling(high) + 1f)) : (0f, 0f);
            if (high > low) _spans.Add(rows);
            spans.Add(new ItemSpan(start, into.Count - start, rows.Item1, rows.Item2));
        }
        MergeSpans(_spans, _nextBands);
    }

    /// <summary>Where an item's bytes lie in the description, and the rows (window pixels from the bottom) it covers.</summary>
    readonly record struct ItemSpan(int start, int length, float from, float to);

    // The items of the list drawn last and of this one.
    List<ItemSpan> _items = new(), _nextItems = new();

    // Row spans of the items (window pixels from the bottom), and the merged bands of the list drawn last and of this one.
    readonly List<(float from, float to)> _spans = new();
    List<(float from, float to)> _bands = new(), _nextBands = new();

    static readonly Comparison<(float from, float to)> s_byStart = (a, b) => a.from.CompareTo(b.from);

    static void MergeSpans(List<(float from, float to)> spans, List<(float from, float to)> into)
    {
        into.Clear();
        spans.Sort(s_byStart);
        foreach (var s in spans)
        {
            if (s.to <= s.from) continue;
            if (into.Count > 0 && s.from <= into[^1].to) into[^1] = (into[^1].from, MathF.Max(into[^1].to, s.to));
            else into.Add(s);
        }
    }

    static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.Value == b!.Value);

    static void BeginClip(Rect c, int screenHeight)
    {
        int x = (int)MathF.Floor(c.xMin), top = (int)MathF.Floor(screenHeight - c.yMax);
        int w = Math.Max(0, (int)MathF.Ceiling(c.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(screenHeight - c.yMin) - top);
        R.Raylib.BeginScissorMode(x * Scale, top * Scale, w * Scale, h * Scale);
    }

    void DrawMesh(UIDrawItem item, int screenHeight)
    {
        ReadOnlySpan<int> idx = item.indices;
        ReadOnlySpan<UIVertex> v = item.vertices;
        if (idx.Length < 3 || v.Length == 0) return;
        uint texId = R.Rlgl.GetTextureIdDefault();
        bool textured = false;
        if (item.sprite is { } s && _textures.Get(s) is { } tex)
        {
            texId = tex.Id;
            textured = true;
        }
        // Triangles go as quads with the last corner repeated, the batch mode text uses too, so
        // the batch stays aligned. A change of mode resets the batch's texture: mode first.
        R.Rlgl.Begin(GlQuads);
        R.Rlgl.SetTexture(texId);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if ((uint)idx[i] >= (uint)v.Length || (uint)idx[i + 1] >= (uint)v.Length || (uint)idx[i + 2] >= (uint)v.Length) continue;
            // flushes a full batch and carries on with the same mode and texture
            R.Rlgl.CheckRenderBatchLimit(4);
            for (int k = 0; k < 4; k++)
            {
                var vert = v[idx[i + Math.Min(k, 2)]];
                var (r, g, b, a) = vert.color.ToBytes();
                R.Rlgl.Color4ub(r, g, b, a);
                if (textured) R.Rlgl.TexCoord2f(vert.uv0.X, 1f - vert.uv0.Y);
                else R.Rlgl.TexCoord2f(0f, 0f);
                R.Rlgl.Vertex2f(vert.position.X * Scale, (screenHeight - vert.position.Y) * Scale);
            }
        }
        R.Rlgl.End();
        R.Rlgl.SetTexture(0);
    }

    void DrawText(UIDrawItem item, int screenHeight)
    {
        foreach (var run in (ReadOnlySpan<TextRun>)item.textRuns)
        {
            if (string.IsNullOrWhiteSpace(run.text) || run.fontSize <= 0f || run.color.a <= 0f) continue;
            var face = fonts.Get(run.font, run.style);
            var at = new Vector2(run.position.X, screenHeight - run.position.Y) * Scale;
            var c = SceneDrawer.ToRl(run.color);
            face.Draw(run.text, at, run.fontSize * Scale, c);
            if (face.FakeBold && RaylibTextMeasurer.IsBold(run.style))
                face.Draw(run.text, at + new Vector2(BoldOffset(run.fontSize) * Scale, 0f), run.fontSize * Scale, c);
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0) R.Raylib.UnloadRenderTexture(_target);
        _target = default;
        _valid = false;
        _textures.Dispose();
    }
}
