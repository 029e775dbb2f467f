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
        double sum = 0;
        float max = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float size = ChildSize(children[i], axis);
            sum += size;
            max = i == 0 ? size : MathF.Max(max, size);
        }
        if (axis == main) return PaddingOn(axis) + (float)sum + Math.Max(0, children.Count - 1) * spacing;
        return PaddingOn(axis) + max;
    }

    // Sizes and weights along the main axis, kept between passes.
    float[] _sizes = [], _weights = [];

    public override void SetLayout()
    {
        var children = rectChildren;
        if (children.Count == 0) return;
        if (reverseArrangement) children.Reverse();
        int main = isVertical ? 1 : 0, cross = 1 - main;
        var r = rectTransform.rect;
        float mainSpace = (main == 0 ? r.width : r.height) - PaddingOn(main);
        float crossSpace = (cross == 0 ? r.width : r.height) - PaddingOn(cross);

        int n = children.Count;
        if (_sizes.Length < n)
        {
            _sizes = new float[n];
            _weights = new float[n];
        }
        var sizes = _sizes;
        double sizeSum = 0;
        for (int i = 0; i < n; i++) sizeSum += sizes[i] = ChildSize(children[i], main);
        float total = (float)sizeSum + (n - 1) * spacing;
        float surplus = mainSpace - total;
        if (Control(main) && surplus > 0f)
        {
            var weights = _weights;
            double weightSum = 0;
            for (int i = 0; i < n; i++) weightSum += weights[i] = MathF.Max(LayoutUtility.GetFlexibleSize(children[i], main), Expand(main) ? 1f : 0f);
            float sum = (float)weightSum;
            if (sum > 0f)
            {
                for (int i = 0; i < n; i++) sizes[i] += surplus * weights[i] / sum;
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
