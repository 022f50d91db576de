using System.Numerics;
using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>A wide button with a glyph of the icon font at its left and a caption beside it.</summary>
public sealed class CustomButton : Button
{
    public readonly Label text;
    public readonly Label icon;
    public Action? action;

    public CustomButton(string name = "") : base(name)
    {
        Colors = MenuStyle.ButtonColors;
        PreferredHeight = MenuStyle.ROW_HEIGHT;
        icon = Add(new Label("", name + "Icon") { FontSize = MenuStyle.TEXT_SIZE, Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false, Color = Utils.COLOR_FOREGROUND });
        // A column 32 units wide at the left edge.
        icon.Stretch(Vector2.Zero, new Vector2(0, 1), new Padding(10, 0, -42, 0));
        text = Add(new Label("", name + "Text") { FontSize = MenuStyle.TEXT_SIZE, Wrap = false, AutoSize = true, MinFontSize = 12, Color = Utils.COLOR_FOREGROUND });
        text.Fill(new Padding(48, 0, 12, 0));
        OnClick.AddListener(HandleClick);
    }

    /// <summary>Stores the action and sets caption and glyph.</summary>
    public void Load(string label, string icon, Action? action)
    {
        this.action = action;
        text.Text = label;
        this.icon.Text = icon;
    }

    public void HandleClick() => action?.Invoke();
}
