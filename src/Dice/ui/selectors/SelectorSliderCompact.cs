/*
 * Shows a stepped value in a button's caption and lets the user change it with a slider in a
 * pop-up. InitValue sets the texts and the callback, and ReloadValue brings in the value, its
 * limits and the step. The slider counts in steps, so values are divided by the step on the way in
 * and multiplied by it in HandleChange. The caption and the value field stay as they are while the
 * slider moves, until the owner calls ReloadValue.
 */
using System.Globalization;
using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// A button row with a glyph and a title that reads the value ("Size : 120%"); a click opens a
/// small pop-up with a slider that moves in multiples of <see cref="step"/>.
/// </summary>
public sealed class SelectorSliderCompact : Element
{
    private const float POPUP_HEIGHT = 56;

    public readonly CustomButton buttonIcon;
    public readonly Label textIcon;
    public readonly Label textTitle;
    public readonly Panel popupContainer;
    public readonly Slider slider;
    public float value;
    public string title = "";
    public string unit = "";
    public float step = 1;
    public Action<float>? callbackChange;
    public Blocker? blocker;

    public SelectorSliderCompact(string name = "SelectorSliderCompact") : base(name)
    {
        PreferredHeight = MenuStyle.ROW_HEIGHT;
        buttonIcon = Add(new CustomButton(name + "Button") { CornerRadius = MenuStyle.CORNER_RADIUS });
        buttonIcon.Fill();
        textIcon = buttonIcon.icon;
        textTitle = buttonIcon.text;
        popupContainer = Add(SelectorStyle.Popup(name + "Popup"));
        // HangBelow and StandAbove reset the width but keep this height, so it must be set before
        // the first placement.
        popupContainer.SizeDelta = new System.Numerics.Vector2(0, POPUP_HEIGHT);
        slider = popupContainer.Add(new Slider(name + "Slider") { WholeNumbers = true, FillColor = Utils.COLOR_FOREGROUND_LINK });
        slider.Fill(new Padding(16, 8));
        SelectorStyle.HangBelow(popupContainer);
    }

    public bool IsPopupShown => popupContainer.Active;

    public void InitValue(string title, string icon, string unit, Action<float>? callbackChange)
    {
        this.title = title;
        this.unit = unit;
        this.callbackChange = callbackChange;
        buttonIcon.Load(Title(), icon, OnClick);
        slider.WholeNumbers = true;
        // Removing first keeps a repeated InitValue from registering the handler twice.
        slider.ValueChanged.RemoveListener(HandleChange);
        slider.ValueChanged.AddListener(HandleChange);
    }

    /// <summary>Shows the owner's value in the title and on the slider; nothing is reported.</summary>
    public void ReloadValue(float value, float minValue, float maxValue, float step)
    {
        this.value = value;
        this.step = step;
        textTitle.Text = Title();
        // The handler is off while the limits and the value change, so none of these assignments
        // reaches the callback. With step 5, a value of 120 between 50 and 200 puts the slider at
        // 24 between 10 and 40.
        slider.ValueChanged.RemoveListener(HandleChange);
        slider.MinValue = minValue / step;
        slider.MaxValue = maxValue / step;
        slider.Value = value / step;
        slider.ValueChanged.AddListener(HandleChange);
    }

    /// <summary>
    /// With step 5, slider position 25 is reported as 125.
    /// </summary>
    public void HandleChange(float v) => callbackChange?.Invoke(step * v);

    public void OnClick()
    {
        if (IsPopupShown) HidePopup();
        else ShowPopup();
    }

    public void ShowPopup()
    {
        // Placed anew at each opening, because the row may have moved to the other half of the
        // screen.
        SelectorStyle.PlaceBySpace(popupContainer, this);
        if (blocker == null && Canvas is { } canvas) blocker = Blocker.Open(canvas, popupContainer, HidePopup);
        popupContainer.Active = true;
    }

    public void HidePopup()
    {
        blocker?.Close();
        // Cleared so that the next ShowPopup opens a new blocker.
        blocker = null;
        popupContainer.Active = false;
    }

    private string Title() => title + " : " + value.ToString(CultureInfo.CurrentCulture) + unit;
}
