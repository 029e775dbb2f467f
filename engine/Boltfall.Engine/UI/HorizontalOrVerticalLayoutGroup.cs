namespace Boltfall.Engine;

/// <summary>
/// Places children one after another along an axis with <see cref="spacing"/>. With child control on an axis a
/// child takes its preferred size there, plus a share of the space left when it may expand (force expand or a
/// flexible size); without control it keeps its own size. Across the axis a controlled, expanding child fills the
/// space; otherwise the child is aligned by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool reverseArrangement;

    protected abstract bool isVertical { get; }

    bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    float PaddingOn(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    float ChildSize(RectTransform c, int axis) =>
        Control(axis) ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);

    public override float GetPreferredSize(int axis)
    {
        var children = rectChildren;
        int main = isVertical ? 1 : 0;
        if (axis == main)
            return PaddingOn(axis) + children.Sum(c => ChildSize(c, axis)) + Math.Max(0, children.Count - 1) * spacing;
        return PaddingOn(axis) + (children.Count == 0 ? 0f : children.Max(c => ChildSize(c, axis)));
    }

    public override void SetLayout()
    {
        var children = rectChildren;
        if (children.Count == 0) return;
        if (reverseArrangement) children.Reverse();
        int main = isVertical ? 1 : 0, cross = 1 - main;
        var r = rectTransform.rect;
        float mainSpace = (main == 0 ? r.width : r.height) - PaddingOn(main);
        float crossSpace = (cross == 0 ? r.width : r.height) - PaddingOn(cross);

        var sizes = children.Select(c => ChildSize(c, main)).ToArray();
        float total = sizes.Sum() + (children.Count - 1) * spacing;
        float surplus = mainSpace - total;
        if (Control(main) && surplus > 0f)
        {
            var weights = children.Select(c => MathF.Max(LayoutUtility.GetFlexibleSize(c, main), Expand(main) ? 1f : 0f)).ToArray();
            float sum = weights.Sum();
            if (sum > 0f)
            {
                for (int i = 0; i < sizes.Length; i++) sizes[i] += surplus * weights[i] / sum;
                total = mainSpace;
            }
        }
        float pos = GetStartOffset(main, total);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (Control(main)) SetChildAlongAxis(c, main, pos, sizes[i]);
            else SetChildAlongAxis(c, main, pos);
            pos += sizes[i] + spacing;

            float crossSize = Control(cross) && Expand(cross) ? crossSpace : ChildSize(c, cross);
            float crossPos = GetStartOffset(cross, crossSize);
            if (Control(cross)) SetChildAlongAxis(c, cross, crossPos, crossSize);
            else SetChildAlongAxis(c, cross, crossPos);
        }
    }
}
