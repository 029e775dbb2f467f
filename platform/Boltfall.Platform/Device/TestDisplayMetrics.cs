/*
 * Returns whatever a test sets; the properties are independent, so changing Density leaves
 * DensityDpi alone, and the size is 0 by 0 until set.
 */
namespace Boltfall.Platform.Device;

/// <summary>Display metrics with set values, for tests.</summary>
public sealed class TestDisplayMetrics : IDisplayMetrics
{
    public float Density { get; set; } = 1f;
    public int DensityDpi { get; set; } = 160;
    public int HeightPixels { get; set; }
    public int WidthPixels { get; set; }
    public float ScaledDensity { get; set; } = 1f;
    public float XDpi { get; set; } = 160f;
    public float YDpi { get; set; } = 160f;
}
