/*
 * Checks the string extension methods with tables of inputs and expected results, many of them
 * edge cases such as null, empty text, overlapping matches and unclosed tags. Where a method
 * shares its name and parameters with one of string's own, the test calls it through
 * StringExtension, because C# prefers an instance method to an extension method. Each test is
 * independent and passes its text straight to the method.
 */
using Orvane.Core.Runtime.Extensions;

namespace Orvane.Packages.Tests.Core.Extensions;

public sealed class StringExtensionTests : EngineTest
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData(" \t\n", true, false)]
    [InlineData(" a ", false, false)]
    public void Null_empty_and_blank_tests(string? text, bool nullOrWhitespace, bool nullOrEmpty)
    {
        // An extension method can be called on null, so the null row reaches the method instead of
        // throwing here.
        Assert.Equal(nullOrWhitespace, text.IsNullOrWhitespace());
        Assert.Equal(nullOrEmpty, text.IsNullOrEmpty());
    }

    /// <summary>
    /// RemoveWhitespaces takes out spaces alone and leaves the tab and the line break.
    /// RemoveAllTypesOfWhitespaces takes out those too.
    /// </summary>
    [Theory]
    [InlineData("a b\tc\nd", "ab\tc\nd", "abcd")]
    [InlineData("  ", "", "")]
    public void Whitespace_removal(string text, string spacesRemoved, string allRemoved)
    {
        Assert.Equal(spacesRemoved, text.RemoveWhitespaces());
        Assert.Equal(allRemoved, text.RemoveAllTypesOfWhitespaces());
    }

    /// <summary>
    /// Accepted are blanks around the number, one leading minus and a missing whole part, as in
    /// ".5". A point needs digits after it, so "12." fails, and exponents are refused.
    /// </summary>
    [Theory]
    [InlineData(" -12.5 ", true)]
    [InlineData("42", true)]
    [InlineData(".5", true)]
    [InlineData("12.", false)]
    [InlineData("1e5", false)]
    [InlineData("--1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsNumeric(string? text, bool expected) => Assert.Equal(expected, text.IsNumeric());

    [Theory]
    [InlineData("abc1", true)]
    [InlineData("abc", false)]
    [InlineData(null, false)]
    public void ContainsNumeric(string? text, bool expected) => Assert.Equal(expected, text.ContainsNumeric());

    /// <summary>
    /// A space goes in where a small letter meets a capital, and before the last capital of a run
    /// when a small letter follows: "HTMLParser" splits before the P. "ABC" has no such place, and
    /// an existing space is not doubled. Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("PlayerName", "Player Name")]
    [InlineData("HTMLParser", "HTML Parser")]
    [InlineData("Player Name", "Player Name")]
    [InlineData("ABC", "ABC")]
    [InlineData("getX", "get X")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void UnPascalCase(string? text, string expected) => Assert.Equal(expected, text.UnPascalCase());

    /// <summary>
    /// GetAccent returns the first accent as a combining character: "café crème" gives the acute of
    /// é, not the grave that comes later. A text without accents gives the null character.
    /// </summary>
    [Theory]
    [InlineData("café crème", "cafe creme", '\u0301', true)]
    [InlineData("Ångström", "Angstrom", '\u030A', true)]
    [InlineData("plain", "plain", '\0', false)]
    public void Diacritics(string text, string stripped, char accent, bool marked)
    {
        Assert.Equal(stripped, text.RemoveDiacritics());
        Assert.Equal(accent, text.GetAccent());
        Assert.Equal(marked, text.IsDiacriticsed());
    }

    /// <summary>
    /// Each carriage return is replaced on its own, so a Windows line end becomes two line breaks.
    /// The character U+0003 is turned into a line break as well.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", "a\n\nb")]
    [InlineData("a\u0003b\rc", "a\nb\nc")]
    public void FixNewLine(string text, string expected) => Assert.Equal(expected, text.FixNewLine());

    /// <summary>
    /// A '&lt;' starts a tag and the next '&gt;' ends it, while a '&gt;' outside a tag is ordinary
    /// text. In "&lt;&lt;a&gt;b&gt;" the first '&gt;' closes the tag, so "b&gt;" remains.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> and <color=red>red</color>", "bold and red")]
    [InlineData("no tags", "no tags")]
    [InlineData("a < b", "a ")]
    [InlineData("a>b<c>d", "a>bd")]
    [InlineData("1 > 0", "1 > 0")]
    [InlineData("<<a>b>", "b>")]
    [InlineData("x<a>>y", "x>y")]
    public void Tags_are_stripped_both_ways(string text, string expected)
    {
        Assert.Equal(expected, text.StripTagsCharArray());
        // A text with '<' but no '>' is checked only against StripTagsCharArray, which drops
        // everything after the bracket.
        if (!text.Contains('<') || text.Contains('>')) Assert.Equal(expected, text.StripTagsRegex());
    }

    [Theory]
    [InlineData("a::b::::c", StringSplitOptions.None, new[] { "a", "b", "", "c" })]
    [InlineData("a::b::::c", StringSplitOptions.RemoveEmptyEntries, new[] { "a", "b", "c" })]
    public void Split_at_a_whole_separator(string text, StringSplitOptions options, string[] expected)
    {
        // The four colons are two separators with an empty entry between them, which
        // RemoveEmptyEntries drops.
        Assert.Equal(expected, StringExtension.Split(text, "::", options));
    }

    /// <summary>
    /// The search goes on one character after the start of each hit, so "aa" is found in "aaaa" at
    /// 0, 1 and 2. An empty search text counts as 0.
    /// </summary>
    [Theory]
    [InlineData("aaaa", "aa", 3)]
    [InlineData("aaa", "aa", 2)]
    [InlineData("abcabc", "abc", 2)]
    [InlineData("abc", "x", 0)]
    [InlineData("abc", "", 0)]
    public void OccurenceCount_counts_overlaps(string text, string value, int expected) =>
        Assert.Equal(expected, text.OccurenceCount(value));

    /// <summary>
    /// The count n starts at 1, while the returned index starts at 0. An n of 0, or one above the
    /// number of hits, gives -1.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", ",", 1, 1)]
    [InlineData("a,b,c", ",", 2, 3)]
    [InlineData("a,b,c", ",", 3, -1)]
    [InlineData("a,b,c", ",", 0, -1)]
    [InlineData("xx--yy--zz", "--", 2, 6)]
    public void NthIndexOf(string text, string value, int n, int expected) => Assert.Equal(expected, text.NthIndexOf(value, n));

    /// <summary>
    /// True when either text ends with the other, so the order of the arguments does not matter.
    /// StartsWith below works the same way from the front.
    /// </summary>
    [Theory]
    [InlineData("ab", "xab", true)]
    [InlineData("xab", "ab", true)]
    [InlineData("ab", "ax", false)]
    [InlineData("", "abc", true)]
    public void EndsWith_either_way(string a, string b, bool expected) => Assert.Equal(expected, StringExtension.EndsWith(a, b));

    [Theory]
    [InlineData("", "abc", true)]
    [InlineData("abc", "ab", true)]
    [InlineData("ab", "abc", true)]
    [InlineData("abc", "abd", false)]
    public void StartsWith_either_way(string a, string b, bool expected) => Assert.Equal(expected, StringExtension.StartsWith(a, b));

    [Fact]
    public void Contains_with_a_comparison_and_regular_expression_match()
    {
        Assert.True(StringExtension.Contains("Hello World", "WORLD", StringComparison.OrdinalIgnoreCase));
        Assert.False(StringExtension.Contains("Hello World", "WORLD", StringComparison.Ordinal));
        // The text the method is called on is the pattern, and the argument is the text to search.
        Assert.True("^h.l+o$".RegexMatch("hello"));
        Assert.False("^x".RegexMatch("hello"));
    }
}
