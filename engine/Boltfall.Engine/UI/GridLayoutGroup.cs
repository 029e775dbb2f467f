/*
 * Turns a child count and the group's current rectangle into a column and row count, then gives
 * every child the same cell size at a computed position. Counts makes that decision for both
 * GetPreferredSize, which reports the space needed, and SetLayout, which moves the children.
 * SetLayout measures the occupied block, aligns it through GetStartOffset, then converts each
 * child's index into a column and row.
 */
namespace Boltfall.Engine;

/// <summary>
/// Places children in cells of <see cref="cellSize"/> with <see cref="spacing"/>, filling rows (or columns) from
/// <see cref="startCorner"/>; the number of columns or rows is fixed by <see cref="constraint"/> or follows the width.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing = Vector2.Zero;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    (int cols, int rows) Counts(int n, float width, float height)
    {
        n = Math.Max(1, n);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                // Division rounded up, so a partly filled last row still counts: 7 children in 3
                // columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (startAxis == Axis.Horizontal)
                {
                    // N cells have only N - 1 gaps, so one spacing is added before dividing: width
                    // 320, no padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The
                    // 0.001 keeps float rounding from dropping a column that fits exactly. A step
                    // of zero or less cannot be divided by, so all children go in one row.
                    cols = cellSize.X + spacing.X <= 0 ? n
                        : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = cellSize.Y + spacing.Y <= 0 ? n
                        : Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    public override float GetPreferredSize(int axis)
    {
        // A flexible count depends on the rectangle's present size, so this result can change
        // after a resize. An empty group still reports one cell, because Counts raises n to 1.
        var r = rectTransform.rect;
        var (cols, rows) = Counts(rectChildren.Count, r.width, r.height);
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    public override void SetLayout()
    {
        var children = rectChildren;
        int n = children.Count;
        // Math.Clamp below throws if its upper bound n is under 1.
        if (n == 0) return;
        var r = rectTransform.rect;
        var (cols, rows) = Counts(n, r.width, r.height);
        int cellsPerMainAxis = startAxis == Axis.Horizontal ? cols : rows;
        // Limits the block to cells in use, so 3 children in 5 fixed columns are aligned as 3
        // columns wide.
        int actualX = Math.Clamp(startAxis == Axis.Horizontal ? cols : (n + rows - 1) / rows, 1, n);
        int actualY = Math.Clamp(startAxis == Axis.Horizontal ? (n + cols - 1) / cols : rows, 1, n);
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        float startX = GetStartOffset(0, required.X);
        float startY = GetStartOffset(1, required.Y);
        bool fromRight = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool fromBottom = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % cellsPerMainAxis; py = i / cellsPerMainAxis; }
            else { px = i / cellsPerMainAxis; py = i % cellsPerMainAxis; }
            // Mirrors within the occupied block: with 3 columns, column 0 becomes 2.
            if (fromRight) px = actualX - 1 - px;
            if (fromBottom) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
