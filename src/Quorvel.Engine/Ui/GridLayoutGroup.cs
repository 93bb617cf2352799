/*
 * Sizes and places children in a grid of equal cells, one axis at a time. Compute reports the
 * space the grid asks for, and Apply then positions the children. Shape turns the child count into
 * columns and rows for the vertical Compute and for both Apply passes. With the flexible
 * constraint it reads the node's current width, so the width must be settled before heights are
 * computed or children placed.
 */
using System.Numerics;

namespace Quorvel.Engine.Ui;

/// <summary>What limits the number of a grid's columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays children out in cells of one size, filling rows from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;
    private bool _fillColumnsFirst;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }

    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>
    /// Kept at 1 or more because Compute and Shape divide by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    /// <summary>Fill each column top to bottom before the next (otherwise rows left to right).</summary>
    public bool FillColumnsFirst { get => _fillColumnsFirst; set => Set(ref _fillColumnsFirst, value); }

    internal override void Compute(LayoutAxis axis)
    {
        var count = LaidOutChildren().Count;
        if (axis == LayoutAxis.Horizontal)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (int)Math.Ceiling(count / (float)_constraintCount - 0.001f);
                    break;
                default:
                    // The width is not known yet, so the minimum is one column and the preference
                    // is a roughly square grid: 5 children give ceil(2.24) = 3 columns.
                    minColumns = 1;
                    preferredColumns = (int)Math.Ceiling(Math.Sqrt(count));
                    break;
            }

            SetTotals(axis, Extent(minColumns, _cellSize.X, _spacing.X) + Padding.Horizontal,
                Extent(preferredColumns, _cellSize.X, _spacing.X) + Padding.Horizontal, -1);
        }
        else
        {
            var (_, rows) = Shape(count);
            var h = Extent(rows, _cellSize.Y, _spacing.Y) + Padding.Vertical;
            SetTotals(axis, h, h, -1);
        }
    }

    /// <summary>
    /// There is one gap fewer than cells: 3 cells of 100 with spacing 10 take 320. Without the zero
    /// case an empty grid would come out as minus one spacing.
    /// </summary>
    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0 : cells * cell + (cells - 1) * spacing;

    private (int Columns, int Rows) Shape(int count)
    {
        if (count == 0)
            return (0, 0);
        int columns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = (int)Math.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                var width = Node.RectSize.X - Padding.Horizontal;
                // The extra spacing pairs each cell with a gap: width 320, cell 100 and spacing 10
                // give 330 / 110 = 3 columns. The 0.001 keeps a rounding error from losing a
                // column that just fits.
                columns = Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                break;
        }

        // Columns beyond the child count are dropped, so the alignment in Apply works on the
        // occupied block. The early return for zero children keeps the upper bound at 1 or more,
        // as Clamp requires.
        columns = Math.Clamp(columns, 1, count);
        var rows = (int)Math.Ceiling(count / (float)columns - 0.001f);
        if (_constraint == GridConstraint.FixedRowCount)
            rows = Math.Min(rows, _constraintCount);
        return (columns, rows);
    }

    internal override void Apply(LayoutAxis axis)
    {
        var children = LaidOutChildren();
        var (columns, rows) = Shape(children.Count);
        if (columns == 0)
            return;
        var cell = axis == LayoutAxis.Horizontal ? _cellSize.X : _cellSize.Y;
        var gap = axis == LayoutAxis.Horizontal ? _spacing.X : _spacing.Y;
        var cells = axis == LayoutAxis.Horizontal ? columns : rows;
        var start = StartOffset(axis, Extent(cells, cell, gap));
        for (var i = 0; i < children.Count; i++)
        {
            int column, row;
            if (_fillColumnsFirst)
            {
                // With 2 rows, child 4 goes to row 0 of column 2.
                row = i % rows;
                column = i / rows;
            }
            else
            {
                column = i % columns;
                row = i / columns;
            }

            var index = axis == LayoutAxis.Horizontal ? column : row;
            // The cell size replaces the child's own size on this axis.
            SetChildAlongAxis(children[i], axis, start + index * (cell + gap), cell);
        }
    }
}
