namespace Dice.Platform.Ui;

public partial class Element
{
    // Per-axis results of the size pass (index 0 = width, 1 = height).
    internal readonly float[] layoutMin = new float[2];
    internal readonly float[] layoutPreferred = new float[2];
    internal readonly float[] layoutFlexible = new float[2];

    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    private bool ignoreLayout;
    private FitMode fitWidth, fitHeight;
    private LayoutGroup? layoutGroup;

    /// <summary>Overrides of the sizes a layout group reads; negative means "not set".</summary>
    public float MinWidth { get => minWidth; set => SetLayout(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => SetLayout(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => SetLayout(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => SetLayout(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => SetLayout(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => SetLayout(ref flexibleHeight, value); }

    /// <summary>A layout group of the parent leaves this element where its anchors put it.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayout(ref ignoreLayout, value); }

    public FitMode FitWidth { get => fitWidth; set => SetLayout(ref fitWidth, value); }
    public FitMode FitHeight { get => fitHeight; set => SetLayout(ref fitHeight, value); }

    /// <summary>Arranges the children; null leaves each child where its anchors put it.</summary>
    public LayoutGroup? LayoutGroup
    {
        get => layoutGroup;
        set
        {
            if (layoutGroup == value) return;
            layoutGroup = value;
            if (value != null) value.Owner = this;
            InvalidateLayout();
        }
    }

    /// <summary>The sizes of the last layout, as a parent's layout group saw them.</summary>
    public float LayoutMin(int axis) => layoutMin[axis];
    public float LayoutPreferred(int axis) => layoutPreferred[axis];
    public float LayoutFlexible(int axis) => layoutFlexible[axis];

    internal bool TakesPartInLayout => Active && !IgnoreLayout;

    /// <summary>Minimum size of the element's own content on the axis (0 = x, 1 = y); the width is known when asked for heights.</summary>
    protected internal virtual float ContentMinSize(int axis) => 0;

    /// <summary>Preferred size of the element's own content on the axis.</summary>
    protected internal virtual float ContentPreferredSize(int axis) => 0;

    internal float MinOverride(int axis) => axis == 0 ? MinWidth : MinHeight;
    internal float PreferredOverride(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    internal float FlexibleOverride(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
    internal FitMode Fit(int axis) => axis == 0 ? FitWidth : FitHeight;

    /// <summary>
    /// Places the children on one axis once this element's own extent on that axis is known.
    /// Widgets that scroll or open lists override it.
    /// </summary>
    protected internal virtual void LayoutChildren(int axis)
    {
        if (LayoutGroup != null)
        {
            LayoutGroup.Arrange(this, axis);
            foreach (var child in Children)
                if (child.Active && child.IgnoreLayout) LayoutEngine.PlaceByAnchors(child, axis, Rect);
        }
        else
        {
            foreach (var child in Children)
                if (child.Active) LayoutEngine.PlaceByAnchors(child, axis, Rect);
        }
    }

    /// <summary>Lays out this element's subtree at once, inside the rectangle it has now.</summary>
    public void RebuildLayoutImmediate() => LayoutEngine.Rebuild(this);
}
