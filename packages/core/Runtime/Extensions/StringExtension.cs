using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvane.Core.Runtime.Extensions;

/// <summary>Tests and clean-ups of texts.</summary>
public static class StringExtension
{
    static readonly Regex WhitespaceRegex = new(@"\s");
    static readonly Regex NumericRegex = new(@"^-?[0-9]*\.?[0-9]+$");
    static readonly Regex DigitsRegex = new("[0-9]+");
    static readonly Regex TagRegex = new("<.*?>");

    public static bool IsNullOrWhitespace(this string? str) => string.IsNullOrWhiteSpace(str);

    public static bool IsNullOrEmpty(this string? str) => string.IsNullOrEmpty(str);

    /// <summary>Removes every space character; other white space stays.</summary>
    public static string RemoveWhitespaces(this string str) => str.Replace(" ", string.Empty);

    public static string RemoveAllTypesOfWhitespaces(this string str) => WhitespaceRegex.Replace(str, string.Empty);

    public static bool IsNumeric(this string? str) =>
        !string.IsNullOrEmpty(str) && NumericRegex.IsMatch(str.Trim());

    public static bool ContainsNumeric(this string? str) =>
        !string.IsNullOrEmpty(str) && DigitsRegex.IsMatch(str);

    public static string? ToTitleCase(this string? str) =>
        string.IsNullOrEmpty(str) ? str : CultureInfo.CurrentCulture.TextInfo.ToTitleCase(str);

    /// <summary>Blanks between the words of a Pascal-case name: "HTMLParser" → "HTML Parser".</summary>
    public static string UnPascalCase(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var result = new StringBuilder(text.Length * 2);
        result.Append(text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            bool cur = char.IsUpper(text[i]);
            bool prevUpper = char.IsUpper(text[i - 1]);
            bool nextUpper = i + 1 < text.Length ? char.IsUpper(text[i + 1]) || char.IsWhiteSpace(text[i + 1]) : prevUpper;
            bool spaceBefore = char.IsWhiteSpace(text[i - 1]);
            if (cur && !spaceBefore && !(prevUpper && nextUpper)) result.Append(' ');
            result.Append(text[i]);
        }
        return result.ToString();
    }

    /// <summary>The text without its combining marks: "café" → "cafe".</summary>
    public static string RemoveDiacritics(this string stIn)
    {
        string decomposed = stIn.Normalize(NormalizationForm.FormD);
        var builder = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
                continue;
            builder.Append(c);
        }
        return builder.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>The first non-spacing mark of the text, composed; the character 0 when there is none.</summary>
    public static char GetAccent(this string stIn)
    {
        string decomposed = stIn.Normalize(NormalizationForm.FormD);
        var builder = new StringBuilder();
        foreach (char c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) builder.Append(c);
        }
        string marks = builder.ToString().Normalize(NormalizationForm.FormC);
        return marks.Length > 0 ? marks[0] : '\0';
    }

    public static bool IsDiacriticsed(this string stIn)
    {
        foreach (char c in stIn.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) return true;
        }
        return false;
    }

    /// <summary>Carriage returns and end-of-text characters become line feeds.</summary>
    public static string FixNewLine(this string s) => s.Replace("\r", "\n").Replace('\u0003', '\n');

    public static string StripTagsRegex(this string source) => TagRegex.Replace(source, string.Empty);

    public static string StripTagsCharArray(this string source)
    {
        var array = new char[source.Length];
        int arrayIndex = 0;
        bool inside = false;
        foreach (char let in source)
        {
            if (let == '<') { inside = true; continue; }
            // A ">" closes a tag only when one is open; a lone one is plain text.
            if (let == '>' && inside) { inside = false; continue; }
            if (!inside) array[arrayIndex++] = let;
        }
        return new string(array, 0, arrayIndex);
    }

    public static string[] Split(this string s, string separator, StringSplitOptions splitOptions) =>
        s.Split(new[] { separator }, splitOptions);

    /// <summary>Occurrences of <paramref name="val"/>, overlapping ones included.</summary>
    public static int OccurenceCount(this string str, string val)
    {
        // An empty text would be found at every index, one past the end included.
        if (val.Length == 0) return 0;
        int count = 0;
        int index = str.IndexOf(val, StringComparison.Ordinal);
        while (index != -1)
        {
            count++;
            index = str.IndexOf(val, index + 1, StringComparison.Ordinal);
        }
        return count;
    }

    /// <summary>Index of the n-th occurrence (n from 1) of <paramref name="value"/>, or −1.</summary>
    public static int NthIndexOf(this string target, string value, int n)
    {
        if (n < 1) return -1;
        string[] pieces = target.Split(new[] { value }, StringSplitOptions.None);
        if (pieces.Length - 1 < n) return -1;
        int index = 0;
        for (int i = 0; i < n; i++) index += pieces[i].Length;
        return index + (n - 1) * value.Length;
    }

    public static bool Contains(this string source, string toCheck, StringComparison comp) =>
        source.IndexOf(toCheck, comp) >= 0;

    /// <summary>True when one text is a suffix of the other, compared by character code.</summary>
    public static bool EndsWith(this string a, string b)
    {
        int ap = a.Length - 1;
        int bp = b.Length - 1;
        while (ap >= 0 && bp >= 0 && a[ap] == b[bp])
        {
            ap--;
            bp--;
        }
        return bp < 0 || ap < 0;
    }

    /// <summary>True when one text is a prefix of the other, compared by character code.</summary>
    public static bool StartsWith(this string a, string b)
    {
        int aLen = a.Length;
        int bLen = b.Length;
        int ap = 0;
        int bp = 0;
        while (ap < aLen && bp < bLen && a[ap] == b[bp])
        {
            ap++;
            bp++;
        }
        return bp == bLen || ap == aLen;
    }

    /// <summary>Whether the regular expression <paramref name="a"/> matches somewhere in <paramref name="b"/>.</summary>
    public static bool RegexMatch(this string a, string b) => Regex.IsMatch(b, a);
}
