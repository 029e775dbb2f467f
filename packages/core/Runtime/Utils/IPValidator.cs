using System.Text.RegularExpressions;

namespace Orvane.Core.Runtime.Utils;

public static class IPValidator
{
    static readonly Regex DottedQuad = new(
        @"\b(25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\.(25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\.(25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\.(25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\b",
        RegexOptions.CultureInvariant);

    /// <summary>Whether the text holds a dotted-quad address anywhere in it.</summary>
    public static bool IsValidIPAddress(string str) => DottedQuad.IsMatch(str);
}
