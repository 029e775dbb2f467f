using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Draws the canvases' draw list: meshes (plain or with their sprite's texture) and text runs, in list
/// order, clipped to each item's clip rectangle. Screen-space items only; the list is in pixels from
/// the bottom left and is flipped here for the window's top-left surface.
/// </summary>
internal sealed class CanvasPainter(FontCache fonts) : IUiPainter, IDisposable
{
    const int GlQuads = 0x0007;

    readonly SpriteTextures _textures = new();

    internal int LastItemCount { get; private set; }

    /// <summary>Sideways shift of the second pass that makes text bold.</summary>
    internal static float BoldOffset(float fontSize) => MathF.Max(1f, fontSize / 30f);

    public void Paint(int screenWidth, int screenHeight)
    {
        var items = CanvasDrawList.Build();
        LastItemCount = 0;
        Rect? clip = null;
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var item in items)
            {
                if (item.worldSpace) continue;
                if (!SameClip(clip, item.clipRect))
                {
                    if (clip is not null) R.Raylib.EndScissorMode();
                    clip = item.clipRect;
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

    static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.Value == b!.Value);

    static void BeginClip(Rect c, int screenHeight)
    {
        int x = (int)MathF.Floor(c.xMin), top = (int)MathF.Floor(screenHeight - c.yMax);
        int w = Math.Max(0, (int)MathF.Ceiling(c.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(screenHeight - c.yMin) - top);
        R.Raylib.BeginScissorMode(x, top, w, h);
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
                R.Rlgl.Vertex2f(vert.position.X, screenHeight - vert.position.Y);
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
            var at = new Vector2(run.position.X, screenHeight - run.position.Y);
            var c = SceneDrawer.ToRl(run.color);
            face.Draw(run.text, at, run.fontSize, c);
            if (face.FakeBold && RaylibTextMeasurer.IsBold(run.style))
                face.Draw(run.text, at + new Vector2(BoldOffset(run.fontSize), 0f), run.fontSize, c);
        }
    }

    public void Dispose() => _textures.Dispose();
}
