using System.Globalization;

namespace Boltfall.Platform.RemoteConfig;

/// <summary>One value of the remote configuration in text form, with typed readings that never throw.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>The text as a 64-bit integer (a whole-numbered decimal also counts); 0 when it is not one.</summary>
    public long LongValue => TryGetLong(out long l) ? l : 0;

    /// <summary>Whether the text is a 64-bit integer (a whole-numbered decimal also counts).</summary>
    public bool TryGetLong(out long value)
    {
        string t = StringValue.Trim();
        if (long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) &&
            d == Math.Floor(d) && d >= long.MinValue && d < long.MaxValue)
        {
            value = (long)d;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The text as a switch: 1/true/t/yes/y/on are true, everything else false.</summary>
    public bool BooleanValue => TryGetBoolean(out bool b) && b;

    /// <summary>Whether the text is a switch: 1/true/t/yes/y/on or 0/false/f/no/n/off, in any case.</summary>
    public bool TryGetBoolean(out bool value)
    {
        switch (StringValue.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "t" or "yes" or "y" or "on": value = true; return true;
            case "0" or "false" or "f" or "no" or "n" or "off": value = false; return true;
            default: value = false; return false;
        }
    }

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0;
}
