using System.Globalization;
using System.Text.Json;

namespace Boltfall.Platform.Files;

/// <summary>Says where a JSON document broke without quoting it: the parser's own message repeats the
/// text it stumbled on, which may be a secret of the file that was read.</summary>
public static class JsonFailure
{
    /// <summary>"not valid JSON at line L, byte B" (both from 1), or "not valid JSON" when the place is unknown.</summary>
    public static string Describe(JsonException e) => e.LineNumber is long line
        ? string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}")
        : "not valid JSON";
}
