namespace Orvane.Core.Runtime.Extensions;

public static class FloatExtensions
{
    /// <summary>Rounded to <paramref name="decimals"/> places in double precision, halves to even.</summary>
    public static float Round(this float f, int decimals) => (float)Math.Round((double)f, decimals, MidpointRounding.ToEven);

    /// <summary>The nearest whole number, halves to even (2.5 → 2, 3.5 → 4).</summary>
    public static float Round(this float f) => MathF.Round(f, MidpointRounding.ToEven);
}
