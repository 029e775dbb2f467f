namespace Boltfall.Engine;

/// <summary>
/// Clips everything below it to its rectangle (its screen-aligned bounds), like <see cref="RectMask2D"/>; the
/// graphic on its own object is drawn only with <see cref="showMaskGraphic"/>, though it still takes hits.
/// </summary>
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    public bool showMaskGraphic = true;

    public RectTransform rectTransform => (RectTransform)transform;

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, sp, eventCamera);
}
