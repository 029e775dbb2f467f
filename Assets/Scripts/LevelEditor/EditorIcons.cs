/// <summary>
/// Small pictures of the piece kinds: a cube drawn in three shades, planks seen from above (the support kinds from
/// the side, which shows their two legs) with their screw holes.
/// </summary>
public static class EditorIcons
{
    /// <summary>
    /// Width and height of a picture in pixels. The corner points in PaintCube are written for 64
    /// and do not scale with it.
    /// </summary>
    public const int Size = 64;

    // The pictures made in this engine context.
    static readonly ContextLocal<Dictionary<int, Sprite>> s_cache = new();

    public static Sprite Paint(int kind)
    {
        var cache = s_cache.Value;
        if (cache.TryGetValue(kind, out var s) && s != null) return s;
        var px = new byte[Size * Size * 4];
        if (kind == 0) PaintCube(px);
        else if (kind >= 1 && kind <= EditorPlanks.All.Length) PaintPlank(px, EditorPlanks.All[kind - 1]);
        s = Sprite.Create("Icon " + kind, Size, Size, px);
        cache[kind] = s;
        return s;
    }

    /// <summary>
    /// Pixels outside the picture are dropped, so callers may draw over the border. Pixel (1, 2)
    /// starts at byte (2 × 64 + 1) × 4 = 516.
    /// </summary>
    static void Set(byte[] px, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Size || y >= Size) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Size + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }

    static void PaintCube(byte[] px)
    {
        // An isometric cube: the top and two side faces as convex quads (pixel rows run downward).
        Vector2 top = new(32, 5), ul = new(9, 18), ur = new(55, 18), c = new(32, 31), ll = new(9, 45), lr = new(55, 45), bottom = new(32, 58);
        // The three faces share the corner c. Each lists its corners clockwise, as Inside
        // requires.
        Vector2[][] faces = [[top, ur, c, ul], [ul, c, bottom, ll], [c, ur, lr, bottom]];
        Color[] shades = [new(0.94f, 0.9f, 0.83f, 1f), new(0.78f, 0.73f, 0.65f, 1f), new(0.62f, 0.58f, 0.51f, 1f)];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                for (int f = 0; f < faces.Length; f++)
                    if (Inside(faces[f], new Vector2(x + 0.5f, y + 0.5f)))
                    {
                        // The first face that holds the pixel's centre wins, so a shared edge is
                        // painted once.
                        Set(px, x, y, shades[f]);
                        break;
                    }
    }

    /// <summary>True inside a convex polygon given clockwise on the picture.</summary>
    static bool Inside(Vector2[] quad, Vector2 p)
    {
        // With y running down, a point inside lies on the non-negative side of each clockwise
        // edge. For the edge from (32, 5) to (55, 18) and the point (32, 18) the product is 23 ×
        // 13 = 299. A point on an edge gives 0 and counts as inside.
        for (int i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    static void PaintPlank(byte[] px, PlankTemplate plank)
    {
        bool side = plank.Type is 8 or 9;
        // Top view: x across, z up the picture; side view of the supports: z across, y up.
        (float a, float b) Project(Vector3 p) => side ? (p.Z, p.Y) : (p.X, -p.Z);
        float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
        // Two opposite corners are enough, because the boxes are aligned with the axes and Project
        // only picks and flips axes.
        foreach (var (c, sz) in plank.Parts)
            foreach (var corner in new[] { c - sz / 2, c + sz / 2 })
            {
                var (a, b) = Project(corner);
                minA = MathF.Min(minA, a); maxA = MathF.Max(maxA, a);
                minB = MathF.Min(minB, b); maxB = MathF.Max(maxB, b);
            }
        float span = MathF.Max(maxA - minA, maxB - minB);
        // The longer side fills 56 pixels, with a margin of 4 at each end, and Pixel centres the
        // shorter one. Plank2 measures 0.5 by 1.15, so the scale is about 48.7 and the plank
        // covers columns 20 to 44 and rows 4 to 60.
        float scale = (Size - 8) / span;
        (int x, int y) Pixel(float a, float b) =>
            ((int)MathF.Round(4 + (a - minA) * scale + ((span - (maxA - minA)) * scale) / 2),
             (int)MathF.Round(4 + (maxB - b) * scale + ((span - (maxB - minB)) * scale) / 2));
        var wood = plank.Material == "WoodDark" ? new Color(0.43f, 0.29f, 0.18f, 1f) : new Color(0.79f, 0.6f, 0.4f, 1f);
        var edge = new Color(0.35f, 0.24f, 0.15f, 1f);
        foreach (var (c, sz) in plank.Parts)
        {
            var (a0, b0) = Project(c - sz / 2);
            var (a1, b1) = Project(c + sz / 2);
            // Pixel turns the largest b into the topmost row, so this is the top left corner and
            // the next line gives the bottom right.
            var (x0, y0) = Pixel(MathF.Min(a0, a1), MathF.Max(b0, b1));
            var (x1, y1) = Pixel(MathF.Max(a0, a1), MathF.Min(b0, b1));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    Set(px, x, y, x == x0 || x == x1 || y == y0 || y == y1 ? edge : wood);
        }
        var hole = new Color(0.15f, 0.12f, 0.1f, 1f);
        // Holes come after all the parts, or the wood would cover them. Each is a disc of radius
        // 3, seven pixels across.
        foreach (var h in plank.Holes)
        {
            var (a, b) = Project(h);
            var (cx, cy) = Pixel(a, b);
            for (int dy = -3; dy <= 3; dy++)
                for (int dx = -3; dx <= 3; dx++)
                    if (dx * dx + dy * dy <= 9) Set(px, cx + dx, cy + dy, hole);
        }
    }
}
