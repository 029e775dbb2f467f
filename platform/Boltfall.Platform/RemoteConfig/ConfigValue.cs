using System.Globalization;

namespace Boltfall.Platform.RemoteConfig;

/// <summary>One value of the remote configuration in text form, with typed readings that never throw.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>The text as a 64-bit integer (a whole-numbered decimal also counts); 0 when it is not one.</summary>
    public long LongValue
    {
        get
        {
            string t = StringValue.Trim();
            if (long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l)) return l;
            if (double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) &&
                d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
                return (long)d;
            return 0;
        }
    }

    /// <summary>The text as a switch: 1/true/t/yes/y/on are true, everything else false.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on";

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0;
}
