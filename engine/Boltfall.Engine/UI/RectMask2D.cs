namespace Boltfall.Engine;

/// <summary>Clips everything below it to its rectangle (its screen-aligned bounds), for drawing and for hits.</summary>
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect canvasRect => rectTransform.WorldRect();

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, sp, eventCamera);
}
