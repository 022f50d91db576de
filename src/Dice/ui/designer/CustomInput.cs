using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>A row of the designer: a caption, a line of explanation under it (hidden when empty), then the row's own controls.</summary>
public abstract class CustomInput : Element
{
    public readonly Label textLabel;
    public readonly Label textDescription;

    protected CustomInput(string name) : base(name)
    {
        LayoutGroup = new VerticalLayout { Spacing = 6, ChildForceExpandWidth = true };
        FlexibleHeight = 0;
        textLabel = Add(new Label("", name + "Label") { FontSize = SelectorStyle.CAPTION_SIZE, FontStyle = FontStyle.Bold, Color = Utils.COLOR_FOREGROUND, Wrap = true });
        textDescription = Add(new Label("", name + "Description") { FontSize = SelectorStyle.CAPTION_SIZE - 3, Color = Utils.COLOR_FOREGROUND.WithAlpha(0.7f), Wrap = true, LineSpacing = 1.1f });
    }

    protected void SetTexts(string label, string description)
    {
        textLabel.Text = label;
        SetDescription(description);
    }

    /// <summary>Replaces the explanation; an empty one takes no room.</summary>
    public void SetDescription(string description)
    {
        textDescription.Text = description;
        textDescription.Active = description.Length > 0;
    }
}
