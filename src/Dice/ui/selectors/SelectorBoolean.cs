using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>An on/off row of a menu: a check box and its caption; the whole row toggles.</summary>
public sealed class SelectorBoolean : Element
{
    public readonly Toggle toggle;
    public readonly Label textLabel;
    public Action<bool>? callback;

    public SelectorBoolean(string name = "SelectorBoolean") : base(name)
    {
        PreferredHeight = MenuStyle.ROW_HEIGHT - 4;
        toggle = Add(new Toggle(name + "Toggle") { Colors = MenuStyle.ButtonColors, OnColor = Utils.COLOR_FOREGROUND_LINK });
        toggle.Fill();
        textLabel = toggle.AddCaption("");
        textLabel.Name = name + "Label";
        textLabel.FontSize = MenuStyle.TEXT_SIZE;
        textLabel.AutoSize = true;
        textLabel.MinFontSize = 12;
    }

    public void InitValue(string label, Action<bool>? callback)
    {
        textLabel.Text = label;
        this.callback = callback;
        toggle.ValueChanged.RemoveAllListeners();
        toggle.ValueChanged.AddListener(HandleChange);
    }

    public void HandleChange(bool value) => callback?.Invoke(value);

    /// <summary>
    /// Shows the owner's value. It is not reported back: the owner reloads its widgets while it
    /// applies a change, and an echo would start a second load inside the first.
    /// </summary>
    public void ReloadValue(bool value) => toggle.SetIsOnWithoutNotify(value);
}
