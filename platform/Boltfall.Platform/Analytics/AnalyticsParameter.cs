/*
 * Holds a name and one value, with the constructor overload fixing the kind. Value and ToString
 * switch on that kind to pick the property that was filled; the other two keep their defaults.
 */
using System.Globalization;

namespace Boltfall.Platform.Analytics;

/// <summary>A named event parameter whose value is a text, a 64-bit integer or a double.</summary>
public sealed class AnalyticsParameter
{
    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string StringValue { get; } = "";
    public long LongValue { get; }
    public double DoubleValue { get; }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsValueKind.String;
        // Null text becomes empty, so StringValue is never null.
        StringValue = value ?? "";
    }

    /// <summary>
    /// An int argument also binds here, since C# prefers int to long over int to double; a float
    /// goes to the double overload.
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Long;
        LongValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Double;
        DoubleValue = value;
    }

    /// <summary>The value boxed as string, long or double.</summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Long => LongValue,
        AnalyticsValueKind.Double => DoubleValue,
        _ => StringValue,
    };

    /// <summary>
    /// Only text is quoted, so level="3" and level=3 stay distinguishable; numbers ignore the
    /// machine's culture.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Long => $"{Name}={LongValue.ToString(CultureInfo.InvariantCulture)}",
        AnalyticsValueKind.Double => $"{Name}={DoubleValue.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}=\"{StringValue}\"",
    };
}
