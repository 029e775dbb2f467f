using System.Runtime.InteropServices;

namespace Boltfall.Engine;

/// <summary>
/// What the canvases show this frame, in drawing order: a layout pass, then every active, enabled graphic under
/// an active canvas as a <see cref="UIDrawItem"/>. Meshes come from each graphic's own mesh building; texts
/// come from <see cref="TextLayout"/> (kept while the text and its rectangle stay the same), with the font
/// material's outline and the object's shadows as extra runs.
/// The list, its items and the buffers their slices point into are kept and rewritten by the next build, so
/// a frame allocates nothing once they have grown to the scene's size.
/// </summary>
public static class CanvasDrawList
{
    /// <summary>Fraction of the font size per unit of "_OutlineWidth".</summary>
    public const float OutlineWidthScale = 0.1f;

    /// <summary>A growing array that slices are cut from; a slice cut before a growth keeps the old array.</summary>
    sealed class Buffer<T>
    {
        T[] _items = new T[256];

        public int count;

        public Span<T> Append(int n)
        {
            if (count + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, count + n));
            var span = _items.AsSpan(count, n);
            count += n;
            return span;
        }

        public void Add(T item) => Append(1)[0] = item;

        public ArraySegment<T> Since(int start) => new(_items, start, count - start);
    }

    [ThreadStatic] static State? s_state;

    sealed class State
    {
        public readonly List<UIDrawItem> list = new();
        public readonly List<UIDrawItem> pool = new();
        public readonly VertexHelper vh = new();
        public readonly Buffer<UIVertex> vertices = new();
        public readonly Buffer<int> indices = new();
        public readonly Buffer<TextRun> runs = new();
        public readonly List<Shadow> shadows = new();

        public UIDrawItem Next(Graphic g, UIGraph.Entry e, RectTransform rt)
        {
            if (list.Count == pool.Count) pool.Add(new UIDrawItem());
            var item = pool[list.Count];
            item.graphic = g;
            item.canvas = e.canvas;
            item.sortingOrder = e.sortingOrder;
            item.screenRect = rt.WorldRectAsLaidOut();
            item.sprite = null;
            item.vertices = ArraySegment<UIVertex>.Empty;
            item.indices = ArraySegment<int>.Empty;
            item.textRuns = ArraySegment<TextRun>.Empty;
            item.clipRect = e.clip;
            item.worldSpace = e.worldSpace;
            return item;
        }
    }

    /// <summary>The items to draw this frame; the list and its items hold until the next call.</summary>
    public static List<UIDrawItem> Build()
    {
        var s = s_state ??= new State();
        s.list.Clear();
        s.vertices.count = s.indices.count = s.runs.count = 0;
        foreach (var e in UIGraph.Collect())
        {
            if (!e.visible) continue;
            var g = e.graphic;
            try
            {
                var item = g is Text text ? BuildText(s, text, e) : BuildMesh(s, g, e);
                g.verticesDirty = false;
                if (item is not null) s.list.Add(item);
            }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        return s.list;
    }

    static Color Final(Color c, Graphic g, float alpha)
    {
        var t = g.tintColor;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * alpha);
    }

    static UIDrawItem BuildMesh(State s, Graphic g, UIGraph.Entry e)
    {
        var vh = s.vh;
        g.PopulateMesh(vh);
        var rt = g.rectTransform;
        var m = rt.localToWorldMatrix;
        int v0 = s.vertices.count, i0 = s.indices.count;
        var source = CollectionsMarshal.AsSpan(vh.Vertices);
        var verts = s.vertices.Append(source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            var v = source[i];
            v.position = Vector3.Transform(v.position, m);
            v.color = Final(v.color, g, e.alpha);
            verts[i] = v;
        }
        CollectionsMarshal.AsSpan(vh.Indices).CopyTo(s.indices.Append(vh.currentIndexCount));
        var item = s.Next(g, e, rt);
        item.sprite = (g as Image)?.overrideSprite;
        item.vertices = s.vertices.Since(v0);
        item.indices = s.indices.Since(i0);
        return item;
    }

    static UIDrawItem? BuildText(State s, Text text, UIGraph.Entry e)
    {
        if (string.IsNullOrEmpty(text.text)) return null;
        var rt = text.rectTransform;
        var scale = rt.lossyScale;
        // A text scaled to nothing (a pop-up waiting to grow) draws nothing.
        if (MathF.Abs(scale.X) < 1e-4f || MathF.Abs(scale.Y) < 1e-4f) return null;
        var layout = text.DrawnLayout();
        var m = rt.localToWorldMatrix;
        float sy = MathF.Abs(scale.Y);
        var runs = s.runs;
        int r0 = runs.count;

        TextRun ToScreen(TextRun r, Vector2 offset, Color color)
        {
            var p = Vector3.Transform(new Vector3(r.position + offset, 0), m);
            return r with { position = new Vector2(p.X, p.Y), fontSize = r.fontSize * sy, width = r.width * MathF.Abs(scale.X), color = color };
        }

        // Shadow and outline copies first, so the glyphs draw over them.
        foreach (var fx in UIComponents.All(text.gameObject, s.shadows))
        {
            if (!fx.isActiveAndEnabled) continue;
            for (int k = 0; k < fx.copyCount; k++)
            {
                var off = fx.CopyOffset(k);
                foreach (var r in layout.runs) runs.Add(ToScreen(r, off, Final(fx.CopyColor(r.color), text, e.alpha)));
            }
        }
        s.shadows.Clear();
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
        if (runs.count == r0) return null;
        var item = s.Next(text, e, rt);
        item.textRuns = runs.Since(r0);
        return item;
    }
}
