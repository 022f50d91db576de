using System.Globalization;
using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// A number row of a menu: caption and a number field over a slider. In decimal mode the slider
/// moves in steps of 1 / <see cref="floatPrecision"/>; a typed number may go beyond the slider's
/// range, up to the real bounds.
/// </summary>
public sealed class SelectorSlider : Element
{
    private const float FIELD_WIDTH = 96;

    public readonly Label textLabel;
    public readonly TextInput inputValue;
    public readonly Slider slider;
    public float value;
    public Action<float>? callbackChange;
    public float realMinValue;
    public float realMaxValue;
    public bool wholeNumbers;
    public float floatPrecision = 10;

    public SelectorSlider(string name = "SelectorSlider") : base(name)
    {
        LayoutGroup = new VerticalLayout { Spacing = 4, ChildForceExpandWidth = true };
        var top = Add(new Element(name + "Top") { PreferredHeight = 40, FlexibleHeight = 0 });
        top.LayoutGroup = new HorizontalLayout { Spacing = 12, ChildForceExpandHeight = true };
        textLabel = top.Add(new Label("", name + "Label") { FontSize = MenuStyle.TEXT_SIZE, Wrap = false, AutoSize = true, MinFontSize = 12, Color = Utils.COLOR_FOREGROUND, FlexibleWidth = 1 });
        inputValue = top.Add(new TextInput(name + "Input") { PreferredWidth = FIELD_WIDTH, FontSize = MenuStyle.TEXT_SIZE, ContentType = ContentType.DecimalNumber, TextAlignment = Alignment.MiddleRight, CharacterLimit = 12 });
        slider = Add(new Slider(name + "Slider") { PreferredHeight = 32, WholeNumbers = true, FillColor = Utils.COLOR_FOREGROUND_LINK });
    }

    public void InitValue(string label, float minValue, float maxValue, float realMinValue, float realMaxValue, bool wholeNumbers, Action<float>? callbackChange)
    {
        this.callbackChange = callbackChange;
        this.realMinValue = realMinValue;
        this.realMaxValue = realMaxValue;
        this.wholeNumbers = wholeNumbers;
        textLabel.Text = label;
        inputValue.ContentType = wholeNumbers ? ContentType.IntegerNumber : ContentType.DecimalNumber;
        Detach();
        var scale = wholeNumbers ? 1 : floatPrecision;
        slider.WholeNumbers = true;
        slider.MinValue = minValue * scale;
        slider.MaxValue = maxValue * scale;
        slider.SetValueWithoutNotify(value * scale);
        Attach();
    }

    public void HandleChange(float v) => callbackChange?.Invoke(wholeNumbers ? v : v / floatPrecision);

    /// <summary>Shows the owner's value on the handle and in the field; nothing is reported.</summary>
    public void ReloadValue(float value)
    {
        this.value = value;
        Detach();
        slider.Value = wholeNumbers ? value : value * floatPrecision;
        inputValue.Text = value.ToString(CultureInfo.InvariantCulture);
        Attach();
    }

    /// <summary>A typed number, held within the real bounds; a text that is not a number is ignored.</summary>
    public void InputChange(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var typed) || !float.IsFinite(typed)) return;
        callbackChange?.Invoke(Math.Clamp(typed, realMinValue, realMaxValue));
    }

    private void Detach()
    {
        slider.ValueChanged.RemoveListener(HandleChange);
        inputValue.EndEdit.RemoveListener(InputChange);
    }

    private void Attach()
    {
        slider.ValueChanged.AddListener(HandleChange);
        inputValue.EndEdit.AddListener(InputChange);
    }
}
