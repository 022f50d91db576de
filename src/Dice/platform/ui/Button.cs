namespace Dice.Platform.Ui;

/// <summary>A clickable area with a tinted background; its children (caption, glyph, picture) are its face.</summary>
public class Button : Selectable
{
    public Button(string name = "") : base(name) { }

    /// <summary>Sent by a left click, or by Enter while the button has the focus.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Adds a centred caption label and returns it.</summary>
    public Label AddCaption(string text, float fontSize = Theme.FONT_SIZE)
    {
        var label = Add(new Label(text, "Caption") { FontSize = fontSize, Alignment = Alignment.MiddleCenter, Wrap = false });
        label.Fill(new Padding(8, 4));
        return label;
    }

    /// <summary>Clicks the button as the user would (nothing when it cannot be used).</summary>
    public void Press()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected override PointerKinds HandledPointerKinds => base.HandledPointerKinds | PointerKinds.Click;

    protected override void OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Primary) Press();
    }

    protected internal override bool OnKey(Key key, UiModifiers modifiers)
    {
        if (key != Key.Enter) return false;
        Press();
        return true;
    }
}
