using System.Collections.Immutable;

/// <summary>
/// The ten flat symbols of the colour ids, one simple shape each (circle, square, triangle, diamond, star, plus,
/// cross, ring, bar, heart), as triangles in a unit square about the origin (x right, y up).
/// </summary>
public static class ColorSymbols
{
    public static readonly ImmutableArray<string> Names = ["circle", "square", "triangle", "diamond", "star", "plus", "cross", "ring", "bar", "heart"];

    /// <summary>The triangles of symbol <paramref name="id"/>, three points each, within -1..1.</summary>
    public static List<Vector2> Triangles(int id)
    {
        var t = new List<Vector2>();
        switch (id)
        {
            case 0: Fan(t, Vector2.Zero, Circle(0.9f, 28)); break;
            case 1: Quad(t, new(-0.75f, -0.75f), new(0.75f, -0.75f), new(0.75f, 0.75f), new(-0.75f, 0.75f)); break;
            case 2: t.AddRange([new(-0.95f, -0.75f), new(0.95f, -0.75f), new(0f, 0.9f)]); break;
            case 3: Quad(t, new(0f, -1f), new(0.75f, 0f), new(0f, 1f), new(-0.75f, 0f)); break;
            case 4: Fan(t, Vector2.Zero, Star()); break;
            case 5:
                Bar(t, 0.95f, 0.3f, 0f);
                Bar(t, 0.95f, 0.3f, 90f);
                break;
            case 6:
                Bar(t, 0.95f, 0.28f, 45f);
                Bar(t, 0.95f, 0.28f, -45f);
                break;
            case 7: Ring(t, 0.92f, 0.5f, 28); break;
            case 8: Bar(t, 0.95f, 0.34f, 0f); break;
            default: Fan(t, new Vector2(0f, 0.1f), Heart()); break;
        }
        return t;
    }

    static List<Vector2> Circle(float r, int n) =>
        Enumerable.Range(0, n).Select(i => r * new Vector2(MathF.Cos(2 * MathF.PI * i / n), MathF.Sin(2 * MathF.PI * i / n))).ToList();

    static List<Vector2> Star() => Enumerable.Range(0, 10).Select(i =>
    {
        float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 1f : 0.42f;
        return r * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }).ToList();

    static List<Vector2> Heart() => Enumerable.Range(0, 32).Select(i =>
    {
        float a = 2 * MathF.PI * i / 32;
        float x = 16 * MathF.Pow(MathF.Sin(a), 3), y = 13 * MathF.Cos(a) - 5 * MathF.Cos(2 * a) - 2 * MathF.Cos(3 * a) - MathF.Cos(4 * a);
        return new Vector2(x, y + 2f) / 17f;
    }).ToList();

    static void Fan(List<Vector2> t, Vector2 centre, List<Vector2> outline)
    {
        for (int i = 0; i < outline.Count; i++) t.AddRange([centre, outline[i], outline[(i + 1) % outline.Count]]);
    }

    static void Quad(List<Vector2> t, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => t.AddRange([a, b, c, c, d, a]);

    /// <summary>A bar of half length <paramref name="half"/> and half width <paramref name="width"/>, turned by <paramref name="degrees"/>.</summary>
    static void Bar(List<Vector2> t, float half, float width, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var u = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
        var v = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * width;
        Quad(t, -u - v, u - v, u + v, -u + v);
    }

    static void Ring(List<Vector2> t, float outer, float inner, int n)
    {
        var o = Circle(outer, n);
        var i = Circle(inner, n);
        for (int k = 0; k < n; k++) Quad(t, i[k], o[k], o[(k + 1) % n], i[(k + 1) % n]);
    }
}
