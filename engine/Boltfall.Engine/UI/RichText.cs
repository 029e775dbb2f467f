/*
 * Turns tagged text into a flat list of spans, each carrying its own colour, size and style. Parse
 * scans once from left to right and gathers plain characters in a buffer; TryTag recognises a tag
 * and hands back an action that changes the open-tag state. The buffer is emitted before that
 * state changes, so each span gets the style that held while its characters were read. StripTags
 * runs the same scan and keeps just the text, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Boltfall.Engine;

/// <summary>
/// Splits text with tags into styled spans. Tags: &lt;color=#RGB|#RRGGBB|#RRGGBBAA|name&gt;…&lt;/color&gt;,
/// &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt;, &lt;size=N&gt; or &lt;size=N%&gt;…&lt;/size&gt;. Tags nest; a tag left
/// open runs to the end; a tag that is not understood, or a closing tag with nothing open, stays as text.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex("00ffff"), ["black"] = Hex("000000"), ["blue"] = Hex("0000ff"), ["brown"] = Hex("a52a2a"),
        ["cyan"] = Hex("00ffff"), ["darkblue"] = Hex("0000a0"), ["fuchsia"] = Hex("ff00ff"), ["green"] = Hex("008000"),
        ["grey"] = Hex("808080"), ["gray"] = Hex("808080"), ["lightblue"] = Hex("add8e6"), ["lime"] = Hex("00ff00"),
        ["magenta"] = Hex("ff00ff"), ["maroon"] = Hex("800000"), ["navy"] = Hex("000080"), ["olive"] = Hex("808000"),
        ["orange"] = Hex("ffa500"), ["purple"] = Hex("800080"), ["red"] = Hex("ff0000"), ["silver"] = Hex("c0c0c0"),
        ["teal"] = Hex("008080"), ["white"] = Hex("ffffff"), ["yellow"] = Hex("ffff00"),
    };

    /// <summary>
    /// Falls back to white on a bad code instead of throwing, since an exception here would fail
    /// the static initialiser and make the whole class unusable.
    /// </summary>
    static Color Hex(string s) => Color.TryParseHtml(s, out var c) ? c : Color.white;

    /// <summary>A colour by tag value: a hex code with '#' or a colour name.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return Color.TryParseHtml(value, out color);
        return s_names.TryGetValue(value, out color);
    }

    /// <summary>The styled spans of <paramref name="text"/>; with <paramref name="richText"/> false, one span of the raw text.</summary>
    public static List<TextSpan> Parse(string? text, Color baseColor, float baseSize, FontStyle baseStyle, bool richText = true)
    {
        var spans = new List<TextSpan>();
        // Empty input gives an empty list, not one empty span, so callers must not index the first
        // span unchecked.
        if (string.IsNullOrEmpty(text)) return spans;
        if (!richText)
        {
            spans.Add(new TextSpan(text, baseColor, baseSize, baseStyle));
            return spans;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // Bold and italic are counters and colours and sizes are stacks, each independent of the
        // others, so tags may overlap: in <b><i>x</b>y</i> the y is italic only.
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        Color Col() => colors.Count > 0 ? colors.Peek() : baseColor;
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        FontStyle Style()
        {
            // A bold base style holds throughout: the counter covers opened tags only, so </b>
            // cannot switch the base style off.
            bool b = bold > 0 || baseStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            bool i = italic > 0 || baseStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
            return b && i ? FontStyle.BoldAndItalic : b ? FontStyle.Bold : i ? FontStyle.Italic : FontStyle.Normal;
        }
        void Flush()
        {
            if (sb.Length == 0) return;
            var span = new TextSpan(sb.ToString(), Col(), Size(), Style());
            sb.Clear();
            // Joins neighbours of equal style. With nothing open, a</b>b is flushed as "a", the
            // closing tag is refused, and "</b>b" is then merged back into one span.
            if (spans.Count > 0 && spans[^1] is var last && last.color == span.color && last.fontSize == span.fontSize && last.style == span.style)
                spans[^1] = last with { text = last.text + span.text };
            else spans.Add(span);
        }

        int pos = 0;
        while (pos < text.Length)
        {
            char ch = text[pos];
            if (ch == '<')
            {
                // A '<' that starts no valid tag is kept alone and the scan moves on by one
                // character. In "1 < 2 <b>x" the first '<' pairs with the '>' of <b> and fails,
                // yet <b> is still found later.
                int end = text.IndexOf('>', pos + 1);
                if (end > pos && TryTag(text.Substring(pos + 1, end - pos - 1), out var apply))
                {
                    // Must come before the action runs, or the text ahead of the tag would take
                    // the new style.
                    Flush();
                    if (apply(colors, sizes, ref bold, ref italic, Size()))
                    {
                        pos = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            pos++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text without the tags that <see cref="Parse"/> understands.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text, Color.white, 1f, FontStyle.Normal)) sb.Append(s.text);
        return sb.ToString();
    }

    /// <summary>
    /// Returns false when a closing tag has nothing to close; the caller then keeps the tag as
    /// text.
    /// </summary>
    delegate bool TagAction(Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, float currentSize);

    /// <summary>
    /// Only recognises the tag and changes no state. The action is null when this returns false.
    /// </summary>
    static bool TryTag(string tag, out TagAction action)
    {
        action = null!;
        string t = tag.Trim();
        if (t.Length == 0) return false;
        switch (t.ToLowerInvariant())
        {
            case "b": action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => { b++; return true; }; return true;
            case "/b": action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => { if (b == 0) return false; b--; return true; }; return true;
            case "i": action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => { i++; return true; }; return true;
            case "/i": action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => { if (i == 0) return false; i--; return true; }; return true;
            case "/color": action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => c.TryPop(out _); return true;
            case "/size": action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => s.TryPop(out _); return true;
        }
        int eq = t.IndexOf('=');
        if (eq <= 0) return false;
        string key = t[..eq].Trim().ToLowerInvariant();
        string value = t[(eq + 1)..].Trim().Trim('"', '\'');
        if (key == "color" && TryParseColor(value, out var color))
        {
            action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => { c.Push(color); return true; };
            return true;
        }
        if (key == "size")
        {
            bool percent = value.EndsWith('%');
            var num = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
            if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0 || !float.IsFinite(v)) return false;
            // A percentage scales the size in force where the tag opens, not the base size: at
            // base 20, <size=50%> gives 10 and a second one nested inside gives 5.
            action = (Stack<Color> c, Stack<float> s, ref int b, ref int i, float cur) => { s.Push(percent ? cur * v / 100f : v); return true; };
            return true;
        }
        return false;
    }
}
