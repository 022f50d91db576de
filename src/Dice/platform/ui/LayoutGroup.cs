namespace Dice.Platform.Ui;

/// <summary>Arranges an element's children that take part in layout; children marked <see cref="Element.IgnoreLayout"/> keep their anchors.</summary>
public abstract class LayoutGroup
{
    public Padding Padding { get; set; }
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Returns the element's (min, preferred, flexible) size on the axis.</summary>
    internal abstract (float min, float preferred, float flexible) Measure(Element element, int axis);

    /// <summary>Places the children on the axis inside the element's rectangle.</summary>
    internal abstract void Arrange(Element element, int axis);

    internal static List<Element> LaidOutChildren(Element element)
    {
        var list = new List<Element>(element.Children.Count);
        foreach (var child in element.Children)
            if (child.TakesPartInLayout) list.Add(child);
        return list;
    }
}

/// <summary>Children in a row (horizontal) or a column (vertical), with spacing between them.</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>The group sets its children's widths (else each keeps its own).</summary>
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;

    /// <summary>Children share extra space even when none of them asks for it.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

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
        var items = LaidOutChildren(element);
        float min = 0, preferred = 0, flexible = 0;
        var along = axis == MainAxis;
        foreach (var child in items)
        {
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
        if (along && items.Count > 1)
        {
            min += Spacing * (items.Count - 1);
            preferred += Spacing * (items.Count - 1);
        }
        var padding = Padding.Sum(axis);
        return (min + padding, preferred + padding, flexible);
    }

    internal override void Arrange(Element element, int axis)
    {
        var items = LaidOutChildren(element);
        var rect = element.Rect;
        var inner = rect.Length(axis) - Padding.Sum(axis);
        var start = rect.Start(axis) + Padding.Start(axis);
        var alignment = ChildAlignment.Factor(axis);

        if (axis != MainAxis)
        {
            foreach (var child in items)
            {
                var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
                var size = Controls(axis) ? Math.Clamp(inner, cMin, MathF.Max(cMin, cFlexible > 0 ? inner : cPreferred)) : cPreferred;
                LayoutEngine.Apply(child, axis, start + (inner - size) * alignment, size);
            }
            return;
        }

        var sizes = new (float min, float preferred, float flexible)[items.Count];
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        for (var i = 0; i < items.Count; i++)
        {
            sizes[i] = ChildSizes(items[i], axis);
            totalMin += sizes[i].min;
            totalPreferred += sizes[i].preferred;
            totalFlexible += sizes[i].flexible;
        }
        var available = inner - Spacing * Math.Max(0, items.Count - 1);
        // Between the minimum and the preferred total every child grows in proportion; past it the
        // flexible ones share the rest.
        var towardPreferred = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        var extra = MathF.Max(0, available - totalPreferred);
        var used = 0f;
        var final = new float[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var size = sizes[i].min + (sizes[i].preferred - sizes[i].min) * towardPreferred;
            if (totalFlexible > 0) size += extra * sizes[i].flexible / totalFlexible;
            final[i] = size;
            used += size;
        }
        used += Spacing * Math.Max(0, items.Count - 1);
        var position = start + MathF.Max(0, inner - used) * alignment;
        for (var i = 0; i < items.Count; i++)
        {
            LayoutEngine.Apply(items[i], axis, position, final[i]);
            position += final[i] + Spacing;
        }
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
