namespace Boltfall.Engine;

/// <summary>The size of the drawing surface in pixels.</summary>
public static class Screen
{
    static ScreenState S => EngineContext.Current.Screen;

    public static int width { get => S.width; set => S.width = value; }
    public static int height { get => S.height; set => S.height = value; }
    public static float dpi { get => S.dpi; set => S.dpi = value; }
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    public static Rect safeArea
    {
        get
        {
            var s = S;
            return new(0, 0, s.width, s.height);
        }
    }
}

/// <summary>The drawing surface of one context; the host's, so a reset keeps it.</summary>
internal sealed class ScreenState
{
    internal int width = 540, height = 960;
    internal float dpi = 96f;
    internal bool fullScreen;

    internal void CarryFrom(ScreenState old) => (width, height, dpi, fullScreen) = (old.width, old.height, old.dpi, old.fullScreen);
}
