/*
 * Edits a die's material and three colours as one group. ReloadValue copies the four values into
 * fields and selectors; when one selector changes, its handler sends the new value together with
 * the other three from the fields. The handlers do not write the fields themselves: MenuDieEdit
 * takes the four values into its working copy and refreshes, which calls ReloadValue again.
 * InitValue must run first, since it connects the selectors and sets the callback.
 */
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>The material and the three colours of the design, as the die edit menu offers them for a slot.</summary>
public sealed class CustomInputOther : CustomInput
{
    public readonly SelectorDropdownCompact selectorType;
    public readonly SelectorColor selectorColorBackground;
    public readonly SelectorColor selectorColorForeground;
    public readonly SelectorColor selectorColorOther;
    public Action<DieType, Color, Color, Color>? onChange;
    /// <summary>
    /// These four fields mirror the last ReloadValue and fill in the values a handler did not get
    /// from its selector, so stale ones would overwrite newer choices.
    /// </summary>
    public DieType type;
    public Color colorBackground;
    public Color colorForeground;
    public Color colorOther;

    private readonly Host host;

    public CustomInputOther(Host host, string name) : base(name)
    {
        this.host = host;
        ((Platform.Ui.VerticalLayout)LayoutGroup!).Spacing = 10;
        selectorType = Add(new SelectorDropdownCompact(name + "Type"));
        selectorColorBackground = Add(new SelectorColor(host, name + "ColorBackground"));
        selectorColorForeground = Add(new SelectorColor(host, name + "ColorForeground"));
        selectorColorOther = Add(new SelectorColor(host, name + "ColorOther"));
    }

    public void InitValue(string label, string description, Action<DieType, Color, Color, Color>? onChange)
    {
        SetTexts(label, description);
        this.onChange = onChange;
        selectorType.InitValue(Text("app.selector.type"), Utils.ICON_PAINT_BRUSH, HandleTypeChange);
        // The sheet scrolls, so each colour pop-up opens where the screen has room for it.
        selectorColorBackground.InitValue(Text("app.selector.colorBackground"), MenuEdit.ColorGlyph(1), true, HandleColorBackgroundChange);
        selectorColorForeground.InitValue(Text("app.selector.colorForeground"), MenuEdit.ColorGlyph(2), true, HandleColorForegroundChange);
        selectorColorOther.InitValue(Text("app.selector.colorOther"), MenuEdit.ColorGlyph(3), true, HandleColorOtherChange);
    }

    /// <summary>Colour 2 is the labels' and means nothing for a picture that keeps its colours; colour 3 only marble and wood have.</summary>
    public void ReloadValue(DieType type, Color colorBackground, Color colorForeground, Color colorOther, bool color)
    {
        this.type = type;
        this.colorBackground = colorBackground;
        this.colorForeground = colorForeground;
        this.colorOther = colorOther;
        // The enum's number serves as the selected index, and HandleTypeChange casts the index
        // back, so the names must stand in the order of the DieType numbers.
        selectorType.ReloadValue(MenuEdit.TypeNames(host), (int)type);
        selectorColorBackground.ReloadValue(colorBackground);
        selectorColorForeground.ReloadValue(colorForeground);
        selectorColorOther.ReloadValue(colorOther);
        selectorColorForeground.Active = !color;
        // Hiding a selector does not clear its colour: the field still goes out with other
        // changes, so switching from Marble to another type and back keeps colour 3.
        selectorColorOther.Active = type is DieType.Marble or DieType.Wood;
    }

    public void HandleTypeChange(int value)
    {
        // A cast from int to an enum accepts any number, so an index without a DieType, such as
        // -1, is dropped here before it reaches the design.
        if (!Enum.IsDefined((DieType)value)) return;
        onChange?.Invoke((DieType)value, colorBackground, colorForeground, colorOther);
    }

    /// <summary>
    /// On a Wood die, picking a new colour 1 reports Wood, the new colour, and colours 2 and 3 as
    /// last loaded.
    /// </summary>
    public void HandleColorBackgroundChange(Color c) => onChange?.Invoke(type, c, colorForeground, colorOther);

    public void HandleColorForegroundChange(Color c) => onChange?.Invoke(type, colorBackground, c, colorOther);

    public void HandleColorOtherChange(Color c) => onChange?.Invoke(type, colorBackground, colorForeground, c);

    private string Text(string key) => host.Get<LocalizationService>().GetString(key) ?? "";
}
