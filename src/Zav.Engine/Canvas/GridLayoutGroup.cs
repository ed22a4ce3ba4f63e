using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Lays children out in a grid of equal cells, starting at the upper-left corner and filling
/// each row from left to right: cell size, spacing between cells, padding inside the rectangle,
/// and a column count that is either fixed (<see cref="GridConstraint.FixedColumnCount"/>) or as
/// many as fit. The block of cells is placed in the padded area by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSizeValue = new(100, 100);
    private Vector2 spacingValue;
    private GridConstraint constraintValue;
    private int constraintCountValue = 2;

    public Vector2 cellSize
    {
        get => cellSizeValue;
        set => Set(ref cellSizeValue, value);
    }

    public Vector2 spacing
    {
        get => spacingValue;
        set => Set(ref spacingValue, value);
    }

    public GridConstraint constraint
    {
        get => constraintValue;
        set => Set(ref constraintValue, value);
    }

    /// <summary>The fixed column count (at least 1 is used).</summary>
    public int constraintCount
    {
        get => constraintCountValue;
        set => Set(ref constraintCountValue, value);
    }

    /// <summary>The columns the grid uses for its current width and settings.</summary>
    public int ColumnCount
    {
        get
        {
            if (constraintValue == GridConstraint.FixedColumnCount)
            {
                return Math.Max(1, constraintCountValue);
            }

            var inner = (RectTransform?.size.X ?? 0) - padding.horizontal;
            var step = cellSizeValue.X + spacingValue.X;
            return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((inner + spacingValue.X + 0.001f) / step));
        }
    }

    protected override void LayOut(RectTransform self, List<RectTransform> children)
    {
        if (children.Count == 0)
        {
            return;
        }

        var columns = ColumnCount;
        var usedColumns = Math.Min(columns, children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(
            (usedColumns * cellSizeValue.X) + ((usedColumns - 1) * spacingValue.X),
            (rows * cellSizeValue.Y) + ((rows - 1) * spacingValue.Y));
        var inner = self.size - new Vector2(padding.horizontal, padding.vertical);
        var align = AlignmentFactors(childAlignment);
        var start = new Vector2(padding.left, padding.top) + ((inner - block) * align);
        var step = cellSizeValue + spacingValue;
        for (var i = 0; i < children.Count; i++)
        {
            var at = start + new Vector2(i % columns * step.X, i / columns * step.Y);
            Place(children[i], at, cellSizeValue);
        }
    }
}
