/// <summary>
/// How colours look to people with the common red-green colour-vision deficiencies, and how far apart two colours
/// look: sRGB simulated for protanopia and deuteranopia with the full-severity matrices of Machado, Oliveira and
/// Fernandes (2009) in linear RGB, and compared by the CIEDE2000 colour difference in CIELAB (D65).
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Simulate tests for Normal and Protanopia only, and every other value takes the deuteranopia
    /// matrix, so a member added here needs its own case there.
    /// </summary>
    public enum Vision { Normal, Protanopia, Deuteranopia }

    /// <summary>
    /// Rows give the new red, green and blue, columns weigh the linear input. Each row sums to 1
    /// within rounding, so greys and white keep their look.
    /// </summary>
    static readonly float[,] Protan =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    static readonly float[,] Deutan =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    /// <summary>An "#RRGGBB" colour as 0..1 sRGB components.</summary>
    public static Vector3 Parse(string hex) => new(
        Convert.ToInt32(hex.Substring(1, 2), 16) / 255f,
        Convert.ToInt32(hex.Substring(3, 2), 16) / 255f,
        Convert.ToInt32(hex.Substring(5, 2), 16) / 255f);

    /// <summary>
    /// The straight piece near black and the power curve meet at 0.04045, and 0.04045 / 12.92 is
    /// about 0.0031308, the limit in ToGamma. The two limits belong together, or the functions stop
    /// being inverses.
    /// </summary>
    static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    static float ToGamma(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    /// <summary>The sRGB colour as seen with <paramref name="vision"/>.</summary>
    public static Vector3 Simulate(Vector3 srgb, Vision vision)
    {
        // Returned untouched, without the rounding of a trip through linear light and without the
        // clamp below.
        if (vision == Vision.Normal) return srgb;
        var m = vision == Vision.Protanopia ? Protan : Deutan;
        var l = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        // The matrices can leave the 0..1 range: for protanopia pure green gives red 1.053, cut to
        // 1, and pure blue gives red -0.205, cut to 0.
        float Row(int r) => Math.Clamp(m[r, 0] * l.X + m[r, 1] * l.Y + m[r, 2] * l.Z, 0f, 1f);
        return new Vector3(ToGamma(Row(0)), ToGamma(Row(1)), ToGamma(Row(2)));
    }

    /// <summary>Relative luminance (0 black, 1 white).</summary>
    public static float Luminance(Vector3 srgb) =>
        0.2126f * ToLinear(srgb.X) + 0.7152f * ToLinear(srgb.Y) + 0.0722f * ToLinear(srgb.Z);

    /// <summary>CIELAB (D65) of an sRGB colour.</summary>
    public static Vector3 Lab(Vector3 srgb)
    {
        float r = ToLinear(srgb.X), g = ToLinear(srgb.Y), b = ToLinear(srgb.Z);
        // The divisors are the D65 white point and equal the sums of their rows, so white gives x
        // = y = z = 1 and ends as L 100, a 0, b 0.
        float x = (0.4124564f * r + 0.3575761f * g + 0.1804375f * b) / 0.95047f;
        float y = 0.2126729f * r + 0.7151522f * g + 0.0721750f * b;
        float z = (0.0193339f * r + 0.1191920f * g + 0.9503041f * b) / 1.08883f;
        // The straight piece avoids the cube root's endless slope at zero and joins it at about
        // 0.00886. Black gives 16/116, which makes L exactly cancel to about 0.
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        float fx = F(x), fy = F(y), fz = F(z);
        // The vector holds L, a, b in X, Y, Z, the order DeltaE2000 reads them in.
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>The CIEDE2000 difference of two CIELAB colours.</summary>
    public static float DeltaE2000(Vector3 lab1, Vector3 lab2)
    {
        double l1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, l2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cBar7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches the a axis for weak colours: g is 0.5 for two greys and falls toward 0 as
        // chroma grows. The 25^7 term also keeps the division defined at zero chroma.
        double g = 0.5 * (1 - Math.Sqrt(cBar7 / (cBar7 + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        // Degrees from 0 up to 360, so an angle of -90 becomes 270; a grey has no hue and gets 0.
        double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        double h1p = Hue(b1, a1p), h2p = Hue(b2, a2p);
        double dLp = l2 - l1, dCp = c2p - c1p;
        // Goes the short way round the hue circle: from 350 to 10 the plain difference is -340,
        // which becomes 20. A grey on either side gives no hue difference.
        double dhp = c1p * c2p == 0 ? 0 : Math.Abs(h2p - h1p) <= 180 ? h2p - h1p : h2p - h1p > 180 ? h2p - h1p - 360 : h2p - h1p + 360;
        double dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(dhp * Math.PI / 360);
        double lBarP = (l1 + l2) / 2, cBarP = (c1p + c2p) / 2;
        // With a grey, whose hue is 0, the sum is simply the other colour's hue. Otherwise the
        // mean lies on the shorter arc: 350 and 20 sum to 370 and give 5, not 185.
        double hBarP = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2 : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        double Rad(double d) => d * Math.PI / 180;
        double t = 1 - 0.17 * Math.Cos(Rad(hBarP - 30)) + 0.24 * Math.Cos(Rad(2 * hBarP)) + 0.32 * Math.Cos(Rad(3 * hBarP + 6))
                   - 0.20 * Math.Cos(Rad(4 * hBarP - 63));
        // Peaks at 30 degrees for a mean hue of 275 and fades quickly on both sides, so the cross
        // term rt matters mainly among blues.
        double dTheta = 30 * Math.Exp(-Math.Pow((hBarP - 275) / 25, 2));
        double cBarP7 = Math.Pow(cBarP, 7);
        double rc = 2 * Math.Sqrt(cBarP7 / (cBarP7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lBarP - 50, 2) / Math.Sqrt(20 + Math.Pow(lBarP - 50, 2));
        double sc = 1 + 0.045 * cBarP, sh = 1 + 0.015 * cBarP * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        double dl = dLp / sl, dc = dCp / sc, dh = dHp / sh;
        return (float)Math.Sqrt(dl * dl + dc * dc + dh * dh + rt * dc * dh);
    }

    /// <summary>The smallest CIEDE2000 difference between any two of the colours as seen with <paramref name="vision"/>, and that pair.</summary>
    public static (float distance, int a, int b) ClosestPair(IReadOnlyList<string> hexes, Vision vision)
    {
        var labs = hexes.Select(h => Lab(Simulate(Parse(h), vision))).ToArray();
        (float distance, int a, int b) best = (float.MaxValue, -1, -1);
        for (int i = 0; i < labs.Length; i++)
            for (int j = i + 1; j < labs.Length; j++)
            {
                float d = DeltaE2000(labs[i], labs[j]);
                // The strict comparison keeps the first pair found when distances tie.
                if (d < best.distance) best = (d, i, j);
            }
        // With fewer than two colours no pair is compared, and the result stays float.MaxValue
        // with both indices -1.
        return best;
    }
}
