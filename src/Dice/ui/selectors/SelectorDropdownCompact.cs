/*
 * Lays out a glyph on a tinted square, a caption and a drop-down in one row, and reports the index
 * the user picks. InitValue sets the texts and the callback, while ReloadValue supplies the
 * options and the current index. A pick comes back through HandleSelectorChange as a bare index,
 * so the owner has to read it against the same order of values it passed in.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>A row with a glyph, a caption and a plain drop-down of texts, chosen by index.</summary>
public sealed class SelectorDropdownCompact : Element
{
    private const float ICON_WIDTH = 48;

    /// <summary>
    /// Half-transparent outlines, each used around the glyph of the opposite colour.
    /// </summary>
    public static readonly Color outlineBlack = new(0, 0, 0, 0.5f);
    public static readonly Color outlineWhite = new(1, 1, 1, 0.5f);

    public readonly Label textIcon;
    public readonly Label textLabel;
    public readonly Dropdown dropdown;
    public readonly Image imageBackground;
    public Action<int>? callback;

    public SelectorDropdownCompact(string name = "SelectorDropdownCompact") : base(name)
    {
        PreferredHeight = MenuStyle.ROW_HEIGHT;
        FlexibleHeight = 0;
        LayoutGroup = new HorizontalLayout { Spacing = 12, ChildForceExpandHeight = true };
        imageBackground = Add(new Image(null, name + "Background") { PreferredWidth = ICON_WIDTH, CornerRadius = MenuStyle.CORNER_RADIUS, Tint = Utils.COLOR_BACKGROUND_HIGHLIGHT, RaycastTarget = false });
        textIcon = imageBackground.Add(new Label("", name + "Icon") { FontSize = MenuStyle.TEXT_SIZE, Alignment = Alignment.MiddleCenter, Wrap = false, Color = Utils.COLOR_FOREGROUND });
        textIcon.Fill();
        textLabel = Add(new Label("", name + "Label") { FontSize = MenuStyle.TEXT_SIZE, Wrap = false, AutoSize = true, MinFontSize = 12, Color = Utils.COLOR_FOREGROUND, FlexibleWidth = 1 });
        dropdown = Add(new Dropdown(name + "Dropdown") { FlexibleWidth = 1.4f, Colors = MenuStyle.ButtonColors, CornerRadius = MenuStyle.CORNER_RADIUS });
        dropdown.CaptionText.FontSize = MenuStyle.TEXT_SIZE;
        dropdown.CaptionText.Color = Utils.COLOR_FOREGROUND;
        // Attached once for the row's lifetime; the callback is looked up at each change, so
        // InitValue can replace it without touching the listener.
        dropdown.ValueChanged.AddListener(_ => HandleSelectorChange());
    }

    public void InitValue(string label, string icon, Action<int>? callback)
    {
        textLabel.Text = label;
        textIcon.Text = icon;
        this.callback = callback;
    }

    /// <summary>Replaces the options and shows the one at the index; nothing is reported.</summary>
    public void ReloadValue(IEnumerable<string> values, int value)
    {
        dropdown.SetOptions(values.Select(v => new DropdownOption(v)));
        // The options go in first because the index counts into the new list. Setting it without
        // notice keeps a reload from reaching the callback as if the user had chosen.
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
    }

    /// <summary>The same, with the glyph's square in the colour and the glyph readable on it.</summary>
    public void ReloadValue(IEnumerable<string> values, int value, Color color)
    {
        ReloadValue(values, value);
        // A lightness of 0.49 gives a white glyph with a black outline, 0.5 a black glyph with a
        // white one. These colours remain until the next coloured reload, as the overload without
        // a colour leaves them alone.
        var dark = SelectorStyle.Lightness(color) < 0.5f;
        textIcon.Color = dark ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        textIcon.OutlineColor = dark ? outlineBlack : outlineWhite;
        imageBackground.Tint = color;
    }

    public void HandleSelectorChange() => callback?.Invoke(dropdown.Value);
}
