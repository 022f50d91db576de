using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>An on/off row of the designer: whether an imported picture keeps its own colours.</summary>
public sealed class CustomInputBoolean : CustomInput
{
    public readonly Toggle toggle;
    public Action<bool>? onChange;

    public CustomInputBoolean(string name) : base(name)
    {
        toggle = Add(new Toggle(name + "Toggle") { Colors = MenuStyle.ButtonColors, OnColor = Utils.COLOR_FOREGROUND_LINK, PreferredHeight = MenuStyle.ROW_HEIGHT - 4 });
        var caption = toggle.AddCaption("");
        caption.FontSize = MenuStyle.TEXT_SIZE;
        toggle.ValueChanged.AddListener(_ => HandleToggleChange());
        // The box comes before its explanation.
        Insert(1, toggle);
        Caption = caption;
    }

    /// <summary>The words beside the box.</summary>
    public Label Caption { get; }

    /// <summary>The caption goes beside the box, where a click on it toggles too.</summary>
    public void InitValue(string label, string description, Action<bool>? onChange)
    {
        SetTexts(label, description);
        textLabel.Active = false;
        Caption.Text = label.TrimEnd(':', '：', ' ');
        this.onChange = onChange;
    }

    public void ReloadValue(bool value) => toggle.SetIsOnWithoutNotify(value);

    public void HandleToggleChange() => onChange?.Invoke(toggle.IsOn);
}
