using Boltfall.Platform.Device;

namespace Orvane.Core.Runtime.Utils;

/// <summary>The display metrics of the device, read once through the device bridge on first use.</summary>
public static class DisplayMetricsAndroid
{
    static bool _loaded;
    static float _density, _scaledDensity, _xdpi, _ydpi;
    static int _densityDpi, _heightPixels, _widthPixels;

    public static float Density { get { Load(); return _density; } }
    public static int DensityDPI { get { Load(); return _densityDpi; } }
    public static int HeightPixels { get { Load(); return _heightPixels; } }
    public static int WidthPixels { get { Load(); return _widthPixels; } }
    public static float ScaledDensity { get { Load(); return _scaledDensity; } }
    public static float XDPI { get { Load(); return _xdpi; } }
    public static float YDPI { get { Load(); return _ydpi; } }

    /// <summary>The diagonal, in inches at the density's dots per inch, is more than 6.6.</summary>
    public static bool IsTablet()
    {
        double diagonalPixels = Math.Sqrt((double)HeightPixels * HeightPixels + (double)WidthPixels * WidthPixels);
        return diagonalPixels / DensityDPI > 6.6;
    }

    static void Load()
    {
        if (_loaded) return;
        var metrics = DeviceBridge.Display;
        _density = metrics.Density;
        _densityDpi = metrics.DensityDpi;
        _heightPixels = metrics.HeightPixels;
        _widthPixels = metrics.WidthPixels;
        _scaledDensity = metrics.ScaledDensity;
        _xdpi = metrics.XDpi;
        _ydpi = metrics.YDpi;
        _loaded = true;
    }
}
