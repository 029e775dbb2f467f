/*
 * Splits text into styled pieces grouped into lines, then measures or draws them. Measure and Draw
 * both go through Layout, so the same text, size and wrap width give the same lines. Layout takes
 * runs from RichText.Parse, breaks them at newlines and between words, and records widths that
 * Draw uses to advance along each line. No state is kept between calls.
 */
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Lays out and draws text in a pixel rectangle (top-left origin): rich-text runs, line breaks,
/// optional word wrap, horizontal and vertical alignment (0 start, 1 centre, 2 end) and an outline.
/// </summary>
internal static class TextRenderer
{
    const float LineFactor = 1.2f;

    readonly record struct Piece(string text, RichText.Run style, float width);

    sealed class Line
    {
        public readonly List<Piece> pieces = new();
        public float width;
        public float size;
    }

    internal static Vector2 Measure(R.Font font, string text, float fontSize, bool rich, float wrapWidth = float.PositiveInfinity, float unitScale = 1f)
    {
        var lines = Layout(font, text, fontSize, rich, wrapWidth, unitScale);
        // Layout opens with one line of fontSize, so without any runs the result is zero wide and
        // one line high.
        return new Vector2(lines.Count == 0 ? 0 : lines.Max(l => l.width), lines.Sum(l => l.size * LineFactor));
    }

    internal static void Draw(R.Font font, string text, Rect area, float fontSize, Color color, int hAlign, int vAlign,
        bool wrap, bool rich, Color outlineColor, float outlineWidth, float unitScale = 1f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        var lines = Layout(font, text, fontSize, rich, wrap ? area.width : float.PositiveInfinity, unitScale, color);
        float total = lines.Sum(l => l.size * LineFactor);
        // With an area 100 high and text 48 high, centre starts 26 down and end 52 down. Text
        // taller than the area gives a negative offset and spills out above when centred or
        // end-aligned.
        float y = area.y + vAlign switch { 1 => (area.height - total) * 0.5f, 2 => area.height - total, _ => 0f };
        foreach (var line in lines)
        {
            float x = area.x + hAlign switch { 1 => (area.width - line.width) * 0.5f, 2 => area.width - line.width, _ => 0f };
            float lineH = line.size * LineFactor;
            foreach (var p in line.pieces)
            {
                // runs of one line share a bottom; the leading is split above and below
                float py = y + lineH - p.style.size * LineFactor + p.style.size * (LineFactor - 1f) * 0.5f;
                DrawPiece(font, p, new Vector2(x, py), outlineColor, outlineWidth);
                x += p.width;
            }
            y += lineH;
        }
    }

    static void DrawPiece(R.Font font, Piece p, Vector2 at, Color outlineColor, float outlineWidth)
    {
        if (p.text.Length == 0 || string.IsNullOrWhiteSpace(p.text)) return;
        float size = p.style.size;
        float spacing = Spacing(size);
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            // The outline fades with its run: outline alpha 0.5 on text of alpha 0.5 is drawn at
            // 0.25.
            var oc = SceneDrawer.ToRl(outlineColor.WithAlpha(outlineColor.a * p.style.color.a));
            int steps = outlineWidth > 2f ? 16 : 8;
            for (int i = 0; i < steps; i++)
            {
                // Copies are spaced evenly on a circle of radius outlineWidth, and the text goes
                // over them afterwards. Wider outlines take 16 copies to keep gaps from showing.
                float a = MathF.Tau * i / steps;
                var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                R.Raylib.DrawTextEx(font, p.text, at + off, size, spacing, oc);
            }
        }
        var c = SceneDrawer.ToRl(p.style.color);
        R.Raylib.DrawTextEx(font, p.text, at, size, spacing, c);
        // Bold is a second copy shifted right by size / 36, at least one pixel: 2 pixels at size
        // 72.
        if (p.style.bold) R.Raylib.DrawTextEx(font, p.text, at + new Vector2(MathF.Max(1f, size / 36f), 0), size, spacing, c);
    }

    static float Spacing(float size) => size / 48f;

    /// <summary>
    /// MeasureTextEx counts spacing only between characters, so one more is added to keep the gap
    /// where the next piece joins.
    /// </summary>
    static float Width(R.Font font, string s, float size) => s.Length == 0 ? 0f : R.Raylib.MeasureTextEx(font, s, size, Spacing(size)).X + Spacing(size);

    static List<Line> Layout(R.Font font, string text, float fontSize, bool rich, float wrapWidth, float unitScale, Color? color = null)
    {
        var runs = RichText.Parse(text, color ?? Color.white, fontSize, rich, unitScale);
        var lines = new List<Line> { new() { size = fontSize } };
        foreach (var run in runs)
        {
            var parts = run.text.Split('\n');
            for (int k = 0; k < parts.Length; k++)
            {
                // Each newline opens a line, even if nothing follows, so a blank line still has
                // the run's height.
                if (k > 0) lines.Add(new Line { size = run.size });
                foreach (var word in Words(parts[k]))
                {
                    var line = lines[^1];
                    float w = Width(font, word, run.size);
                    // With a wrap width of 100, a word of 30 after 80 moves to a new line. A word
                    // too wide by itself stays whole on its line, and spaces may hang past the
                    // edge until TrimEnd removes them.
                    if (line.pieces.Count > 0 && line.width + w > wrapWidth && !string.IsNullOrWhiteSpace(word))
                    {
                        TrimEnd(font, line);
                        line = new Line { size = run.size };
                        lines.Add(line);
                    }
                    // When wrapping, spaces that would start any line but the first are dropped,
                    // including those after a newline.
                    if (line.pieces.Count == 0 && string.IsNullOrWhiteSpace(word) && lines.Count > 1 && wrapWidth < float.PositiveInfinity) continue;
                    line.pieces.Add(new Piece(word, run, w));
                    line.width += w;
                    // The tallest run sets the line's height.
                    line.size = MathF.Max(line.size, run.size);
                }
            }
        }
        return lines;
    }

    static void TrimEnd(R.Font font, Line line)
    {
        while (line.pieces.Count > 0 && string.IsNullOrWhiteSpace(line.pieces[^1].text))
        {
            // The width must shrink with the pieces, or centred and end-aligned lines would shift
            // left by the removed spaces.
            line.width -= line.pieces[^1].width;
            line.pieces.RemoveAt(line.pieces.Count - 1);
        }
    }

    /// <summary>Words with their following spaces as separate pieces.</summary>
    static IEnumerable<string> Words(string s)
    {
        // "a  b" gives "a", two spaces, "b"; an empty string gives nothing.
        int i = 0;
        while (i < s.Length)
        {
            int j = i;
            bool space = s[i] == ' ';
            while (j < s.Length && (s[j] == ' ') == space) j++;
            yield return s[i..j];
            i = j;
        }
    }
}
