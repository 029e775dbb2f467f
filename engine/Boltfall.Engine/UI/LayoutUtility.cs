namespace Boltfall.Engine;

/// <summary>The sizes a rectangle asks of a layout: its layout element's values, else its content's, else its own size.</summary>
public static class LayoutUtility
{
    static LayoutElement? Element(RectTransform rt) => rt.gameObject.GetComponent<LayoutElement>() is { enabled: true } e ? e : null;

    /// <summary>Active children that take part in layout, in order.</summary>
    public static List<RectTransform> LayoutChildren(RectTransform parent) => LayoutChildren(parent, new List<RectTransform>());

    /// <summary>Fills <paramref name="list"/> (cleared first) with the active children that take part in layout.</summary>
    public static List<RectTransform> LayoutChildren(RectTransform parent, List<RectTransform> list)
    {
        list.Clear();
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform rt || !rt.gameObject.activeSelf) continue;
            if (Element(rt) is { ignoreLayout: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var e = Element(rt);
        float v = e is null ? -1f : axis == 0 ? e.preferredWidth : e.preferredHeight;
        if (v >= 0f) return MathF.Max(v, GetMinSize(rt, axis));
        if (rt.gameObject.GetComponent<LayoutGroup>() is { enabled: true } g) return g.GetPreferredSize(axis);
        if (rt.gameObject.GetComponent<Text>() is { enabled: true } t) return axis == 0 ? t.preferredWidth : t.preferredHeight;
        var size = rt.rect.size;
        return axis == 0 ? size.X : size.Y;
    }

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var e = Element(rt);
        float v = e is null ? -1f : axis == 0 ? e.minWidth : e.minHeight;
        return MathF.Max(0f, v);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var e = Element(rt);
        float v = e is null ? -1f : axis == 0 ? e.flexibleWidth : e.flexibleHeight;
        return MathF.Max(0f, v);
    }

    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);
}
