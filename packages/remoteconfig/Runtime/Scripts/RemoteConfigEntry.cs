/*
 * Keeps a setting as text and converts by its type: IsValidDefaultValue tests the designer's
 * default, and the SetValue overloads write the current value without touching that default.
 */
using System.Globalization;

namespace Orvane.RemoteConfig;

/// <summary>One named setting with its designer default and its current value, both as text.</summary>
[Serializable]
public class RemoteConfigEntry
{
    public string key = "";
    public RemoteConfigType type;
    public string defaultValue = "";
    public string value = "";

    public bool IsValidDefaultValue()
    {
        switch (type)
        {
            case RemoteConfigType.BOOL:
                // The blank test runs first, so a null default returns false before Trim is
                // reached.
                return !string.IsNullOrWhiteSpace(defaultValue) && bool.TryParse(defaultValue.Trim().ToLowerInvariant(), out _);
            case RemoteConfigType.INT:
                return !string.IsNullOrWhiteSpace(defaultValue) && TryParseInt(defaultValue, out _);
            default:
                return true;
        }
    }

    public void SetValue(bool v) => value = v ? "True" : "False";

    /// <summary>
    /// The invariant culture writes numbers in the form TryParseInt reads, whatever the device
    /// language.
    /// </summary>
    public void SetValue(int v) => value = v.ToString(CultureInfo.InvariantCulture);

    public void SetValue(string v) => value = v;

    /// <summary>
    /// Text must not be null, as it is trimmed first. " 42 " gives 42; "4.2" and out-of-range
    /// numbers return false.
    /// </summary>
    internal static bool TryParseInt(string text, out int result) =>
        int.TryParse(text.Trim().ToLowerInvariant(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
}
