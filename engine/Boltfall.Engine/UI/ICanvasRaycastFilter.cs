namespace Boltfall.Engine;

/// <summary>
/// A component on a graphic's object or on any of its parents that can refuse a hit at a screen point.
/// </summary>
public interface ICanvasRaycastFilter
{
    /// <summary>True when the graphic may be hit at <paramref name="sp"/> (screen pixels).</summary>
    bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera);
}
