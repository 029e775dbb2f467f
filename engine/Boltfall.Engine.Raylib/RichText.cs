/*
 * Turns marked-up text into runs of one colour, weight and size each. Parse scans from left to
 * right, collecting characters until TryTag recognises a tag, then closes the run and changes the
 * style for what follows. Colours and sizes are stacks and bold is a counter, each independent of
 * the others, so tags may overlap, and one left open lasts to the end of the text.
 */
using System.Globalization;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Splits text with &lt;color=...&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size=...&gt; tags into styled runs.
/// Colours are "#RGB", "#RRGGBB", "#RRGGBBAA" or a name (red, green, blue, white, black, yellow, ...).
/// Absolute sizes are in the text's own units and multiplied by the unit scale. Anything else
/// that looks like a tag stays as text.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// The size is final: the unit scale and any percentage are already worked in.
    /// </summary>
    internal readonly record struct Run(string text, Color color, bool bold, float size);

    static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["cyan"] = Color.cyan, ["magenta"] = Color.magenta,
        ["grey"] = Color.gray, ["gray"] = Color.gray, ["orange"] = new(1f, 0.5f, 0f), ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    internal static List<Run> Parse(string text, Color baseColor, float baseSize, bool rich, float unitScale = 1f)
    {
        var runs = new List<Run>();
        // Plain text comes back as one run even when it is empty, while empty rich text gives no
        // runs.
        if (!rich)
        {
            runs.Add(new Run(text, baseColor, false, baseSize));
            return runs;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        Color Current() => colors.Count > 0 ? colors.Peek() : baseColor;
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new Run(sb.ToString(), Current(), bold > 0, Size()));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // When this is no tag, only the '<' is kept as text and the scan goes on right
                // behind it, so in "<x<b>" the inner tag is still found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var arg))
                {
                    // The text gathered so far belongs to the old style, so it must become a run
                    // before the style changes.
                    Flush();
                    switch (kind)
                    {
                        // An unreadable colour pushes the current one again, so its closing tag
                        // does not remove an outer colour. Closing tags with nothing open are
                        // dropped.
                        case "color": colors.Push(ParseColor(arg, Current())); break;
                        case "/color": if (colors.Count > 0) colors.Pop(); break;
                        case "b": bold++; break;
                        case "/b": if (bold > 0) bold--; break;
                        case "size": sizes.Push(ParseSize(arg, baseSize, unitScale)); break;
                        case "/size": if (sizes.Count > 0) sizes.Pop(); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// Case, outer spaces and quotes are ignored: "Color = 'Red'" gives kind "color" and arg "Red".
    /// </summary>
    static bool TryTag(ReadOnlySpan<char> body, out string kind, out string arg)
    {
        kind = arg = "";
        var s = body.ToString().Trim();
        int eq = s.IndexOf('=');
        string name = (eq >= 0 ? s[..eq] : s).Trim().ToLowerInvariant();
        arg = eq >= 0 ? s[(eq + 1)..].Trim().Trim('"', '\'') : "";
        switch (name)
        {
            // Opening colour and size tags need a value and the others must not have one, so
            // "<color>" and "<b=1>" stay as text.
            case "color" when eq >= 0:
            case "size" when eq >= 0:
                kind = name;
                return true;
            case "/color" or "/size" or "b" or "/b" or "i" or "/i" when eq < 0:
                kind = name;
                return true;
            default:
                return false;
        }
    }

    static Color ParseColor(string arg, Color fallback)
    {
        if (s_names.TryGetValue(arg, out var named)) return named;
        return Color.TryParseHtml(arg, out var c) ? c : fallback;
    }

    /// <summary>
    /// Relative sizes start from the base size, not from an enclosing size tag. With base 20 and
    /// scale 2, "50%" gives 10, "+5" gives 30 and "15" gives 30; text that is no number gives 20.
    /// </summary>
    static float ParseSize(string arg, float baseSize, float unitScale)
    {
        // Percentages are tested before signs, so "+50%" means half the base size, not an
        // increase.
        if (arg.EndsWith('%') && float.TryParse(arg[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) return baseSize * pct / 100f;
        if (arg.StartsWith('+') || arg.StartsWith('-'))
            return float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? baseSize + d * unitScale : baseSize;
        return float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v * unitScale : baseSize;
    }
}
