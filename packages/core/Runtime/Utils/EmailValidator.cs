/*
 * Checks e-mail addresses in two steps: the domain is first rewritten to its ASCII form, then the
 * whole text is matched against one anchored pattern. DomainMapper reports an unconvertible domain
 * through a flag shared with IsValidEmail.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvane.Core.Runtime.Utils;

public static class EmailValidator
{
    /// <summary>
    /// Applies to each regex operation separately, bounding the backtracking a long input can
    /// cause.
    /// </summary>
    static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Conditional: a leading quote selects the quoted form, anything else the dotted form. Both
    /// consume the @.
    /// </summary>
    const string LocalPart =
        @"(?("")("".+?(?<!\\)""@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))";

    const string DomainPart =
        @"(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-0-9a-z_]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))";

    static readonly Regex EmailPattern = new(
        "^" + LocalPart + DomainPart + "$",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout);

    static readonly Regex DomainSplit = new(@"(@)(.+)$", RegexOptions.None, MatchTimeout);

    /// <summary>
    /// Whether the text is an e-mail address; an international domain is checked in its ASCII form.
    /// A text that takes too long to check counts as invalid.
    /// </summary>
    public static bool IsValidEmail(string emailString)
    {
        if (string.IsNullOrEmpty(emailString)) return false;
        try
        {
            bool invalid = false;
            string mapped = DomainSplit.Replace(emailString, match => DomainMapper(match, ref invalid), 1);
            if (invalid) return false;
            return EmailPattern.IsMatch(mapped);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    static string DomainMapper(Match match, ref bool invalid)
    {
        try
        {
            // A domain such as bücher.example becomes xn--bcher-kva.example, which the ASCII-only
            // DomainPart can match.
            string domainName = new IdnMapping().GetAscii(match.Groups[2].Value);
            return match.Groups[1].Value + domainName;
        }
        catch (ArgumentException)
        {
            invalid = true;
            // The evaluator has to return some text; the caller sees the flag and discards it.
            return match.Value;
        }
    }
}
