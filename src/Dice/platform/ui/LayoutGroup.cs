namespace Dice.Platform.Ui;

/// <summary>Arranges an element's children that take part in layout; children marked <see cref="Element.IgnoreLayout"/> keep their anchors.</summary>
public abstract class LayoutGroup
{
    private Padding padding;
    private Alignment childAlignment = Alignment.UpperLeft;

    /// <summary>The element the group arranges; a change of setting lays its canvas out again.</summary>
    internal Element? Owner { get; set; }

    public Padding Padding { get => padding; set => Set(ref padding, value); }
    public Alignment ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Owner?.InvalidateLayout();
    }

    /// <summary>Returns the element's (min, preferred, flexible) size on the axis.</summary>
    internal abstract (float min, float preferred, float flexible) Measure(Element element, int axis);

    /// <summary>Places the children on the axis inside the element's rectangle.</summary>
    internal abstract void Arrange(Element element, int axis);

    internal static int LaidOutCount(Element element)
    {
        var count = 0;
        foreach (var child in element.Children)
            if (child.TakesPartInLayout) count++;
        return count;
    }
}

/// <summary>Children in a row (horizontal) or a column (vertical), with spacing between them.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private float spacing;
    private bool controlChildWidth = true;
    private bool controlChildHeight = true;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>The group sets its children's widths (else each keeps its own).</summary>
    public bool ControlChildWidth { get => controlChildWidth; set => Set(ref controlChildWidth, value); }
    public bool ControlChildHeight { get => controlChildHeight; set => Set(ref controlChildHeight, value); }

    /// <summary>Children share extra space even when none of them asks for it.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    /// <summary>The axis along which the children follow each other: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool ForceExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private (float min, float preferred, float flexible) ChildSizes(Element child, int axis)
    {
        if (!Controls(axis))
        {
            var own = OwnSize(child, axis);
            return (own, own, ForceExpand(axis) ? 1 : 0);
        }
        var flexible = child.layoutFlexible[axis];
        if (ForceExpand(axis)) flexible = MathF.Max(flexible, 1);
        return (child.layoutMin[axis], child.layoutPreferred[axis], flexible);
    }

    /// <summary>A child the group does not size keeps the size its fit mode or size delta gives it.</summary>
    private static float OwnSize(Element child, int axis) => child.Fit(axis) switch
    {
        FitMode.MinSize => child.layoutMin[axis],
        FitMode.PreferredSize => child.layoutPreferred[axis],
        _ => LayoutEngine.Component(child.SizeDelta, axis),
    };

    internal override (float min, float preferred, float flexible) Measure(Element element, int axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        var count = 0;
        var along = axis == MainAxis;
        foreach (var child in element.Children)
        {
            if (!child.TakesPartInLayout) continue;
            count++;
            var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
            if (along)
            {
                min += cMin;
                preferred += cPreferred;
                flexible += cFlexible;
            }
            else
            {
                min = MathF.Max(min, cMin);
                preferred = MathF.Max(preferred, cPreferred);
                flexible = MathF.Max(flexible, cFlexible);
            }
        }
        if (along && count > 1)
        {
            min += Spacing * (count - 1);
            preferred += Spacing * (count - 1);
        }
        var padding = Padding.Sum(axis);
        return (min + padding, preferred + padding, flexible);
    }

    internal override void Arrange(Element element, int axis)
    {
        var rect = element.Rect;
        var inner = rect.Length(axis) - Padding.Sum(axis);
        var start = rect.Start(axis) + Padding.Start(axis);
        var alignment = ChildAlignment.Factor(axis);

        if (axis != MainAxis)
        {
            foreach (var child in element.Children)
            {
                if (!child.TakesPartInLayout) continue;
                var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
                var size = Controls(axis) ? Math.Clamp(inner, cMin, MathF.Max(cMin, cFlexible > 0 ? inner : cPreferred)) : cPreferred;
                LayoutEngine.Apply(child, axis, start + (inner - size) * alignment, size);
            }
            return;
        }

        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        var count = 0;
        foreach (var child in element.Children)
        {
            if (!child.TakesPartInLayout) continue;
            var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
            totalMin += cMin;
            totalPreferred += cPreferred;
            totalFlexible += cFlexible;
            count++;
        }
        var available = inner - Spacing * Math.Max(0, count - 1);
        // Between the minimum and the preferred total every child grows in proportion; past it the
        // flexible ones share the rest.
        var towardPreferred = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        var extra = MathF.Max(0, available - totalPreferred);
        var used = Spacing * Math.Max(0, count - 1);
        foreach (var child in element.Children)
            if (child.TakesPartInLayout) used += SizeOf(child, axis, towardPreferred, extra, totalFlexible);
        var position = start + MathF.Max(0, inner - used) * alignment;
        foreach (var child in element.Children)
        {
            if (!child.TakesPartInLayout) continue;
            var size = SizeOf(child, axis, towardPreferred, extra, totalFlexible);
            LayoutEngine.Apply(child, axis, position, size);
            position += size + Spacing;
        }
    }

    /// <summary>A child's share of the main axis: from its minimum toward its preferred size, plus its part of what is left.</summary>
    private float SizeOf(Element child, int axis, float towardPreferred, float extra, float totalFlexible)
    {
        var (min, preferred, flexible) = ChildSizes(child, axis);
        var size = min + (preferred - min) * towardPreferred;
        return totalFlexible > 0 ? size + extra * flexible / totalFlexible : size;
    }
}

public sealed class HorizontalLayout : LinearLayout
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayout : LinearLayout
{
    protected override int MainAxis => 1;
}
