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
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    internal override (float min, float preferred, float flexible) Measure(Element element, int axis)
    {
        var count = LaidOutChildren(element).Count;
        var padding = Padding.Sum(axis);
        if (axis == 0)
        {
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
        var items = LaidOutChildren(element);
        var columns = Columns(element, items.Count);
        var rows = Ceiling(items.Count, columns);
        var lines = axis == 0 ? Math.Min(columns, items.Count) : rows;
        var rect = element.Rect;
        var inner = rect.Length(axis) - Padding.Sum(axis);
        var start = rect.Start(axis) + Padding.Start(axis) + MathF.Max(0, inner - Extent(lines, axis)) * ChildAlignment.Factor(axis);
        var cell = LayoutEngine.Component(CellSize, axis);
        var step = cell + LayoutEngine.Component(Spacing, axis);
        for (var i = 0; i < items.Count; i++)
        {
            var index = axis == 0 ? i % columns : i / columns;
            LayoutEngine.Apply(items[i], axis, start + index * step, cell);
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

    private static int Ceiling(int count, int per) => per <= 0 ? 0 : (count + per - 1) / per;
}
