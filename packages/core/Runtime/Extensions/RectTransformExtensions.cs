/*
 * Places and sizes rectangles through their pivot. The corner setters turn a wanted corner into a
 * pivot position using the current pivot and rect size, so set the pivot and size first and the
 * corner last. Their arithmetic uses the unscaled rect and leaves the local z as it was.
 */
namespace Orvane.Core.Runtime.Extensions;

/// <summary>Layout operations on interface rectangles; positions are local, sizes grow about the pivot.</summary>
public static class RectTransformExtensions
{
    public static void SetDefaultScale(this RectTransform trans) => trans.localScale = Vector3.One;

    /// <summary>
    /// Equal minimum and maximum anchors form a single point, so the rectangle does not stretch
    /// with its parent.
    /// </summary>
    public static void SetPivotAndAnchors(this RectTransform trans, Vector2 aVec)
    {
        trans.pivot = aVec;
        trans.anchorMin = aVec;
        trans.anchorMax = aVec;
    }

    public static void SetAnchors(this RectTransform trans, Vector2 aVec)
    {
        trans.anchorMin = aVec;
        trans.anchorMax = aVec;
    }

    public static Vector2 GetSize(this RectTransform trans) => trans.rect.size;

    public static float GetWidth(this RectTransform trans) => trans.rect.width;

    public static float GetHeight(this RectTransform trans) => trans.rect.height;

    public static void SetPositionOfPivot(this RectTransform trans, Vector2 newPos) =>
        trans.localPosition = new Vector3(newPos.X, newPos.Y, trans.localPosition.Z);

    /// <summary>
    /// The pivot lies pivot times size from the left bottom corner. For a 100 by 40 rectangle with
    /// a centred pivot, corner (10, 20) gives local position (60, 40).
    /// </summary>
    public static void SetLeftBottomPosition(this RectTransform trans, Vector2 newPos) =>
        trans.localPosition = new Vector3(newPos.X + trans.pivot.X * trans.rect.width,
            newPos.Y + trans.pivot.Y * trans.rect.height, trans.localPosition.Z);

    /// <summary>
    /// The top edge is (1 − pivot.Y) of the height above the pivot, hence the subtraction: the same
    /// rectangle and corner give (60, 0).
    /// </summary>
    public static void SetLeftTopPosition(this RectTransform trans, Vector2 newPos) =>
        trans.localPosition = new Vector3(newPos.X + trans.pivot.X * trans.rect.width,
            newPos.Y - (1f - trans.pivot.Y) * trans.rect.height, trans.localPosition.Z);

    /// <summary>
    /// The right edge is (1 − pivot.X) of the width beyond the pivot, so that example gives (−40,
    /// 40).
    /// </summary>
    public static void SetRightBottomPosition(this RectTransform trans, Vector2 newPos) =>
        trans.localPosition = new Vector3(newPos.X - (1f - trans.pivot.X) * trans.rect.width,
            newPos.Y + trans.pivot.Y * trans.rect.height, trans.localPosition.Z);

    public static void SetRightTopPosition(this RectTransform trans, Vector2 newPos) =>
        trans.localPosition = new Vector3(newPos.X - (1f - trans.pivot.X) * trans.rect.width,
            newPos.Y - (1f - trans.pivot.Y) * trans.rect.height, trans.localPosition.Z);

    /// <summary>Resizes the rectangle about its pivot by moving both offsets.</summary>
    public static void SetSize(this RectTransform trans, Vector2 newSize)
    {
        var oldSize = trans.rect.size;
        var delta = newSize - oldSize;
        var pivot = trans.pivot;
        // The growth is split by the pivot so that the pivot stays in place: 100 wider at pivot.X
        // 0.25 moves the left edge by −25 and the right edge by 75.
        trans.offsetMin -= new Vector2(delta.X * pivot.X, delta.Y * pivot.Y);
        trans.offsetMax += new Vector2(delta.X * (1f - pivot.X), delta.Y * (1f - pivot.Y));
    }

    /// <summary>
    /// Passing the current height makes the y delta zero, so only the width changes.
    /// </summary>
    public static void SetWidth(this RectTransform trans, float newSize) => SetSize(trans, new Vector2(newSize, trans.rect.size.Y));

    public static void SetHeight(this RectTransform trans, float newSize) => SetSize(trans, new Vector2(trans.rect.size.X, newSize));
}
