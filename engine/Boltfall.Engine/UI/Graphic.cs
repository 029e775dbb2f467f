namespace Boltfall.Engine;

/// <summary>
/// Something drawn on a canvas: a rectangle-bound mesh in <see cref="color"/>. A subclass builds its own mesh in
/// <see cref="OnPopulateMesh"/> (vertices in local units, relative to the pivot); components that implement
/// <see cref="IMeshModifier"/> on the same object change it afterwards. Hits land on graphics with
/// <see cref="raycastTarget"/> whose rectangle holds the point and that every <see cref="ICanvasRaycastFilter"/>
/// on the object and its parents lets through.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>Optional material; the window host reads only its colour.</summary>
    public Material? material;

    Color _tint = Color.white;

    /// <summary>The multiplier a selectable's transition applies on top of <see cref="color"/>.</summary>
    public Color tintColor => _tint;

    /// <summary>Position in its canvas's drawing order at the last layout pass; -1 when not drawn.</summary>
    public int depth { get; internal set; } = -1;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{name}: a graphic needs a RectTransform");

    /// <summary>The nearest enabled canvas at or above this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (UIComponents.FirstEnabled<Canvas>(t.gameObject) is { } c) return c;
            return null;
        }
    }

    /// <summary>Builds the mesh: by default one quad over the rectangle in <see cref="color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        AddQuad(vh, r, color, new Rect(0, 0, 1, 1));
    }

    /// <summary>Adds a quad over <paramref name="r"/> (local units) with texture coordinates from <paramref name="uv"/>.</summary>
    protected static void AddQuad(VertexHelper vh, Rect r, Color c, Rect uv)
    {
        int start = vh.currentVertCount;
        vh.AddVert(new Vector3(r.xMin, r.yMin, 0), c, new Vector2(uv.xMin, uv.yMin));
        vh.AddVert(new Vector3(r.xMin, r.yMax, 0), c, new Vector2(uv.xMin, uv.yMax));
        vh.AddVert(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(uv.xMax, uv.yMax));
        vh.AddVert(new Vector3(r.xMax, r.yMin, 0), c, new Vector2(uv.xMax, uv.yMin));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Builds the mesh with the modifiers applied, in local units.</summary>
    public void PopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        OnPopulateMesh(vh);
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && !comps[i].destroyed && (m is not Behaviour b || b.isActiveAndEnabled)) m.ModifyMesh(vh);
    }

    /// <summary>The mesh is rebuilt every time the canvas is drawn, so these only record the request.</summary>
    public virtual void SetVerticesDirty() => verticesDirty = true;
    public virtual void SetMaterialDirty() { }
    public virtual void SetLayoutDirty() { }
    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>True after a change was reported and until the next drawing pass.</summary>
    public bool verticesDirty { get; internal set; } = true;

    /// <summary>Sets the tint multiplier (instantly; the duration is not animated).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        _tint = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, _tint.a);

    /// <summary>Sets the tint alpha (instantly).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => _tint.a = alpha;

    /// <summary>Sizes the rectangle to the graphic's natural size, where it has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>The rectangle in local units.</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    /// <summary>The filter step of a hit: every raycast filter on this object and its parents must accept the point.</summary>
    public virtual bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICanvasRaycastFilter f || comps[i].destroyed) continue;
                if (f is Behaviour b && !b.isActiveAndEnabled) continue;
                bool valid;
                try { valid = f.IsRaycastLocationValid(sp, eventCamera); }
                catch (Exception e) { Debug.LogException(e); valid = true; }
                if (!valid) return false;
            }
        }
        return true;
    }
}
