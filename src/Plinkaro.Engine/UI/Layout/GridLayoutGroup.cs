/*
 * Works out a column and row count from the child count and the constraint, then sizes and fills a
 * block of equal cells. Measuring and placing both go through Shape, so they agree while the width
 * stays the same. With the Flexible constraint the columns depend on the current width, so the
 * preferred height is valid for that width alone.
 */
using System.Numerics;

namespace Plinkaro.Engine.UI.Layout;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    protected internal override void CalculateLayoutInputs()
    {
        int count = LayoutChildren().Count;
        var (columns, rows) = Shape(count, RectTransform.Size.X);
        PreferredSize = new Vector2(
            Padding.Horizontal + columns * CellSize.X + Math.Max(columns - 1, 0) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(rows - 1, 0) * Spacing.Y);
        MinSize = PreferredSize;
    }

    protected internal override void SetLayout()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var size = RectTransform.Size;
        var (columns, rows) = Shape(children.Count, size.X);
        float blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Space left around the block is shared by alignment. Place measures y downwards, hence
        // the flipped vertical factor.
        float x0 = Padding.Left + (size.X - Padding.Horizontal - blockWidth) * ChildAlignment.Horizontal();
        float y0 = Padding.Top + (size.Y - Padding.Vertical - blockHeight) * (1f - ChildAlignment.Vertical());
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(children[i], x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(int count, float width)
    {
        // The result is at least 1, because SetLayout divides by it. Five children with
        // FixedRowCount 2 give 3 columns and 2 rows. In the flexible case n cells have n - 1 gaps,
        // so one spacing is added to the width: 320 wide with cells of 100 and spacing 10 gives
        // 330 / 110 = 3 columns. The 0.001 keeps rounding from losing a column on an exact fit.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(ConstraintCount, 1),
            GridConstraint.FixedRowCount => Math.Max((int)MathF.Ceiling(count / (float)Math.Max(ConstraintCount, 1)), 1),
            _ => Math.Max((int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)), 1),
        };
        int rows = count == 0 ? 0 : (int)MathF.Ceiling(count / (float)columns);
        return (columns, rows);
    }
}
