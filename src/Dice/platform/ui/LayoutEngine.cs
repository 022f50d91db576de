namespace Dice.Platform.Ui;

/// <summary>
/// Two passes per axis, widths first: sizes bottom-up (min, preferred, flexible), then rectangles
/// top-down. Heights are computed after every width is known, so wrapped text measures right.
/// </summary>
internal static class LayoutEngine
{
    public static void Layout(Canvas canvas)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            ComputeSizes(canvas, axis);
            canvas.Rect = canvas.Rect.WithAxis(axis, 0, axis == 0 ? canvas.Width : canvas.Height);
            canvas.LayoutChildren(axis);
        }
    }

    /// <summary>Lays out a subtree inside its current rectangle, as at the end of a full layout.</summary>
    public static void Rebuild(Element root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            ComputeSizes(root, axis);
            root.LayoutChildren(axis);
        }
    }

    public static void ComputeSizes(Element element, int axis)
    {
        foreach (var child in element.Children)
            if (child.Active) ComputeSizes(child, axis);

        float min, preferred, flexible;
        if (element.LayoutGroup != null)
            (min, preferred, flexible) = element.LayoutGroup.Measure(element, axis);
        else
            (min, preferred, flexible) = (element.ContentMinSize(axis), element.ContentPreferredSize(axis), 0);

        if (element.MinOverride(axis) >= 0) min = element.MinOverride(axis);
        if (element.PreferredOverride(axis) >= 0) preferred = element.PreferredOverride(axis);
        if (element.FlexibleOverride(axis) >= 0) flexible = element.FlexibleOverride(axis);
        element.layoutMin[axis] = min;
        element.layoutPreferred[axis] = MathF.Max(min, preferred);
        element.layoutFlexible[axis] = flexible;
    }

    /// <summary>Places a child not driven by a layout group, by its anchors, pivot and offsets.</summary>
    public static void PlaceByAnchors(Element child, int axis, UiRect parent)
    {
        var parentStart = parent.Start(axis);
        var parentSize = parent.Length(axis);
        var anchorMin = Component(child.AnchorMin, axis);
        var anchorMax = Component(child.AnchorMax, axis);
        var pivot = Component(child.Pivot, axis);
        var size = (anchorMax - anchorMin) * parentSize + Component(child.SizeDelta, axis);
        size = child.Fit(axis) switch
        {
            FitMode.MinSize => child.layoutMin[axis],
            FitMode.PreferredSize => child.layoutPreferred[axis],
            _ => size,
        };
        var pivotPosition = parentStart + (anchorMin + (anchorMax - anchorMin) * pivot) * parentSize + Component(child.AnchoredPosition, axis);
        Apply(child, axis, pivotPosition - pivot * size, size);
    }

    /// <summary>Gives the element its extent on one axis, then lays out its children on that axis.</summary>
    public static void Apply(Element element, int axis, float start, float size)
    {
        element.Rect = element.Rect.WithAxis(axis, start, MathF.Max(0, size));
        element.LayoutChildren(axis);
    }

    public static float Component(System.Numerics.Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
