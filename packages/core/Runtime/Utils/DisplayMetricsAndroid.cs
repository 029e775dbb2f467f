using Boltfall.Platform.Device;

namespace Orvane.Core.Runtime.Utils;

/// <summary>The display metrics of the device, read once through the device bridge on first use.</summary>
public static class DisplayMetricsAndroid
{
    sealed class Metrics
    {
        internal bool loaded;
        internal float density, scaledDensity, xdpi, ydpi;
        internal int densityDpi, heightPixels, widthPixels;
    }

    // What each engine context read; a reset of the engine keeps it.
    static readonly ContextLocal<Metrics> s_metrics = new(keptOnReset: true);

    public static float Density => Load().density;
    public static int DensityDPI => Load().densityDpi;
    public static int HeightPixels => Load().heightPixels;
    public static int WidthPixels => Load().widthPixels;
    public static float ScaledDensity => Load().scaledDensity;
    public static float XDPI => Load().xdpi;
    public static float YDPI => Load().ydpi;

    /// <summary>The diagonal, in inches at the density's dots per inch, is more than 6.6.</summary>
    public static bool IsTablet()
    {
        double diagonalPixels = Math.Sqrt((double)HeightPixels * HeightPixels + (double)WidthPixels * WidthPixels);
        return diagonalPixels / DensityDPI > 6.6;
    }

    static Metrics Load()
    {
        var m = s_metrics.Value;
        if (m.loaded) return m;
        var metrics = DeviceBridge.Display;
        m.density = metrics.Density;
        m.densityDpi = metrics.DensityDpi;
        m.heightPixels = metrics.HeightPixels;
        m.widthPixels = metrics.WidthPixels;
        m.scaledDensity = metrics.ScaledDensity;
        m.xdpi = metrics.XDpi;
        m.ydpi = metrics.YDpi;
        m.loaded = true;
        return m;
    }
}
