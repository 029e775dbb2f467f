namespace Boltfall.Engine;

/// <summary>Meshes of rounded rectangles: a filled one, and a soft one that fades out over a border (a shadow or glow).</summary>
internal static class RoundedShape
{
    /// <summary>Segments per quarter circle of a corner.</summary>
    internal const int CornerSegments = 8;

    const int Ring = 4 * (CornerSegments + 1);

    /// <summary>Point <paramref name="k"/> of the outline, counter-clockwise from the top-right corner's arc.</summary>
    static Vector2 OutlinePoint(Rect r, float radius, int k)
    {
        int corner = k / (CornerSegments + 1), j = k % (CornerSegments + 1);
        var centre = corner switch
        {
            0 => new Vector2(r.xMax - radius, r.yMax - radius),
            1 => new Vector2(r.xMin + radius, r.yMax - radius),
            2 => new Vector2(r.xMin + radius, r.yMin + radius),
            _ => new Vector2(r.xMax - radius, r.yMin + radius),
        };
        float a = (corner * 90f + j * 90f / CornerSegments) * Mathf.Deg2Rad;
        return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The radius that fits the rectangle.</summary>
    internal static float Fit(Rect r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) / 2f);

    /// <summary>A filled rounded rectangle with texture coordinates spread over <paramref name="uv"/>.</summary>
    internal static void Fill(VertexHelper vh, Rect r, float radius, Color c, Rect uv)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        radius = Fit(r, radius);
        Vector2 Uv(Vector2 p) => new(uv.x + (p.X - r.xMin) / r.width * uv.width, uv.y + (p.Y - r.yMin) / r.height * uv.height);
        int centre = vh.currentVertCount;
        vh.AddVert(new Vector3(r.center, 0), c, Uv(r.center));
        for (int k = 0; k < Ring; k++)
        {
            var p = OutlinePoint(r, radius, k);
            vh.AddVert(new Vector3(p, 0), c, Uv(p));
        }
        for (int k = 0; k < Ring; k++) vh.AddTriangle(centre, centre + 1 + k, centre + 1 + (k + 1) % Ring);
    }

    /// <summary>
    /// A rounded rectangle in <paramref name="c"/> whose colour fades to clear over <paramref name="feather"/> units
    /// outside it.
    /// </summary>
    internal static void Soft(VertexHelper vh, Rect r, float radius, float feather, Color c)
    {
        radius = Fit(r, radius);
        Fill(vh, r, radius, c, new Rect(0, 0, 0, 0));
        if (feather <= 0f) return;
        var outer = Rect.MinMaxRect(r.xMin - feather, r.yMin - feather, r.xMax + feather, r.yMax + feather);
        var clear = new Color(c.r, c.g, c.b, 0f);
        int start = vh.currentVertCount;
        for (int k = 0; k < Ring; k++)
        {
            vh.AddVert(new Vector3(OutlinePoint(r, radius, k), 0), c, Vector2.Zero);
            vh.AddVert(new Vector3(OutlinePoint(outer, radius + feather, k), 0), clear, Vector2.Zero);
        }
        for (int k = 0; k < Ring; k++)
        {
            int a = start + 2 * k, b = start + 2 * ((k + 1) % Ring);
            vh.AddTriangle(a, a + 1, b + 1);
            vh.AddTriangle(b + 1, b, a);
        }
    }
}
