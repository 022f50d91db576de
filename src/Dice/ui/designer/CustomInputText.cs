using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>A text row of the designer: the name on one line, or the face texts one per line.</summary>
public sealed class CustomInputText : CustomInput
{
    private const float MULTILINE_HEIGHT = 168;

    /// <summary>Characters a one-line row takes: a name longer than this would not fit a tile.</summary>
    public const int NAME_LIMIT = 60;

    public readonly TextInput input;
    public Action<string>? onValueChange;
    public Action<string>? onSubmit;
    public Action<string>? onEndEdit;

    public CustomInputText(string name, bool multiline) : base(name)
    {
        input = Add(new TextInput(name + "Input")
        {
            Multiline = multiline,
            PreferredHeight = multiline ? MULTILINE_HEIGHT : MenuStyle.ROW_HEIGHT,
            FontSize = MenuStyle.TEXT_SIZE,
            Colors = MenuStyle.ButtonColors,
            CornerRadius = MenuStyle.CORNER_RADIUS,
            TextAlignment = multiline ? Alignment.UpperLeft : Alignment.MiddleLeft,
            CharacterLimit = multiline ? 0 : NAME_LIMIT,
        });
        input.ValueChanged.AddListener(HandleValueChange);
        input.Submit.AddListener(HandleSubmit);
        input.EndEdit.AddListener(HandleEndEdit);
    }

    public void InitValue(string label, string description, Action<string>? onValueChange, Action<string>? onSubmit, Action<string>? onEndEdit)
    {
        SetTexts(label, description);
        this.onValueChange = onValueChange;
        this.onSubmit = onSubmit;
        this.onEndEdit = onEndEdit;
    }

    public void ReloadValue(string value) => ReloadValue(value, false);

    /// <summary>Sets the text without reporting it, and whether it can be changed.</summary>
    public void ReloadValue(string value, bool readOnly)
    {
        input.SetTextWithoutNotify(value ?? "");
        input.ReadOnly = readOnly;
    }

    public string GetValue() => input.Text;

    public void HandleValueChange(string value) => onValueChange?.Invoke(value);

    public void HandleSubmit(string value) => onSubmit?.Invoke(value);

    public void HandleEndEdit(string value) => onEndEdit?.Invoke(value);
}
