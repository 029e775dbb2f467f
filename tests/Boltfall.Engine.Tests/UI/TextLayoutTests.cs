/*
 * Checks line breaking, alignment, truncation, best fit and coloured runs of TextLayout. Real font
 * widths are replaced by the HalfWidth measurer, so the expected positions can be worked out by
 * hand. Lay installs it, lays out the text at size 20 in a rectangle centred on the origin, and
 * clears it again; the best-fit test does the same around a Text component.
 */
namespace Boltfall.Engine.Tests.UI;

public class TextLayoutTests : EngineTest
{
    /// <summary>Every character is 10 units wide at size 20 (half the size), so widths are easy to follow.</summary>
    sealed class HalfWidth : ITextMeasurer
    {
        public float MeasureWidth(Font font, string text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;
    }

    static TextLayout.Result Lay(string text, float width, float height, TextAnchor anchor = TextAnchor.UpperLeft,
        HorizontalWrapMode h = HorizontalWrapMode.Wrap, VerticalWrapMode v = VerticalWrapMode.Truncate)
    {
        // The measurer is static and shared, so the finally block clears it even when the layout
        // throws; otherwise these fake widths would reach later text.
        TextLayout.measurer = new HalfWidth();
        try
        {
            return TextLayout.Layout(text, Font.defaultFont, 20, FontStyle.Normal, Color.white, true, anchor, h, v, 1f,
                new Rect(-width / 2, -height / 2, width, height));
        }
        finally { TextLayout.measurer = null!; }
    }

    /// <summary>
    /// At width 80 "one two" takes 70 and "three" no longer fits; the space at the break is
    /// dropped. A word wider than the line is cut between letters, three of 10 units at width 30.
    /// </summary>
    [Theory]
    [InlineData("one two three", 200, "one two three")]
    [InlineData("one two three", 80, "one two|three")]
    [InlineData("one two three", 50, "one|two|three")]
    [InlineData("abcdefgh", 30, "abc|def|gh")]
    [InlineData("Screws:\n12", 200, "Screws:|12")]
    [InlineData("a\n\nb", 200, "a|b")]
    public void Lines_wrap_at_words_and_breaks(string text, float width, string expectedLines)
    {
        var r = Lay(text, width, 1000, v: VerticalWrapMode.Overflow);
        // Runs on one line share their Y, so grouping by Y rebuilds the lines. A blank line has no
        // run, which is why "a\n\nb" shows only two.
        var lines = r.runs.GroupBy(run => run.position.Y).Select(g => string.Concat(g.Select(x => x.text)));
        Assert.Equal(expectedLines, string.Join("|", lines));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 48)]
    [InlineData(TextAnchor.MiddleCenter, -20, 10)]
    [InlineData(TextAnchor.LowerRight, 60, -28)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float x, float glyphTop)
    {
        // The text is 40 wide. For LowerRight it starts at 100 - 40 = 60; the line's top is -50 +
        // 24 = -26, and the glyph box begins 2 lower, at -28.
        var r = Lay("abcd", 200, 100, anchor);
        var run = Assert.Single(r.runs);
        Assert.Equal(x, run.position.X, 2);
        Assert.Equal(40, run.width, 2);
        Assert.Equal(glyphTop, run.position.Y, 1);   // the 20-unit glyph box sits in the middle of a 24-unit line
    }

    [Fact]
    public void Lines_below_the_rectangle_are_dropped_but_the_first_stays()
    {
        // Two lines take 48 of the 50 units and a third would need 72, so it is dropped and fits
        // turns false.
        var r = Lay("a\nb\nc", 100, 50);
        Assert.Equal(2, r.lineCount);
        Assert.False(r.fits);
        var tiny = Lay("a\nb", 100, 5);
        Assert.Equal(1, tiny.lineCount);
        var all = Lay("a\nb\nc", 100, 50, v: VerticalWrapMode.Overflow);
        Assert.Equal(3, all.lineCount);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var rt = UIFixture.Rect(canvas.transform, "T", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = "abcde";
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 4;
        text.resizeTextMaxSize = 80;
        TextLayout.measurer = new HalfWidth();
        // Five characters at half the size are 5 * 40 * 0.5 = 100 wide, exactly the rectangle.
        // Size 41 would need 102.5.
        try { Assert.Equal(40, text.Layout().fontSize); }
        finally { TextLayout.measurer = null!; }
    }

    [Fact]
    public void Coloured_words_keep_their_colour_on_their_line()
    {
        var r = Lay("<color=red>red</color> white", 200, 100);
        Assert.Equal(2, r.runs.Count);
        Assert.Equal(Color.red, r.runs[0].color);
        // The space before "white" belongs to the second run, which begins right after the 30
        // units of "red".
        Assert.Equal(" white", r.runs[1].text);
        Assert.Equal(r.runs[0].position.X + 30, r.runs[1].position.X, 3);
    }
}
