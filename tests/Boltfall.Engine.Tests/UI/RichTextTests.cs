/*
 * Checks how RichText splits marked-up text into spans of one colour, size and style, and how it
 * strips the tags. Parse receives the base style that applies wherever no tag is open. Markup it
 * doesn't accept is kept as ordinary text, so nothing the user typed disappears.
 */
namespace Boltfall.Engine.Tests.UI;

public class RichTextTests : EngineTest
{
    // Each span as text|colour hex|size|style.
    [Theory]
    [InlineData("plain", "plain|FFFFFFFF|20|Normal")]
    [InlineData("<color=cyan>key = 3</color>", "key = 3|00FFFFFF|20|Normal")]
    [InlineData("a<color=#FF0000>b</color>c", "a|FFFFFFFF|20|Normal;b|FF0000FF|20|Normal;c|FFFFFFFF|20|Normal")]
    [InlineData("<color=#00ff0080>x</color>", "x|00FF0080|20|Normal")]
    [InlineData("<b>bold <i>both</i></b>", "bold |FFFFFFFF|20|Bold;both|FFFFFFFF|20|BoldAndItalic")]
    [InlineData("<size=40>big</size><size=50%>half</size>", "big|FFFFFFFF|40|Normal;half|FFFFFFFF|10|Normal")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a|FF0000FF|20|Normal;b|0000FFFF|20|Normal;c|FF0000FF|20|Normal")]
    [InlineData("<color=red>open to the end", "open to the end|FF0000FF|20|Normal")]
    [InlineData("1 < 2 and <unknown>", "1 < 2 and <unknown>|FFFFFFFF|20|Normal")]
    [InlineData("</b>stray", "</b>stray|FFFFFFFF|20|Normal")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>|FFFFFFFF|20|Normal")]
    [InlineData("<size=-4>x", "<size=-4>x|FFFFFFFF|20|Normal")]
    [InlineData("", "")]
    public void Tags_become_styled_spans(string input, string expected)
    {
        // The base is white, size 20, Normal. A percentage size is taken from it, so 50% gives 10,
        // and a closing tag returns to the enclosing style, as the red "c" after the blue "b"
        // shows. Empty input must give no spans at all, since one empty span would still print its
        // colour and size.
        var spans = RichText.Parse(input, Color.white, 20, FontStyle.Normal);
        var actual = string.Join(";", spans.Select(s => $"{s.text}|{s.color.ToHtml()}|{s.fontSize}|{s.style}"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Without_rich_text_the_tags_are_text()
    {
        // With richText off the whole string is a single span in the base style passed in, tags
        // included.
        var spans = RichText.Parse("<b>x</b>", Color.black, 12, FontStyle.Italic, richText: false);
        Assert.Equal([new TextSpan("<b>x</b>", Color.black, 12, FontStyle.Italic)], spans);
    }

    [Fact]
    public void Stripping_keeps_only_the_visible_text()
    {
        Assert.Equal("Zoom = 35%", RichText.StripTags("<color=cyan>Zoom</color> = <b>35</b>%"));
    }
}
