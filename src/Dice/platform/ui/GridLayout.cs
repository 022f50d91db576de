/*
 * Sizes and places an element's children as a grid of equal cells, filling each row before the
 * next. The layout engine calls Measure and then Arrange for widths, and afterwards for heights.
 * Both derive the row count from Columns, which may read the element's width, so the height pass
 * relies on that width being set already.
 */
using System.Numerics;

namespace Dice.Platform.Ui;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }
    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, value); }

    internal override (float min, float preferred, float flexible) Measure(Element element, int axis)
    {
        var count = LaidOutCount(element);
        var padding = Padding.Sum(axis);
        if (axis == 0)
        {
            // Flexible can shrink to one column but prefers a roughly square grid: 10 children
            // give a root of about 3.16, so 4 columns.
            var (minColumns, preferredColumns) = Constraint switch
            {
                GridConstraint.FixedColumnCount => (ConstraintCount, ConstraintCount),
                GridConstraint.FixedRowCount => (Ceiling(count, ConstraintCount), Ceiling(count, ConstraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
            return (padding + Extent(Math.Min(minColumns, Math.Max(count, 1)), 0), padding + Extent(preferredColumns, 0), 0);
        }
        var rows = Ceiling(count, Columns(element, count));
        var height = padding + Extent(rows, 1);
        return (height, height, 0);
    }

    internal override void Arrange(Element element, int axis)
    {
        var count = LaidOutCount(element);
        var columns = Columns(element, count);
        var rows = Ceiling(count, columns);
        // With fewer children than columns, only the occupied columns count, so alignment shifts
        // the cells actually filled.
        var lines = axis == 0 ? Math.Min(columns, count) : rows;
        var rect = element.Rect;
        var inner = rect.Length(axis) - Padding.Sum(axis);
        // Leftover space is floored at zero, so a grid too big for the element starts at the
        // padding and overflows past the far edge.
        var start = rect.Start(axis) + Padding.Start(axis) + MathF.Max(0, inner - Extent(lines, axis)) * ChildAlignment.Factor(axis);
        var cell = LayoutEngine.Component(CellSize, axis);
        var step = cell + LayoutEngine.Component(Spacing, axis);
        var i = 0;
        foreach (var child in element.Children)
        {
            // Skipped children don't advance i, so they leave no hole in the grid.
            if (!child.TakesPartInLayout) continue;
            var index = axis == 0 ? i % columns : i / columns;
            LayoutEngine.Apply(child, axis, start + index * step, cell);
            i++;
        }
    }

    private int Columns(Element element, int count) => Constraint switch
    {
        GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
        GridConstraint.FixedRowCount => Math.Max(1, Ceiling(count, Math.Max(1, ConstraintCount))),
        _ => Math.Max(1, (int)MathF.Floor((element.Rect.Width - Padding.Sum(0) + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
    };

    private float Extent(int cells, int axis) =>
        cells <= 0 ? 0 : cells * LayoutEngine.Component(CellSize, axis) + (cells - 1) * LayoutEngine.Component(Spacing, axis);

    /// <summary>
    /// Integer division rounded up: 7 children at 3 per row give 9 / 3 = 3 rows. A non-positive
    /// divisor yields 0 instead of throwing.
    /// </summary>
    private static int Ceiling(int count, int per) => per <= 0 ? 0 : (count + per - 1) / per;
}
