namespace Boltfall.Engine;

/// <summary>
/// What the canvases show this frame, in drawing order: a layout pass, then every active, enabled graphic under
/// an active canvas as a <see cref="UIDrawItem"/>. Meshes come from each graphic's own mesh building; texts
/// come from <see cref="TextLayout"/>, with the font material's outline and the object's shadows as extra runs.
/// </summary>
public static class CanvasDrawList
{
    /// <summary>Fraction of the font size per unit of "_OutlineWidth".</summary>
    public const float OutlineWidthScale = 0.1f;

    [ThreadStatic] static List<Shadow>? s_shadows;

    public static List<UIDrawItem> Build()
    {
        var list = new List<UIDrawItem>();
        var vh = new VertexHelper();
        foreach (var e in UIGraph.Collect())
        {
            if (!e.visible) continue;
            var g = e.graphic;
            try
            {
                var item = g is Text text ? BuildText(text, e) : BuildMesh(g, e, vh);
                g.verticesDirty = false;
                if (item is not null) list.Add(item);
            }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        return list;
    }

    static Color Final(Color c, Graphic g, float alpha)
    {
        var t = g.tintColor;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * alpha);
    }

    static UIDrawItem? BuildMesh(Graphic g, UIGraph.Entry e, VertexHelper vh)
    {
        g.PopulateMesh(vh);
        var rt = g.rectTransform;
        var m = rt.localToWorldMatrix;
        var verts = new UIVertex[vh.currentVertCount];
        for (int i = 0; i < verts.Length; i++)
        {
            var v = vh.Vertices[i];
            v.position = Vector3.Transform(v.position, m);
            v.color = Final(v.color, g, e.alpha);
            verts[i] = v;
        }
        return new UIDrawItem
        {
            graphic = g,
            canvas = e.canvas,
            sortingOrder = e.sortingOrder,
            screenRect = rt.WorldRectAsLaidOut(),
            sprite = (g as Image)?.overrideSprite,
            vertices = verts,
            indices = vh.Indices.ToArray(),
            clipRect = e.clip,
            worldSpace = e.worldSpace,
        };
    }

    static UIDrawItem? BuildText(Text text, UIGraph.Entry e)
    {
        if (string.IsNullOrEmpty(text.text)) return null;
        var rt = text.rectTransform;
        var layout = TextLayout.Layout(text);
        var m = rt.localToWorldMatrix;
        var scale = rt.lossyScale;
        // A text scaled to nothing (a pop-up waiting to grow) draws nothing.
        if (MathF.Abs(scale.X) < 1e-4f || MathF.Abs(scale.Y) < 1e-4f) return null;
        float sy = MathF.Abs(scale.Y);
        var runs = new List<TextRun>();

        TextRun ToScreen(TextRun r, Vector2 offset, Color color)
        {
            var p = Vector3.Transform(new Vector3(r.position + offset, 0), m);
            return r with { position = new Vector2(p.X, p.Y), fontSize = r.fontSize * sy, width = r.width * MathF.Abs(scale.X), color = color };
        }

        // Shadow and outline copies first, so the glyphs draw over them.
        foreach (var fx in UIComponents.All(text.gameObject, s_shadows ??= new List<Shadow>()))
        {
            if (!fx.isActiveAndEnabled) continue;
            foreach (var off in fx.Offsets())
                foreach (var r in layout.runs) runs.Add(ToScreen(r, off, Final(fx.CopyColor(r.color), text, e.alpha)));
        }
        float ow = text.outlineWidth;
        if (ow > 0f)
        {
            var oc = text.outlineColor;
            foreach (var r in layout.runs)
            {
                float d = MathF.Max(0.5f / sy, ow * OutlineWidthScale * r.fontSize);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                    runs.Add(ToScreen(r, off, Final(new Color(oc.r, oc.g, oc.b, oc.a * r.color.a), text, e.alpha)));
                }
            }
        }
        foreach (var r in layout.runs) runs.Add(ToScreen(r, Vector2.Zero, Final(r.color, text, e.alpha)));
        if (runs.Count == 0) return null;
        return new UIDrawItem
        {
            graphic = text,
            canvas = e.canvas,
            sortingOrder = e.sortingOrder,
            screenRect = rt.WorldRectAsLaidOut(),
            textRuns = runs.ToArray(),
            clipRect = e.clip,
            worldSpace = e.worldSpace,
        };
    }
}
