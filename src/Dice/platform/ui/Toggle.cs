
/*
 * Draws a check box that flips on a primary click or Enter. Both go through IsOn, which stores the
 * state and shows or hides the Mark label through SetIsOnWithoutNotify, then tells the listeners.
 * BoxRect is the shared geometry: LayoutChildren fits the mark into it, and the draw methods paint
 * the box and focus ring from it.
 */
namespace Dice.Platform.Ui;

/// <summary>An on/off box with a check mark at its left; a caption can be added beside it.</summary>
public class Toggle : Selectable
{
    private const string CHECK_GLYPH = "\uF00C";
    private bool isOn;

    public Toggle(string name = "") : base(name)
    {
        // Starts inactive to match isOn, which is false at first.
        Mark = Add(new Label(CHECK_GLYPH, "Mark") { Alignment = Alignment.MiddleCenter, Wrap = false, Color = Theme.FOREGROUND, RichText = false, Active = false });
    }

    public UiEvent<bool> ValueChanged { get; } = new();

    /// <summary>Side of the check box in canvas units.</summary>
    public float BoxSize { get => boxSize; set => SetLayout(ref boxSize, value); }
    private float boxSize = 28;

    public Color OnColor { get; set; } = Theme.ACCENT;

    /// <summary>The check mark glyph.</summary>
    public Label Mark { get; }

    public UiRect BoxRect
    {
        get
        {
            // A 28 box in a 20 high toggle shrinks to 20; in a 40 high one it sits 6 below the
            // top.
            var side = MathF.Min(BoxSize, Rect.Height);
            return new UiRect(Rect.X, Rect.Y + (Rect.Height - side) / 2, side, side);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            // The state changes before the listeners run, so they read the new value from IsOn.
            SetIsOnWithoutNotify(value);
            ValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Mark.Active = value;
    }

    /// <summary>Adds a caption right of the box and returns it.</summary>
    public Label AddCaption(string text)
    {
        var label = Add(new Label(text, "Caption") { Wrap = false });
        // The indent is worked out once, so set BoxSize before adding a caption.
        label.Fill(new Padding(BoxSize + 10, 0, 0, 0));
        return label;
    }

    protected override PointerKinds HandledPointerKinds => base.HandledPointerKinds | PointerKinds.Click;

    protected override void OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Primary && IsInteractable) IsOn = !IsOn;
    }

    protected internal override bool OnKey(Key key, UiModifiers modifiers)
    {
        if (key != Key.Enter) return false;
        // A toggle that isn't interactable keeps its state but still reports Enter as used.
        if (IsInteractable) IsOn = !IsOn;
        return true;
    }

    protected internal override void LayoutChildren(int axis)
    {
        base.LayoutChildren(axis);
        var box = BoxRect;
        // Comes after the base layout, which would otherwise overwrite the mark's place.
        Mark.Rect = Mark.Rect.WithAxis(axis, box.Start(axis), box.Length(axis));
        Mark.FontSize = box.Height * 0.6f;
    }

    protected internal override void Draw(DrawContext context)
    {
        var box = BoxRect;
        context.Rectangle(box, isOn && IsInteractable ? OnColor : CurrentColor, CornerRadius);
        context.Outline(box, Theme.FOREGROUND.WithAlpha(0.6f), 1.5f, CornerRadius);
    }

    protected internal override void DrawOverChildren(DrawContext context)
    {
        // The negative inset grows the box by the ring's width, and the radius grows equally to
        // keep the corners parallel.
        if (IsFocused && Canvas?.FocusVisible == true)
            context.Outline(BoxRect.Inset(-Theme.FOCUS_RING_WIDTH), Theme.FOCUS_RING, Theme.FOCUS_RING_WIDTH, CornerRadius + Theme.FOCUS_RING_WIDTH);
    }
}
