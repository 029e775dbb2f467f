/// <summary>
/// The tutorial's pictures, painted from rounded shapes with anti-aliased edges: a pointing hand at rest, the same
/// hand pressing (a little smaller about its fingertip, with a tap ripple), and a soft ring that frames the screw to
/// tap. Only exact float arithmetic is used, so the pixels come out the same on every machine.
/// </summary>
public static class TutorialSprites
{
    public const string Folder = "Sprites";
    public const string Hand = "TutorialHand";
    public const string HandPressed = "TutorialHandPressed";
    public const string Ring = "TutorialRing";

    public const int HandWidth = 256, HandHeight = 288;
    public const int RingSize = 160;

    /// <summary>Where the fingertip lies in the hand pictures, as a share of their width and height from the bottom left.</summary>
    public static readonly Vector2 Tip = new(TipX / HandWidth, TipY / HandHeight);

    const float TipX = 62f, TipY = 250f;
    // The hand leans 20 degrees, so that it comes from the lower right and its finger points up and a little left.
    const float Cos = 0.9396926f, Sin = 0.3420201f;
    const float Outline = 5f;

    static readonly Color Skin = new(1f, 0.84f, 0.69f, 1f);
    static readonly Color SkinShade = new(0.96f, 0.72f, 0.56f, 1f);
    static readonly Color Nail = new(1f, 0.93f, 0.89f, 1f);
    static readonly Color Ink = new(0.24f, 0.15f, 0.12f, 1f);
    static readonly Color Sleeve = new(0.27f, 0.52f, 0.9f, 1f);

    /// <summary>The pictures by name: RGBA rows from the top, with their width and height.</summary>
    public static IEnumerable<(string name, int width, int height, byte[] rgba)> All()
    {
        yield return (Hand, HandWidth, HandHeight, PaintHand(pressed: false));
        yield return (HandPressed, HandWidth, HandHeight, PaintHand(pressed: true));
        yield return (Ring, RingSize, RingSize, PaintRing());
    }

    // ---- shapes: signed distances in pixels, negative inside ----

    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return (p - (a + ab * t)).Length() - r;
    }

    static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>One part of the hand, in the hand's own frame: fingertip at the origin, the arm toward −y.</summary>
    readonly record struct Part(Func<Vector2, float> Distance, Color Fill);

    static readonly Part[] HandParts =
    [
        new(p => RoundBox(p, new Vector2(42, -218), new Vector2(52, 22), 9), Sleeve),
        new(p => RoundBox(p, new Vector2(40, -150), new Vector2(56, 46), 28), Skin),
        new(p => Capsule(p, new Vector2(-8, -160), new Vector2(-40, -118), 15), SkinShade),
        new(p => Capsule(p, new Vector2(84, -104), new Vector2(84, -132), 13), SkinShade),
        new(p => Capsule(p, new Vector2(58, -90), new Vector2(58, -132), 14), SkinShade),
        new(p => Capsule(p, new Vector2(31, -80), new Vector2(31, -132), 15), SkinShade),
        new(p => Capsule(p, new Vector2(0, -17), new Vector2(0, -120), 17), Skin),
        new(p => RoundBox(p, new Vector2(0, -19), new Vector2(9, 11), 8), Nail),
    ];

    static byte[] PaintHand(bool pressed)
    {
        float scale = pressed ? 0.9f : 1f;
        var pixels = new Color[HandWidth * HandHeight];
        var tip = new Vector2(TipX, TipY);
        for (int row = 0; row < HandHeight; row++)
            for (int col = 0; col < HandWidth; col++)
            {
                var at = new Vector2(col + 0.5f, HandHeight - row - 0.5f);
                var c = Color.clear;
                if (pressed)
                {
                    // The tap: a light ripple round the fingertip, behind the hand.
                    float ripple = MathF.Abs((at - tip).Length() - 26f) - 4f;
                    c = Over(c, WithAlpha(Color.white, 0.9f * Cover(ripple)));
                    c = Over(c, WithAlpha(Ink, 0.35f * Cover(ripple - 2f)));
                }
                var shadow = ToHand(at - new Vector2(7, -9), tip, scale);
                float shadowDistance = float.MaxValue;
                foreach (var part in HandParts) shadowDistance = MathF.Min(shadowDistance, part.Distance(shadow));
                c = Over(c, WithAlpha(Color.black, 0.22f * Math.Clamp((6f - shadowDistance * scale) / 12f, 0f, 1f)));

                var local = ToHand(at, tip, scale);
                foreach (var part in HandParts)
                {
                    float d = part.Distance(local) * scale;
                    if (d > Outline + 1f) continue;
                    c = Over(c, WithAlpha(Ink, Cover(d - Outline)));
                    c = Over(c, WithAlpha(part.Fill, Cover(d)));
                }
                pixels[row * HandWidth + col] = c;
            }
        return ToBytes(pixels);
    }

    /// <summary>A picture point in the hand's own frame (the lean undone, the press's shrinking undone).</summary>
    static Vector2 ToHand(Vector2 at, Vector2 tip, float scale)
    {
        var d = (at - tip) / scale;
        return new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
    }

    static byte[] PaintRing()
    {
        var pixels = new Color[RingSize * RingSize];
        var centre = new Vector2(RingSize / 2f, RingSize / 2f);
        const float radius = 56f, width = 7f, glow = 18f;
        for (int row = 0; row < RingSize; row++)
            for (int col = 0; col < RingSize; col++)
            {
                var at = new Vector2(col + 0.5f, RingSize - row - 0.5f);
                float d = MathF.Abs((at - centre).Length() - radius) - width;
                float halo = Math.Clamp(1f - d / glow, 0f, 1f);
                var c = WithAlpha(Color.white, 0.55f * halo * halo);
                pixels[row * RingSize + col] = Over(c, WithAlpha(Color.white, Cover(d)));
            }
        return ToBytes(pixels);
    }

    // ---- colour ----

    /// <summary>How much of a one-pixel square at signed distance d a shape covers.</summary>
    static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, c.a * a);

    /// <summary>Straight-alpha "over".</summary>
    static Color Over(Color under, Color top)
    {
        float a = top.a + under.a * (1 - top.a);
        if (a <= 0) return Color.clear;
        return new Color(
            (top.r * top.a + under.r * under.a * (1 - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1 - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1 - top.a)) / a,
            a);
    }

    static byte[] ToBytes(Color[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = a;
        }
        return bytes;
    }
}
