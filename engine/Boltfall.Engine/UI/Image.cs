namespace Boltfall.Engine;

/// <summary>
/// A sprite (or a plain rectangle when there is none) tinted by <see cref="Graphic.color"/>. Simple stretches the
/// sprite over the rectangle, Sliced keeps its border and stretches the middle, Filled shows the share
/// <see cref="fillAmount"/> of it, cut horizontally, vertically or as a pie.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>0..1; values outside are clamped when drawn.</summary>
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: the corner 0 bottom
    /// left, 1 top left, 2 top right, 3 bottom right. Radial180: the edge 0 bottom, 1 left, 2 top, 3 right.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin;
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Radius of rounded corners in canvas units (Simple and Sliced without a border); 0 draws square corners.</summary>
    public float cornerRadius;

    /// <summary>The sprite the window host draws; null draws a plain rectangle.</summary>
    public Sprite? overrideSprite => sprite;

    /// <summary>The share actually drawn, 0..1.</summary>
    public float clampedFillAmount => float.IsNaN(fillAmount) ? 0f : Mathf.Clamp01(fillAmount);

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        float ppu = PixelsPerCanvasUnit();
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height) / ppu;
    }

    float PixelsPerCanvasUnit()
    {
        float spritePpu = sprite?.pixelsPerUnit ?? 100f;
        float refPpu = canvas?.referencePixelsPerUnit ?? 100f;
        float v = spritePpu / refPpu * MathF.Max(1e-3f, pixelsPerUnitMultiplier);
        return v > 0 ? v : 1f;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        switch (type)
        {
            case Type.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                AddSliced(vh, r, uv);
                break;
            case Type.Filled:
                AddFilled(vh, AspectRect(r), uv);
                break;
            case Type.Simple or Type.Sliced when cornerRadius > 0f:
                RoundedShape.Fill(vh, type == Type.Simple ? AspectRect(r) : r, cornerRadius, color, uv);
                break;
            default:
                AddQuad(vh, type == Type.Simple ? AspectRect(r) : r, color, uv);
                break;
        }
    }

    /// <summary>The drawing rectangle: the whole rectangle, or the sprite's aspect fitted inside it about the pivot.</summary>
    Rect AspectRect(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0 || r.height <= 0) return r;
        float spriteRatio = sprite.rect.width / sprite.rect.height;
        float rectRatio = r.width / r.height;
        var p = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * p.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * p.X, r.y, w, r.height);
    }

    void AddSliced(VertexHelper vh, Rect r, Rect uv)
    {
        var s = sprite!;
        var b = s.border;
        float ppu = PixelsPerCanvasUnit();
        // Border in local units, shrunk evenly when the rectangle is smaller than the frame.
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        float fx = left + right > r.width && left + right > 0 ? r.width / (left + right) : 1f;
        float fy = bottom + top > r.height && bottom + top > 0 ? r.height / (bottom + top) : 1f;
        left *= fx; right *= fx; bottom *= fy; top *= fy;
        ReadOnlySpan<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        ReadOnlySpan<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        float tw = s.textureSize.X > 0 ? s.textureSize.X : 1f, th = s.textureSize.Y > 0 ? s.textureSize.Y : 1f;
        ReadOnlySpan<float> us = [uv.xMin, uv.xMin + b.X / tw, uv.xMax - b.Z / tw, uv.xMax];
        ReadOnlySpan<float> vs = [uv.yMin, uv.yMin + b.Y / th, uv.yMax - b.W / th, uv.yMax];
        for (int ix = 0; ix < 3; ix++)
            for (int iy = 0; iy < 3; iy++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                AddQuad(vh, Rect.MinMaxRect(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]), color,
                    Rect.MinMaxRect(us[ix], vs[iy], us[ix + 1], vs[iy + 1]));
            }
    }

    void AddFilled(VertexHelper vh, Rect r, Rect uv)
    {
        float amount = clampedFillAmount;
        if (amount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                var part = fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                AddQuad(vh, part, color, SubUv(r, part, uv));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                var part = fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                AddQuad(vh, part, color, SubUv(r, part, uv));
                break;
            }
            default:
                AddRadial(vh, r, uv, amount);
                break;
        }
    }

    static Rect SubUv(Rect whole, Rect part, Rect uv)
    {
        float u0 = uv.x + (part.xMin - whole.xMin) / whole.width * uv.width;
        float u1 = uv.x + (part.xMax - whole.xMin) / whole.width * uv.width;
        float v0 = uv.y + (part.yMin - whole.yMin) / whole.height * uv.height;
        float v1 = uv.y + (part.yMax - whole.yMin) / whole.height * uv.height;
        return Rect.MinMaxRect(u0, v0, u1, v1);
    }

    /// <summary>A pie about the centre (Radial360), an edge midpoint (Radial180) or a corner (Radial90).</summary>
    void AddRadial(VertexHelper vh, Rect r, Rect uv, float amount)
    {
        int o = fillOrigin & 3;
        Vector2 centre;
        float mid, half;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => r.min, 1 => new Vector2(r.xMin, r.yMax), 2 => r.max, _ => new Vector2(r.xMax, r.yMin) };
                mid = o switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                half = 45f;
                break;
            case FillMethod.Radial180:
                centre = o switch
                {
                    0 => new Vector2(r.center.X, r.yMin),
                    1 => new Vector2(r.xMin, r.center.Y),
                    2 => new Vector2(r.center.X, r.yMax),
                    _ => new Vector2(r.xMax, r.center.Y),
                };
                mid = o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                half = 90f;
                break;
            default:
                centre = r.center;
                mid = o switch { 0 => 90f, 1 => 180f, 2 => -90f, _ => 0f };
                half = 180f;
                break;
        }
        // Clockwise starts on the counter-clockwise side of the range and turns with decreasing angle.
        float start = fillClockwise ? mid + half : mid - half;
        float sweep = 2f * half * amount * (fillClockwise ? -1f : 1f);
        // The start, the corners the sweep passes, the end: at most six angles, kept in sweep order.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        ReadOnlySpan<Vector2> corners = [r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin)];
        float dir = MathF.Sign(sweep);
        foreach (var corner in corners)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float progress = ((a - start) * dir % 360f + 360f) % 360f;
            if (!(progress > 1e-3f && progress < MathF.Abs(sweep) - 1e-3f)) continue;
            float angle = start + progress * dir;
            int j = n++;
            for (; j > 1 && (angles[j - 1] - start) * dir > (angle - start) * dir; j--) angles[j] = angles[j - 1];
            angles[j] = angle;
        }
        angles[n++] = start + sweep;
        angles = angles[..n];
        Vector2 Uv(Vector2 p) => new(uv.x + (p.X - r.xMin) / r.width * uv.width, uv.y + (p.Y - r.yMin) / r.height * uv.height);
        int c0 = vh.currentVertCount;
        vh.AddVert(new Vector3(centre, 0), color, Uv(centre));
        foreach (var a in angles)
        {
            var p = EdgePoint(r, centre, a);
            vh.AddVert(new Vector3(p, 0), color, Uv(p));
        }
        for (int i = 0; i < angles.Length - 1; i++) vh.AddTriangle(c0, c0 + 1 + i, c0 + 2 + i);
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="deg"/> degrees leaves the rectangle.</summary>
    static Vector2 EdgePoint(Rect r, Vector2 c, float deg)
    {
        float a = deg * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = d.X > 1e-6f ? (r.xMax - c.X) / d.X : d.X < -1e-6f ? (r.xMin - c.X) / d.X : float.PositiveInfinity;
        float ty = d.Y > 1e-6f ? (r.yMax - c.Y) / d.Y : d.Y < -1e-6f ? (r.yMin - c.Y) / d.Y : float.PositiveInfinity;
        float t = MathF.Max(0f, MathF.Min(tx, ty));
        return c + d * t;
    }
}
