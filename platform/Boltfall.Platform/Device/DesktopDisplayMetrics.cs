namespace Boltfall.Platform.Device;

/// <summary>Display metrics of the desktop window, read from the engine's screen.</summary>
public sealed class DesktopDisplayMetrics : IDisplayMetrics
{
    const float BaselineDpi = 160f;

    static float Dpi => Screen.dpi > 0 ? Screen.dpi : 96f;

    public float Density => Dpi / BaselineDpi;
    public int DensityDpi => (int)MathF.Round(Dpi);
    public int HeightPixels => Screen.height;
    public int WidthPixels => Screen.width;
    public float ScaledDensity => Density;
    public float XDpi => Dpi;
    public float YDpi => Dpi;
}
