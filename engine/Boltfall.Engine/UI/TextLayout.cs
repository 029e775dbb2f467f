namespace Boltfall.Engine;

/// <summary>
/// Places text in a rectangle: rich-text spans, words wrapped at the width (a word longer than a line is cut
/// between characters), explicit line breaks, alignment, dropped lines below the rectangle unless vertical
/// overflow is allowed (the first line always stays), and best fit. Widths come from <see cref="measurer"/>,
/// which the window host replaces with its font's metrics.
/// </summary>
public static class TextLayout
{
    /// <summary>Line advance as a multiple of the font size (before <see cref="Text.lineSpacing"/>).</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Share of the line box above the glyph box of the line's largest size.</summary>
    const float TopGap = (LineHeight - 1f) / 2f;

    /// <summary>How text widths are measured (in the current engine context). Defaults to an estimate of 0.55 of the
    /// size per character.</summary>
    public static ITextMeasurer measurer
    {
        get => EngineContext.Current.UI.textMeasurer ??= new ApproximateMeasurer();
        set => EngineContext.Current.UI.textMeasurer = value ?? new ApproximateMeasurer();
    }

    sealed class ApproximateMeasurer : ITextMeasurer
    {
        public float MeasureWidth(Font font, string text, float fontSize, FontStyle style) =>
            text.Length * fontSize * (style is FontStyle.Bold or FontStyle.BoldAndItalic ? 0.6f : 0.55f);
    }

    /// <summary>The result of laying out a text.</summary>
    public sealed class Result
    {
        public readonly List<TextRun> runs = new();
        /// <summary>The base size used (differs from the text's own size under best fit).</summary>
        public float fontSize;
        /// <summary>Width of the widest line and height of all lines, in local units.</summary>
        public Vector2 size;
        public int lineCount;
        /// <summary>False when lines had to be dropped, a word had to be cut or a line is wider than the rectangle.</summary>
        public bool fits;
    }

    /// <summary>Lays out a text component in its rectangle (local units).</summary>
    public static Result Layout(Text text) => Layout(text, text.rectTransform.rect);

    public static Result Layout(Text text, Rect rect)
    {
        var font = text.font ?? Font.defaultFont;
        if (!text.resizeTextForBestFit)
            return Layout(text.text, font, text.fontSize, text.fontStyle, text.color, text.supportRichText, text.alignment,
                text.horizontalOverflow, text.verticalOverflow, text.lineSpacing, rect);
        int lo = Math.Max(1, text.resizeTextMinSize), hi = Math.Max(lo, text.resizeTextMaxSize);
        Result? best = null;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var r = Layout(text.text, font, mid, text.fontStyle, text.color, text.supportRichText, text.alignment,
                text.horizontalOverflow, text.verticalOverflow, text.lineSpacing, rect, measureFit: true);
            if (r.fits) { best = r; lo = mid + 1; }
            else hi = mid - 1;
        }
        best ??= Layout(text.text, font, Math.Max(1, text.resizeTextMinSize), text.fontStyle, text.color, text.supportRichText,
            text.alignment, text.horizontalOverflow, text.verticalOverflow, text.lineSpacing, rect, measureFit: true);
        // Lay out again for real at the chosen size so dropped lines follow the vertical mode.
        return Layout(text.text, font, best.fontSize, text.fontStyle, text.color, text.supportRichText, text.alignment,
            text.horizontalOverflow, text.verticalOverflow, text.lineSpacing, rect);
    }

    readonly record struct Piece(string text, TextSpan span, float width, bool space, bool newline);

    sealed class Line
    {
        public readonly List<Piece> pieces = new();
        public float width;
        public float maxSize;
        public bool wrapped;
    }

    public static Result Layout(string? content, Font font, float fontSize, FontStyle style, Color color, bool richText,
        TextAnchor alignment, HorizontalWrapMode hMode, VerticalWrapMode vMode, float lineSpacing, Rect rect, bool measureFit = false)
    {
        var result = new Result { fontSize = fontSize, fits = true };
        var spans = RichText.Parse(content, color, fontSize, style, richText);
        var m = measurer;
        var lines = new List<Line> { new() };
        bool wrap = hMode == HorizontalWrapMode.Wrap;
        float maxWidth = rect.width;

        float Measure(string s, TextSpan sp) => m.MeasureWidth(font, s, sp.fontSize, sp.style);
        bool cutWord = false;

        void Place(Piece p)
        {
            var line = lines[^1];
            if (p.newline)
            {
                if (line.pieces.Count == 0) line.maxSize = MathF.Max(line.maxSize, p.span.fontSize);
                lines.Add(new Line());
                return;
            }
            // Blanks at the start of a wrapped line are dropped; after an explicit break they stay.
            if (p.space && line.pieces.Count == 0 && line.wrapped) return;
            if (!wrap || p.space || line.width + p.width <= maxWidth + 0.01f)
            {
                Add(line, p);
                return;
            }
            if (line.pieces.Count > 0)
            {
                TrimTrailingSpaces(line);
                lines.Add(line = new Line { wrapped = true });
            }
            if (p.width <= maxWidth + 0.01f)
            {
                Add(line, p);
                return;
            }
            // A word wider than a whole line: cut it between characters, at least one per line.
            cutWord = true;
            var word = p.text;
            int start = 0;
            while (start < word.Length)
            {
                int take = 1;
                while (start + take < word.Length && Measure(word.Substring(start, take + 1), p.span) <= maxWidth + 0.01f) take++;
                var part = word.Substring(start, take);
                Add(line, new Piece(part, p.span, Measure(part, p.span), false, false));
                start += take;
                if (start < word.Length) lines.Add(line = new Line { wrapped = true });
            }
        }

        foreach (var sp in spans)
            foreach (var tok in Tokens(sp.text))
            {
                if (tok == "\n") Place(new Piece(tok, sp, 0, false, true));
                else Place(new Piece(tok, sp, Measure(tok, sp), tok[0] == ' ' || tok[0] == '\t', false));
            }
        foreach (var l in lines) if (l.maxSize <= 0) l.maxSize = fontSize;
        if (wrap) foreach (var l in lines) TrimTrailingSpaces(l);

        // Vertical placement: drop lines below the rectangle unless overflow is allowed; keep the first.
        var kept = new List<Line>();
        float total = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            float h = lines[i].maxSize * LineHeight * (i == 0 ? 1f : lineSpacing);
            if (vMode == VerticalWrapMode.Truncate && kept.Count > 0 && total + h > rect.height + 0.01f)
            {
                result.fits = false;
                break;
            }
            kept.Add(lines[i]);
            total += h;
        }
        if (total > rect.height + 0.01f || cutWord) result.fits = false;
        float widest = kept.Count == 0 ? 0 : kept.Max(l => l.width);
        if (widest > rect.width + 0.01f) result.fits = false;
        result.size = new Vector2(widest, total);
        result.lineCount = kept.Count;
        if (measureFit) return result;

        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + total / 2f,
            _ => rect.yMin + total,
        };
        float y = top;
        for (int i = 0; i < kept.Count; i++)
        {
            var line = kept[i];
            float h = line.maxSize * LineHeight * (i == 0 ? 1f : lineSpacing);
            float lineTop = y - (h - line.maxSize * LineHeight);
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - line.width / 2f,
                _ => rect.xMax - line.width,
            };
            float baselineFromTop = line.maxSize * (TopGap + 0.8f);
            foreach (var p in line.pieces)
            {
                // Glyph boxes of smaller sizes sit on the same baseline as the line's largest.
                float runTop = lineTop - baselineFromTop + p.span.fontSize * 0.8f;
                result.runs.Add(new TextRun(p.text, new Vector2(x, runTop), p.span.fontSize, p.width, p.span.color, p.span.style, font));
                x += p.width;
            }
            y -= h;
        }
        MergeRuns(result.runs);
        return result;
    }

    static void Add(Line line, Piece p)
    {
        line.pieces.Add(p);
        line.width += p.width;
        line.maxSize = MathF.Max(line.maxSize, p.span.fontSize);
    }

    static void TrimTrailingSpaces(Line line)
    {
        while (line.pieces.Count > 0 && line.pieces[^1].space)
        {
            line.width -= line.pieces[^1].width;
            line.pieces.RemoveAt(line.pieces.Count - 1);
        }
    }

    /// <summary>Joins neighbouring runs of one style on one line, so each is drawn in one call.</summary>
    static void MergeRuns(List<TextRun> runs)
    {
        for (int i = runs.Count - 1; i > 0; i--)
        {
            var a = runs[i - 1];
            var b = runs[i];
            if (a.position.Y == b.position.Y && a.fontSize == b.fontSize && a.color == b.color && a.style == b.style &&
                MathF.Abs(a.position.X + a.width - b.position.X) < 0.01f)
            {
                runs[i - 1] = a with { text = a.text + b.text, width = a.width + b.width };
                runs.RemoveAt(i);
            }
        }
    }

    /// <summary>Words, runs of blanks and line breaks.</summary>
    static IEnumerable<string> Tokens(string s)
    {
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { yield return "\n"; i++; continue; }
            bool space = c == ' ' || c == '\t';
            int j = i + 1;
            while (j < s.Length && s[j] != '\n' && s[j] != '\r' && ((s[j] == ' ' || s[j] == '\t') == space)) j++;
            yield return s[i..j];
            i = j;
        }
    }
}
