/*
 * Checks the extension methods for numbers, booleans, vectors, rectangles, colours and audio
 * levels. The constructor sets the invariant culture so that the decimal points in the expected
 * texts hold on any machine, and Dispose restores the previous culture and then releases the
 * engine context. Exact equality is used where the values allow it, and a number of decimals is
 * given where floating-point error is expected.
 */
using System.Globalization;
using Orvane.Core.Runtime.Extensions;

namespace Orvane.Packages.Tests.Core.Extensions;

public sealed class ValueExtensionsTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public ValueExtensionsTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previous;
        _engine.Dispose();
    }

    /// <summary>
    /// A value halfway between two whole numbers goes to the even one: 2.5 gives 2, while 3.5 gives
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(1.4f, 1f)]
    public void Round_to_whole_halves_to_even(float value, float expected) => Assert.Equal(expected, value.Round());

    /// <summary>
    /// The float is widened to double before rounding, which shows its true value. 1.25 is an exact
    /// tie and goes to the even 1.2. 1.35f lies just above its written value and gives 1.4, and
    /// 2.675f lies just below and gives 2.67.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1, 1.2f)]
    [InlineData(1.35f, 1, 1.4f)]
    [InlineData(2.675f, 2, 2.67f)]
    public void Round_to_decimals_in_double_precision(float value, int decimals, float expected) =>
        Assert.Equal(expected, value.Round(decimals));

    [Fact]
    public void Bool_operations()
    {
        bool b = true;
        // Toggle returns the opposite and leaves the variable alone, as the next line proves.
        Assert.False(b.Toggle());
        Assert.True(b);
        Assert.Equal((1, 0), (true.ToInt(), false.ToInt()));
        Assert.Equal(("true", "false"), (true.ToLowerString(), false.ToLowerString()));
        // The first argument is the result for true and the second the result for false.
        Assert.Equal(7, false.ToType(3, 7));
        Assert.Equal("on", true.ToString("on", "off"));
        Assert.True(true.IsTrue());
        Assert.True(false.IsFalse());
    }

    /// <summary>
    /// For (3, 4) on (1, 1) the dot product 7 divided by the squared length 2 gives 3.5. A zero
    /// base gives zero instead of a division by zero. Proj and Rej must add up to the starting
    /// vector.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 1f, 1f, 1.5f)]
    [InlineData(3f, 4f, 1f, 1f, 3.5f)]
    public void Projection_of_a_2_vector(float vx, float vy, float bx, float by, float expectedX)
    {
        var proj = new Vector2(vx, vy).Proj(new Vector2(bx, by));
        Assert.Equal(expectedX, proj.X, 4);
        var sum = proj + new Vector2(vx, vy).Rej(new Vector2(bx, by));
        Assert.Equal(vx, sum.X, 4);
        Assert.Equal(vy, sum.Y, 4);
    }

    [Fact]
    public void Projection_on_a_tiny_base_is_zero()
    {
        // A base this short is treated as zero, so no division by its tiny squared length takes
        // place.
        Assert.Equal(Vector2.Zero, new Vector2(3f, 4f).Proj(new Vector2(0.000001f, 0f)));
        Assert.Equal(Vector3.Zero, new Vector3(3f, 4f, 5f).Proj(new Vector3(0f, 0.000001f, 0f)));
        // The length of the base does not matter: 8 / 4 times (0, 2, 0) gives back the y of 4.
        Assert.Equal(new Vector3(0f, 4f, 0f), new Vector3(3f, 4f, 5f).Proj(new Vector3(0f, 2f, 0f)));
    }

    [Fact]
    public void Vector_texts_round_halves_to_even()
    {
        // Both 1.25 and 0.75 are exact ties, so one goes down to 1.2 and the other up to 0.8.
        Assert.Equal("(1.2, 0.8)", new Vector2(1.25f, 0.75f).ToString(1));
        // Called through the class because Vector2 has its own ToString without arguments, which
        // would win.
        Assert.Equal("(1.25, 0.75)", VectorExtensions.ToString(new Vector2(1.25f, 0.75f)));
        Assert.Equal("(1, 2, 3.5)", new Vector3(1f, 2f, 3.5f).ToString(2));
        Assert.Equal("(1, 2)", new Vector3(1f, 2f, 3f).ToStringXY());
        Assert.Equal(new Vector3(1.2f, 0.8f, 2f), new Vector3(1.25f, 0.75f, 2f).Round(1));
    }

    [Fact]
    public void Vector_component_operations()
    {
        Assert.Equal(new Vector2(9f, 2f), new Vector2(1f, 2f).SetX(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), new Vector3(1f, 2f, 3f).SetZ(9f));
        Assert.Equal(new Vector2(2f, 4f), new Vector2(1f, 2f).AddXY(1f, 2f));
        Assert.Equal(new Vector3(2f, 4f, 6f), new Vector3(1f, 2f, 3f).AddXYZ(1f, 2f, 3f));
    }

    [Fact]
    public void Rectangles_scale_about_a_pivot_or_their_centre()
    {
        var rect = new Rect(0f, 0f, 10f, 20f);
        // Without a pivot the centre (5, 10) stays in place, so the doubled size of 20 by 40
        // starts at (-5, -10). With the pivot at zero, below, the corner stays and each axis has
        // its own factor.
        Assert.Equal(new Rect(-5f, -10f, 20f, 40f), rect.ScaleSizeBy(2f));
        Assert.Equal(new Rect(0f, 0f, 20f, 10f), rect.ScaleSizeBy(new Vector2(2f, 0.5f), Vector2.Zero));
        Assert.Equal(new Vector2(0f, 0f), rect.TopLeft());
    }

    /// <summary>
    /// The offset is 0.0625 for each colour channel, and alpha is left alone. Black goes below zero
    /// instead of stopping there, which is why Lighter can restore the exact colour. These
    /// fractions are exact in binary, so no tolerance is needed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 1f, -0.0625f, 0.4375f, 0.9375f, 1f)]
    public void Darker_subtracts_the_offset_unclamped(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        Assert.Equal(new Color(er, eg, eb, ea), new Color(r, g, b, a).Darker());
        Assert.Equal(new Color(r, g, b, a), new Color(er, eg, eb, ea).Lighter());
    }

    [Fact]
    public void Colour_operations()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // 0.4 is the mean of 0.2, 0.4 and 0.6, and alpha plays no part.
        Assert.Equal(0.4f, c.Brightness(), 5);
        var inverted = c.Invert();
        Assert.Equal((0.8f, 0.6f, 0.4f, 0.5f), (MathF.Round(inverted.r, 5), MathF.Round(inverted.g, 5), MathF.Round(inverted.b, 5), inverted.a));
        Assert.Equal(1f, c.Opaque().a);
        Assert.Equal(0.1f, c.WithAlpha(0.1f).a);
        var brighter = c.WithBrightness(0.8f);
        Assert.Equal(0.8f, brighter.Brightness(), 5);
        // Black has no channel that could be scaled up, so the result is a grey with the wanted
        // brightness in each channel.
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), Color.black.WithBrightness(0.3f));
        Assert.True(Color.black.IsApproximatelyBlack());
        Assert.True(Color.white.IsApproximatelyWhite());
        Assert.False(c.IsApproximatelyWhite() && c.IsApproximatelyBlack());
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), ColorExtensions.ColorFrom256(255f, 127.5f, 0f, 255f));
        // The colour the method is called on does not affect the result: red gives the same as the
        // static form. Each channel is divided by 255, so 127.5 becomes 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), Color.red.ColorFrom256(255f, 127.5f, 0f, 255f));
        Assert.Equal(0.9f, ColorExtensions.DarkerFactor);
    }

    /// <summary>
    /// The level is 20 times the base-10 logarithm, so 0.5 gives about -6.02. Zero has no finite
    /// logarithm and gives the floor of -144.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -144f)]
    [InlineData(0.5f, -6.0206f)]
    public void ToDecibel(float linear, float db) => Assert.Equal(db, linear.ToDecibel(), 3);

    /// <summary>
    /// The inverse is 10 to the power of db / 20. Levels above 0 dB are not capped: 20 dB gives 10.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0.501f)]
    [InlineData(0f, 1f)]
    [InlineData(20f, 10f)]
    public void ToLinear(float db, float linear) => Assert.Equal(linear, db.ToLinear(), 3);

    [Fact]
    public void Platform_audio_file_kind()
    {
        // The kind is compared by its number, so a renumbering would fail here.
        Assert.Equal(13, (int)AudioExtensions.PlatformAudioType());
        Assert.Equal(".mp3", AudioExtensions.PlatformAudioExtension());
        Assert.Equal("file://", AudioExtensions.PlatformFileProtocol());
    }
}
