/*
 * Builds the comfort rows of the options menu and keeps them in step with the stored preferences.
 * BuildComfortRows creates the controls and hands each its change handler; RefreshComfortRows then
 * writes values into them, so the build has to come first. A handler does not touch the rows
 * itself: it passes one assignment to ChangePreferences.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>The rows that make the game comfortable to every player: quick throws, reduced motion, the spoken interface, contrast and size.</summary>
public sealed partial class MenuOption
{
    public SelectorBoolean selectorBooleanQuickThrows = null!;
    public SelectorBoolean selectorBooleanReducedMotion = null!;
    public SelectorBoolean selectorBooleanSpeakInterface = null!;
    public SelectorBoolean selectorBooleanHighContrast = null!;
    public SelectorSlider selectorSliderInterfaceScale = null!;

    private void BuildComfortRows(Element content)
    {
        selectorBooleanSpeakInterface = Toggle(content, "MenuOptionSpeakInterface", "app.option.speakInterface", ToggleChangeSpeakInterface);
        selectorBooleanQuickThrows = Toggle(content, "MenuOptionQuickThrows", "app.option.quickThrows", ToggleChangeQuickThrows);
        selectorBooleanReducedMotion = Toggle(content, "MenuOptionReducedMotion", "app.option.reducedMotion", ToggleChangeReducedMotion);
        selectorBooleanHighContrast = Toggle(content, "MenuOptionHighContrast", "app.option.highContrast", ToggleChangeHighContrast);
        selectorSliderInterfaceScale = content.Add(new SelectorSlider("MenuOptionInterfaceScale"));
        selectorSliderInterfaceScale.InitValue(Text("app.option.interfaceScale"), Preferences.INTERFACE_SCALE_MIN, Preferences.INTERFACE_SCALE_MAX,
            Preferences.INTERFACE_SCALE_MIN, Preferences.INTERFACE_SCALE_MAX, true, SliderChangeInterfaceScale);
    }

    /// <summary>
    /// Shows the values in effect rather than the raw fields for quick throws and reduced motion,
    /// since both are worked out from the preferences together with the desktop's setting. When
    /// voice is false, the speech switch still shows the stored choice, but it is locked and its
    /// label drops to half opacity.
    /// </summary>
    private void RefreshComfortRows(Preferences preferences, bool voice)
    {
        // Read anew at each refresh and given to all three queries below, so the two switches and
        // the lock agree on one answer.
        var desktopReduces = Host.Platform.Devices.Screen.ReducesMotion;
        selectorBooleanQuickThrows.ReloadValue(preferences.QuickensThrows(desktopReduces));
        // Reduced motion brings quick throws: the switch of quick throws says so by staying on.
        selectorBooleanQuickThrows.toggle.Interactable = !preferences.ReducesMotion(desktopReduces);
        selectorBooleanReducedMotion.ReloadValue(preferences.ReducesMotion(desktopReduces));
        selectorBooleanSpeakInterface.ReloadValue(preferences.speakInterface);
        selectorBooleanSpeakInterface.toggle.Interactable = voice;
        selectorBooleanSpeakInterface.textLabel.Color = voice ? Utils.COLOR_FOREGROUND : Utils.COLOR_FOREGROUND.WithAlpha(0.5f);
        selectorBooleanHighContrast.ReloadValue(preferences.highContrast);
        selectorSliderInterfaceScale.ReloadValue(preferences.interfaceScale);
    }

    public void ToggleChangeQuickThrows(bool b) => ChangePreferences(p => p.quickThrows = b);

    /// <summary>A choice of the player's own from now on, whatever the desktop says.</summary>
    public void ToggleChangeReducedMotion(bool b) => ChangePreferences(p => p.reducedMotion = b);

    public void ToggleChangeSpeakInterface(bool b) => ChangePreferences(p => p.speakInterface = b);

    public void ToggleChangeHighContrast(bool b) => ChangePreferences(p => p.highContrast = b);

    /// <summary>
    /// Rounds first and clamps second, so the stored scale stays within the limits even if rounding
    /// steps past one.
    /// </summary>
    public void SliderChangeInterfaceScale(float v) =>
        ChangePreferences(p => p.interfaceScale = Math.Clamp(RoundHalfEven(v), Preferences.INTERFACE_SCALE_MIN, Preferences.INTERFACE_SCALE_MAX));
}
