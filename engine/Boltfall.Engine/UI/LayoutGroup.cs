namespace Boltfall.Engine;

/// <summary>
/// Places the active children of its rectangle (those without an ignoring <see cref="LayoutElement"/>) in every
/// layout pass. Children are pinned to the group's top-left corner and positioned from there.
/// </summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutPass
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    void ILayoutPass.OnLayoutPass()
    {
        if (!isActiveAndEnabled) return;
        SetLayout();
    }

    /// <summary>Places the children now.</summary>
    public abstract void SetLayout();

    /// <summary>The size the group needs along an axis (0 horizontal, 1 vertical) for its children and padding.</summary>
    public abstract float GetPreferredSize(int axis);

    public float preferredWidth => GetPreferredSize(0);
    public float preferredHeight => GetPreferredSize(1);

    readonly List<RectTransform> _rectChildren = new();

    /// <summary>The children that take part in layout, in order; one kept list, refilled by every read.</summary>
    protected List<RectTransform> rectChildren => LayoutUtility.LayoutChildren(rectTransform, _rectChildren);

    /// <summary>0, 0.5 or 1: where the children's block sits along an axis when it is smaller than the space.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>The start of the children's block along an axis, measured from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float padded = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float surplus = size - padded;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        var amin = rect.anchorMin; var amax = rect.anchorMax;
        if (axis == 0) { amin.X = amax.X = 0f; } else { amin.Y = amax.Y = 1f; }
        if (rect.anchorMin != amin) rect.anchorMin = amin;
        if (rect.anchorMax != amax) rect.anchorMax = amax;
        var sd = rect.sizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        if (rect.sizeDelta != sd) rect.sizeDelta = sd;
        var ap = rect.anchoredPosition;
        if (axis == 0) ap.X = pos + size * rect.pivot.X;
        else ap.Y = -pos - size * (1f - rect.pivot.Y);
        if (rect.anchoredPosition != ap) rect.anchoredPosition = ap;
    }

    /// <summary>Keeps a child's own size and puts it at <paramref name="pos"/> along an axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.rect.width : rect.rect.height);
}
