/*
 * Places children in equal cells and reports the size the whole grid needs. The preferred sizes
 * and Arrange both take their column and row counts from Grid, so measuring and placing follow the
 * same constraint. Arrange then trims the counts to the cells in use, aligns that block inside the
 * padding and passes each child to Place.
 */
using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, row by row (or column by column with <see cref="StartAxis"/>
/// vertical), the block of cells aligned by <see cref="LayoutGroup.ChildAlignment"/>. Children are sized to the cell.
/// </summary>
[SceneComponent]
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Canvas units. Default value: (100, 100).</summary>
    [DataField]
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells (x, y), canvas units. Default value: (0, 0).</summary>
    [DataField]
    public Vector2 Spacing { get; set; }

    /// <summary>Default value: <see cref="UiAxis.Horizontal"/> (fill rows first).</summary>
    [DataField]
    public UiAxis StartAxis { get; set; }

    /// <summary>Default value: <see cref="GridConstraint.Flexible"/>.</summary>
    [DataField]
    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for the fixed constraints (at least 1). Default value: 2.</summary>
    [DataField]
    public int ConstraintCount { get; set; } = 2;

    public override float PreferredWidth
    {
        get
        {
            // Grid counts at least one child, so an empty group still measures a cell, and a fixed
            // column count is measured in full even with fewer children.
            var (columns, _) = Grid(LayoutChildCount, CurrentRect().Width);
            return Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            // In a flexible grid filled by rows the height follows the current width: 7 children
            // at 3 columns need 3 rows.
            var (_, rows) = Grid(LayoutChildCount, CurrentRect().Width);
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    internal override void Arrange(UiRect rect, List<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0) return;
        var (columns, rows) = Grid(n, rect.Width);
        // Alignment uses only the occupied cells: 2 children in 3 fixed columns form a block 2
        // cells wide.
        var usedColumns = Math.Min(columns, n);
        var usedRows = Math.Min(rows, (n + usedColumns - 1) / usedColumns);
        if (StartAxis == UiAxis.Vertical)
        {
            // Columns are filled top to bottom here, so 4 children in a grid of 3 columns by 2
            // rows use only 2 columns.
            usedRows = Math.Min(rows, n);
            usedColumns = Math.Min(columns, (n + usedRows - 1) / usedRows);
        }
        var blockWidth = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        var blockHeight = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        var align = LayoutUtility.AlignmentFractions(ChildAlignment);
        // A block larger than the padded space gets no negative offset; it starts at the padding
        // and runs over the far edge.
        var startX = Padding.Left + MathF.Max(0f, rect.Width - Padding.Horizontal - blockWidth) * align.X;
        var startY = Padding.Top + MathF.Max(0f, rect.Height - Padding.Vertical - blockHeight) * align.Y;
        for (var i = 0; i < n; i++)
        {
            int column, row;
            if (StartAxis == UiAxis.Horizontal)
            {
                column = i % columns;
                row = i / columns;
            }
            else
            {
                row = i % rows;
                column = i / rows;
            }
            Place(children[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private (int Columns, int Rows) Grid(int count, float width)
    {
        var n = Math.Max(1, count);
        var fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, (n + fixedCount - 1) / fixedCount);
            case GridConstraint.FixedRowCount:
                return ((n + fixedCount - 1) / fixedCount, fixedCount);
            default:
            {
                var inner = width - Padding.Horizontal;
                // A row has one gap fewer than cells, so one gap is added before dividing: inner
                // width 320, cells of 100 and gaps of 10 give 330 / 110 = 3 columns. The 0.001
                // keeps rounding from losing a column that just fits.
                var columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                if (StartAxis == UiAxis.Vertical)
                {
                    var innerHeight = CurrentRect().Height - Padding.Vertical;
                    var rowsFit = Math.Max(1, (int)MathF.Floor((innerHeight + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    return ((n + rowsFit - 1) / rowsFit, rowsFit);
                }
                return (columns, (n + columns - 1) / columns);
            }
        }
    }

    private UiRect CurrentRect() => GetComponent<RectTransform>()?.Rect ?? default;
}
