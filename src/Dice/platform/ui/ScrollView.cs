using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>
/// A clipped viewport over <see cref="Content"/>. Along each scrolling axis the content is as long
/// as its preferred size (at least the viewport); across it, it fills the viewport. The wheel and
/// dragging move it, always clamped to the content's ends.
/// </summary>
public class ScrollView : Element
{
    private Vector2 offset;
    private Vector2 laidOutOffset;

    public ScrollView(string name = "") : base(name)
    {
        ClipsChildren = true;
        RaycastTarget = true;
        Content = Add(new Element("Content"));
    }

    public Element Content { get; }
    public bool Horizontal { get => horizontal; set => SetLayout(ref horizontal, value); }
    private bool horizontal;

    public bool Vertical { get => vertical; set => SetLayout(ref vertical, value); }
    private bool vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 48;

    public Color Background { get; set; } = new(0, 0, 0, 0);
    public Color ScrollbarColor { get; set; } = new(1, 1, 1, 0.35f);
    public float CornerRadius { get; set; }

    public UiEvent<Vector2> ValueChanged { get; } = new();

    /// <summary>How far the content is scrolled, in canvas units from its start (0, 0).</summary>
    public Vector2 ScrollOffset
    {
        get => offset;
        set
        {
            var clamped = Clamp(value);
            if (clamped == offset) return;
            offset = clamped;
            InvalidateLayout();
            ValueChanged.Invoke(offset);
        }
    }

    /// <summary>Largest offset on each axis; zero when the content fits.</summary>
    public Vector2 MaxOffset => new(MathF.Max(0, Content.Rect.Width - Rect.Width), MathF.Max(0, Content.Rect.Height - Rect.Height));

    /// <summary>0 at the start (top, left), 1 at the end, on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? offset.X / max.X : 0, max.Y > 0 ? offset.Y / max.Y : 0);
        }
        set => ScrollOffset = value * MaxOffset;
    }

    /// <summary>Scrolls the least amount that shows the rectangle (canvas units, as the last layout placed it) whole.</summary>
    public void ScrollIntoView(UiRect target)
    {
        // Where the rectangle stands now, if the offset changed since the layout.
        var moved = laidOutOffset - offset;
        target = target with { X = target.X + moved.X, Y = target.Y + moved.Y };
        var next = offset;
        if (Vertical)
        {
            if (target.Y < Rect.Y) next.Y -= Rect.Y - target.Y;
            else if (target.YMax > Rect.YMax) next.Y += target.YMax - Rect.YMax;
        }
        if (Horizontal)
        {
            if (target.X < Rect.X) next.X -= Rect.X - target.X;
            else if (target.XMax > Rect.XMax) next.X += target.XMax - Rect.XMax;
        }
        ScrollOffset = next;
    }

    private Vector2 Clamp(Vector2 value)
    {
        var max = MaxOffset;
        return new Vector2(Horizontal ? Math.Clamp(value.X, 0, max.X) : 0, Vertical ? Math.Clamp(value.Y, 0, max.Y) : 0);
    }

    protected override PointerKinds HandledPointerKinds => PointerKinds.Scroll | PointerKinds.Drag;

    protected override void OnScroll(PointerEvent e)
    {
        var delta = e.ScrollDelta;
        // A wheel without a horizontal axis scrolls a horizontal-only view.
        if (Horizontal && !Vertical && delta.X == 0) delta = new Vector2(-delta.Y, 0);
        ScrollOffset = offset + new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
    }

    protected override void OnDrag(PointerEvent e) => ScrollOffset = offset - e.Delta;

    protected internal override void LayoutChildren(int axis)
    {
        foreach (var child in Children)
        {
            if (!child.Active) continue;
            if (child != Content)
            {
                LayoutEngine.PlaceByAnchors(child, axis, Rect);
                continue;
            }
            var scrolls = axis == 0 ? Horizontal : Vertical;
            var view = Rect.Length(axis);
            if (!scrolls)
            {
                LayoutEngine.Apply(Content, axis, Rect.Start(axis), view);
                continue;
            }
            var length = MathF.Max(view, Content.layoutPreferred[axis]);
            var max = MathF.Max(0, length - view);
            var clamped = Math.Clamp(LayoutEngine.Component(offset, axis), 0, max);
            offset = axis == 0 ? offset with { X = clamped } : offset with { Y = clamped };
            laidOutOffset = axis == 0 ? laidOutOffset with { X = clamped } : laidOutOffset with { Y = clamped };
            LayoutEngine.Apply(Content, axis, Rect.Start(axis) - clamped, length);
        }
    }

    protected internal override void Draw(DrawContext context) => context.Rectangle(Rect, Background, CornerRadius);

    protected internal override void DrawOverChildren(DrawContext context)
    {
        const float THICKNESS = 4;
        var max = MaxOffset;
        if (Vertical && max.Y > 0)
        {
            var length = MathF.Max(24, Rect.Height * Rect.Height / Content.Rect.Height);
            var y = Rect.Y + (Rect.Height - length) * (offset.Y / max.Y);
            context.Rectangle(new UiRect(Rect.XMax - THICKNESS - 2, y, THICKNESS, length), ScrollbarColor, THICKNESS / 2);
        }
        if (Horizontal && max.X > 0)
        {
            var length = MathF.Max(24, Rect.Width * Rect.Width / Content.Rect.Width);
            var x = Rect.X + (Rect.Width - length) * (offset.X / max.X);
            context.Rectangle(new UiRect(x, Rect.YMax - THICKNESS - 2, length, THICKNESS), ScrollbarColor, THICKNESS / 2);
        }
    }
}
