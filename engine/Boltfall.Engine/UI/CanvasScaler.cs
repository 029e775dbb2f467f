namespace Boltfall.Engine;

/// <summary>Decides the scale factor of the root canvas on its object from the screen size.</summary>
[RequireComponent(typeof(Canvas))]
[DisallowMultipleComponent]
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }

    /// <summary>
    /// How the screen is matched to the reference: by width or height (blended), the smaller or larger of the two
    /// ratios, or the screen's shorter side against the reference's shorter side (a window of any shape then shows
    /// its interface at the same size for the same shorter side).
    /// </summary>
    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2, ShorterSide = 3 }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The factor used in constant pixel size mode.</summary>
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height; values between blend the two in log space.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Dots per inch a canvas unit stands for in constant physical size mode.</summary>
    public float defaultSpriteDPI = 96f;

    /// <summary>The scale factor for the current screen size.</summary>
    public float ComputeScaleFactor() => ComputeScaleFactor(Screen.width, Screen.height);

    /// <summary>The scale factor for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return scaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                return Screen.dpi > 0 ? Screen.dpi / defaultSpriteDPI : 1f;
        }
        float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
        float sx = MathF.Max(1f, screenWidth) / rw, sy = MathF.Max(1f, screenHeight) / rh;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            ScreenMatchMode.ShorterSide => MathF.Max(1f, MathF.Min(screenWidth, screenHeight)) / MathF.Min(rw, rh),
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }
}
