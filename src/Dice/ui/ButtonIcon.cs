using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>A round button that shows one glyph of the icon font.</summary>
public sealed class ButtonIcon : Element
{
    public readonly Label icon;
    public readonly Button button;
    public Action? callback;

    public ButtonIcon(string name = "", float size = MenuStyle.BAR_BUTTON_SIZE, float iconSize = MenuStyle.BAR_ICON_SIZE) : base(name)
    {
        PreferredWidth = size;
        PreferredHeight = size;
        button = Add(new Button(name + "Button") { Colors = MenuStyle.GlyphColors, CornerRadius = size / 2 });
        button.Fill();
        icon = button.Add(new Label("", name + "Icon") { FontSize = iconSize, Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false });
        icon.Fill();
    }

    /// <summary>Shows the widget only when <paramref name="active"/>, sets its glyph, colour and click action.</summary>
    public void RefreshValue(bool active, string icon, Color textColor, Action? callback)
    {
        Active = active;
        this.icon.Text = icon;
        this.icon.Color = textColor;
        this.callback = callback;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    public void OnClick() => callback?.Invoke();
}
