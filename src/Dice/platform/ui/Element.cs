using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>How an element's own size follows its content on one axis.</summary>
public enum FitMode
{
    /// <summary>The size comes from the anchors and <see cref="Element.SizeDelta"/>.</summary>
    None,
    MinSize,
    PreferredSize,
}

/// <summary>
/// One node of the widget tree: a rectangle placed in its parent by anchors, pivot and offsets
/// (y grows downward; anchor (0, 0) is the parent's top-left corner), an opacity group, layout
/// sizes and pointer events. Later children draw over earlier ones.
/// </summary>
public partial class Element
{
    private readonly List<Element> children = [];
    private bool active = true;
    private Vector2 anchorMin = Vector2.Zero;
    private Vector2 anchorMax = Vector2.One;
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;
    private int sortingOrder;

    public Element(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>What a voice calls the element when its own text does not say it (an icon's meaning); null to read its text.</summary>
    public string? AccessibleName { get; set; }
    public Element? Parent { get; private set; }
    public ChildList Children => new(children);

    /// <summary>Shown and taking part in layout and events, when every ancestor is too.</summary>
    public bool Active { get => active; set => SetTree(ref active, value); }

    public bool ActiveInHierarchy => Active && (Parent?.ActiveInHierarchy ?? this is Canvas);

    /// <summary>The canvas at the root, or null while the element is not in a canvas's tree.</summary>
    public Canvas? Canvas
    {
        get
        {
            var e = this;
            while (e.Parent != null) e = e.Parent;
            return e as Canvas;
        }
    }

    // Rectangle placement, in canvas units.
    public Vector2 AnchorMin { get => anchorMin; set => SetLayout(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => SetLayout(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => SetLayout(ref pivot, value); }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => SetLayout(ref anchoredPosition, value); }

    /// <summary>Size beyond the span of the anchors.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => SetLayout(ref sizeDelta, value); }

    /// <summary>Distance of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Distance of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Degrees clockwise about the pivot; drawing only (hit tests use the upright rectangle).</summary>
    public float Rotation { get; set; }

    /// <summary>Where the last layout put the element, in canvas units.</summary>
    public UiRect Rect { get; internal set; }

    // Opacity group.
    /// <summary>Multiplies the opacity of the element and everything under it.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>When false, no widget in this subtree reacts to the user.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the element itself catches the pointer (its children decide for themselves).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Children are drawn and hit only inside this element's rectangle.</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>
    /// Non-zero lifts the subtree out of the normal drawing order: layers draw in increasing order
    /// above the tree, ignore the clipping of their ancestors and are hit first.
    /// </summary>
    public int SortingOrder { get => sortingOrder; set => SetTree(ref sortingOrder, value); }

    public float EffectiveAlpha => Alpha * (Parent?.EffectiveAlpha ?? 1);
    public bool InteractableInHierarchy => Interactable && (Parent?.InteractableInHierarchy ?? true);

    public T Add<T>(T child) where T : Element
    {
        Insert(children.Count, child);
        return child;
    }

    public void Insert(int index, Element child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var e = this; e != null; e = e.Parent)
            if (e == child) throw new InvalidOperationException("an element cannot become its own descendant");
        if (child.Parent == this && children.IndexOf(child) < index) index--;
        child.RemoveFromParent();
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.Parent = this;
        TreeChanged();
    }

    /// <summary>Takes the element out of the tree; the canvas forgets any pointer or focus state it held.</summary>
    public void RemoveFromParent()
    {
        if (Parent == null) return;
        var canvas = Canvas;
        Parent.children.Remove(this);
        Parent = null;
        canvas?.TreeChanged();
        canvas?.Forget(this);
    }

    public void ClearChildren()
    {
        foreach (var child in children.ToArray()) child.RemoveFromParent();
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling() => Parent?.Insert(Parent.children.Count, this);
    public void SetAsFirstSibling() => Parent?.Insert(0, this);

    public bool IsDescendantOf(Element ancestor)
    {
        for (var e = this; e != null; e = e.Parent)
            if (e == ancestor) return true;
        return false;
    }

    /// <summary>The first descendant (depth first) with the name.</summary>
    public Element? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            if (child.Find(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Sets both anchors to one point of the parent and gives the element a fixed size there.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Stretches the element between the anchors, inset by the given margins.</summary>
    public void Stretch(Vector2 anchorMin, Vector2 anchorMax, Padding margin = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        OffsetMin = new Vector2(margin.Left, margin.Top);
        OffsetMax = new Vector2(-margin.Right, -margin.Bottom);
    }

    /// <summary>Fills the whole parent, inset by the margins.</summary>
    public void Fill(Padding margin = default) => Stretch(Vector2.Zero, Vector2.One, margin);

    /// <summary>Turns a point in canvas units into the element's own frame (0, 0 at its top-left corner).</summary>
    public Vector2 ToLocal(Vector2 canvasPoint) => canvasPoint - Rect.Position;

    /// <summary>
    /// Marks the canvas for a new layout at its next update: every setter that can move or resize
    /// anything calls this, so an unchanged tree is not laid out again.
    /// </summary>
    protected internal void InvalidateLayout()
    {
        if (Canvas is { } canvas) canvas.layoutDirty = true;
    }

    /// <summary>Stores a setting that can move or resize elements, and marks the layout stale when it changed.</summary>
    protected void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        InvalidateLayout();
    }

    private void SetTree<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        TreeChanged();
    }

    /// <summary>A child came or went, or something was shown, hidden or lifted: layout and drawing order are both stale.</summary>
    private void TreeChanged()
    {
        if (Canvas is not { } canvas) return;
        canvas.layoutDirty = true;
        canvas.layersDirty = true;
    }

    public override string ToString() => $"{GetType().Name} '{Name}' {Rect}";
}
