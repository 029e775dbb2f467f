namespace Boltfall.Platform.Device;

/// <summary>The display's size and density, as a phone's display metrics report them.</summary>
public interface IDisplayMetrics
{
    /// <summary>Logical density: dots per inch / 160.</summary>
    float Density { get; }
    int DensityDpi { get; }
    int HeightPixels { get; }
    int WidthPixels { get; }
    float ScaledDensity { get; }
    float XDpi { get; }
    float YDpi { get; }
}
