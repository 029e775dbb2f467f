namespace Boltfall.Engine;

/// <summary>The size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }
    public static Rect safeArea => new(0, 0, width, height);
}
