namespace Boltfall.Engine;

/// <summary>
/// Sizes its rectangle to what its content asks for (a layout group's children, a text's lines) in every layout
/// pass, before the content is laid out. The rectangle grows and shrinks about its pivot.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit()
    {
        var rt = (RectTransform)transform;
        FitAxis(rt, 0, horizontalFit);
        FitAxis(rt, 1, verticalFit);
    }

    static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : PreferredIgnoringSelf(rt, axis);
        float current = axis == 0 ? rt.rect.width : rt.rect.height;
        if (MathF.Abs(current - size) < 0.001f) return;
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    static float PreferredIgnoringSelf(RectTransform rt, int axis)
    {
        if (rt.gameObject.GetComponent<LayoutGroup>() is { enabled: true } g) return g.GetPreferredSize(axis);
        if (rt.gameObject.GetComponent<Text>() is { enabled: true } t) return axis == 0 ? t.preferredWidth : t.preferredHeight;
        if (rt.gameObject.GetComponent<Image>() is { enabled: true, sprite: { } s } img)
            return (axis == 0 ? s.rect.width : s.rect.height) * 100f / MathF.Max(1e-3f, s.pixelsPerUnit);
        return LayoutUtility.GetPreferredSize(rt, axis);
    }
}
