using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Canvas;

/// <summary>
/// Places the active children of its object in a grid of equal cells, from <see cref="startCorner"/>, filling
/// rows (or columns) first; each child gets the cell's size. <see cref="padding"/> is left, top, right, bottom.
/// With <see cref="fitContentSize"/> the object's own rectangle grows to hold every cell (the height, and with a
/// fixed column or row count the width too), as a scroll view's content needs. A grid that makes only the cells in
/// view keeps the full size and every cell's place with <see cref="firstSlot"/> and <see cref="slotCount"/>.
/// </summary>
public sealed class GridLayout : Component, IUILayoutPart
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public Vector2 cellSize = new(100f);
    public Vector2 spacing;
    public Vector4 padding;
    public GridCorner startCorner = GridCorner.UpperLeft;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;
    public bool fitContentSize;

    /// <summary>Cells left empty before the first child: the children fill the slots from this one on.</summary>
    public int firstSlot;

    /// <summary>The grid is sized and shaped for at least this many cells, made or not.</summary>
    public int slotCount;

    void IUILayoutPart.BeforeResolve(UIRect rect, in RectF parentRect) => FitSize(rect, parentRect);

    void IUILayoutPart.Arrange(UIRect rect) => Arrange(rect);

    internal void FitSize(UIRect rect, in RectF parentRect)
    {
        if (!fitContentSize) return;
        float spanX = (rect.anchorMax.X - rect.anchorMin.X) * parentRect.Width;
        float spanY = (rect.anchorMax.Y - rect.anchorMin.Y) * parentRect.Height;
        var (columns, rows) = Shape(SlotsUsed(), spanX + rect.sizeDelta.X);
        if (constraint != GridConstraint.Flexible)
            rect.sizeDelta.X = padding.X + padding.Z + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X - spanX;
        rect.sizeDelta.Y = padding.Y + padding.W + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y - spanY;
    }

    internal void Arrange(UIRect rect)
    {
        var area = rect.Rect;
        var (columns, rows) = Shape(SlotsUsed(), area.Width);
        bool right = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool lower = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        int cell = Math.Max(0, firstSlot);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<UIRect>() is not { } childRect) continue;
            int column = startAxis == GridAxis.Horizontal ? cell % columns : cell / rows;
            int row = startAxis == GridAxis.Horizontal ? cell / columns : cell % rows;
            cell++;

            // Cell's top-left from the parent's top-left, x right and y down.
            float x = right
                ? area.Width - padding.Z - cellSize.X - column * (cellSize.X + spacing.X)
                : padding.X + column * (cellSize.X + spacing.X);
            float y = lower
                ? area.Height - padding.W - cellSize.Y - row * (cellSize.Y + spacing.Y)
                : padding.Y + row * (cellSize.Y + spacing.Y);

            childRect.SetAnchor(TopLeft);
            childRect.sizeDelta = cellSize;
            childRect.anchoredPosition = new Vector2(x + childRect.pivot.X * cellSize.X, -(y + (1f - childRect.pivot.Y) * cellSize.Y));
        }
    }

    private int SlotsUsed() => Math.Max(slotCount, Math.Max(0, firstSlot) + CountCells());

    private int CountCells()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy && child.GetComponent<UIRect>() != null) count++;
        }
        return count;
    }

    private (int Columns, int Rows) Shape(int cells, float width)
    {
        int fixedCount = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, Math.Max(1, Ceiling(cells, fixedCount)));
            case GridConstraint.FixedRowCount:
                return (Math.Max(1, Ceiling(cells, fixedCount)), fixedCount);
            default:
                int columns = Math.Max(1, (int)MathF.Floor((width - padding.X - padding.Z + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                return (columns, Math.Max(1, Ceiling(cells, columns)));
        }
    }

    private static int Ceiling(int a, int b) => (a + b - 1) / b;
}
