/*
 * Forms one row of the list and turns its clicks into calls that carry the row's id. The
 * constructor creates the parts, Load fills them from a value and connects the actions, and
 * SetSelected switches the resting tint. Load must come before SetSelected, because it records the
 * two tints that are swapped. SelectorDropdown does this for each row and later compares the
 * stored value's id to find the chosen one.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// One row of a rich drop-down: the main button with the row's picture, glyph and label, and up
/// to two small buttons beside it (delete, a third action), each reporting the row's id.
/// </summary>
public sealed class SelectorDropdownItem : Element
{
    /// <summary>
    /// SelectorDropdown adds up this height to size its list, and SelectorFloor uses it for the
    /// items of its own drop-down.
    /// </summary>
    public const float HEIGHT = 52;
    private const float SIDE_BUTTON_WIDTH = 48;
    private const float ICON_WIDTH = 36;

    public readonly Label targetLabel;
    public readonly Image targetImage;
    public readonly Label targetIcon;
    public readonly Button buttonPrimary;
    public readonly Button buttonSecondary;
    public readonly Button buttonTertiary;
    public Action<string>? actionPrimary;
    public Action<string>? actionSecondary;
    public Action<string>? actionTertiary;
    /// <summary>
    /// Null until Load has run; the click handlers then do nothing.
    /// </summary>
    public SelectorDropdownValue? value;
    /// <summary>
    /// Both tints are copied from the primary button in Load, so that SetSelected can return to the
    /// resting one after a mark.
    /// </summary>
    public Color normalColor;
    public Color selectedColor;

    public SelectorDropdownItem(string name = "SelectorDropdownItem") : base(name)
    {
        PreferredHeight = HEIGHT;
        FlexibleHeight = 0;
        LayoutGroup = new HorizontalLayout { Padding = new Padding(2), Spacing = 4, ChildForceExpandHeight = true };
        buttonPrimary = Add(new Button(name + "Primary")
        {
            FlexibleWidth = 1,
            Colors = MenuStyle.GlyphColors with { Selected = Utils.COLOR_FOREGROUND_LINK.WithAlpha(0.45f) },
        });
        // Picture ignores the pointer, so that a press on it goes to the button beneath.
        targetImage = buttonPrimary.Add(new Image(null, name + "Picture") { PreserveAspect = true, RaycastTarget = false, CornerRadius = 4 });
        targetImage.Fill(new Padding(4));
        targetIcon = buttonPrimary.Add(new Label("", name + "Icon") { FontSize = MenuStyle.TEXT_SIZE, Alignment = Alignment.MiddleCenter, Wrap = false, Color = Utils.COLOR_FOREGROUND });
        // Both anchors lie on the left edge, so the negative right padding pushes the far side
        // outwards: the glyph's strip runs from 4 to 36 + 4 = 40 and is 36 wide at any row width.
        targetIcon.Stretch(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 1), new Padding(4, 0, -ICON_WIDTH - 4, 0));
        targetLabel = buttonPrimary.Add(new Label("", name + "Label") { FontSize = MenuStyle.TEXT_SIZE, Wrap = false, AutoSize = true, MinFontSize = 12, Color = Utils.COLOR_FOREGROUND });
        targetLabel.Fill(new Padding(14, 0));
        buttonSecondary = SideButton(name + "Secondary", Utils.ICON_TRASH);
        buttonTertiary = SideButton(name + "Tertiary", Utils.ICON_PENCIL);
    }

    /// <summary>
    /// Adds the button to the row itself, next to the primary one, so the layout gives it its own
    /// width and its clicks stay separate.
    /// </summary>
    private Button SideButton(string name, string glyph)
    {
        var button = Add(new Button(name) { PreferredWidth = SIDE_BUTTON_WIDTH, Colors = MenuStyle.GlyphColors });
        button.AddCaption(glyph, MenuStyle.TEXT_SIZE).Color = Utils.COLOR_FOREGROUND;
        return button;
    }

    /// <summary>
    /// Shows the value and connects the actions, any of which may be null. The value's flags alone
    /// decide which buttons are visible, so a visible button without an action does nothing when
    /// clicked.
    /// </summary>
    public void Load(SelectorDropdownValue value, Action<string>? actionPrimary, Action<string>? actionSecondary, Action<string>? actionTertiary)
    {
        this.value = value;
        this.actionPrimary = actionPrimary;
        this.actionSecondary = actionSecondary;
        this.actionTertiary = actionTertiary;
        // Must be read while the row is unmarked: after SetSelected(true) the button's normal tint
        // is the selected one, and the resting tint would be lost.
        normalColor = buttonPrimary.Colors.Normal;
        selectedColor = buttonPrimary.Colors.Selected;
        // Removing the listeners first keeps a repeated Load from connecting a handler twice and
        // reporting one click two times.
        buttonPrimary.OnClick.RemoveAllListeners();
        buttonPrimary.OnClick.AddListener(HandleClickPrimary);
        buttonSecondary.OnClick.RemoveAllListeners();
        buttonSecondary.OnClick.AddListener(HandleClickSecondary);
        buttonTertiary.OnClick.RemoveAllListeners();
        buttonTertiary.OnClick.AddListener(HandleClickTertiary);
        buttonPrimary.Active = value.primaryEnabled;
        buttonSecondary.Active = value.secondaryEnabled;
        buttonTertiary.Active = value.tertiaryEnabled;
        targetIcon.Active = value.icon != null;
        targetImage.Picture = value.image;
        targetImage.Active = value.image != null;
        targetLabel.Text = value.label ?? "";
        targetIcon.Text = value.icon ?? "";
        // With a glyph the label starts at 36 + 10 = 46, clear of the strip that ends at 40;
        // without one it starts at 14.
        targetLabel.Fill(new Padding(value.icon != null ? ICON_WIDTH + 10 : 14, 0, 10, 0));
    }

    /// <summary>Marks the chosen row by the primary button's resting tint; its other tints stay.</summary>
    public void SetSelected(bool selected) => buttonPrimary.Colors = buttonPrimary.Colors with { Normal = selected ? selectedColor : normalColor };

    public SelectorDropdownValue? GetValue() => value;

    /// <summary>
    /// Takes the id and the action from the fields at the moment of the click, so the latest Load
    /// counts; the other two handlers work the same way.
    /// </summary>
    public void HandleClickPrimary()
    {
        if (value != null) actionPrimary?.Invoke(value.value);
    }

    public void HandleClickSecondary()
    {
        if (value != null) actionSecondary?.Invoke(value.value);
    }

    public void HandleClickTertiary()
    {
        if (value != null) actionTertiary?.Invoke(value.value);
    }
}
