/*
 * Checks or converts what a settings row reports and hands the assignment to one of two helpers.
 * ChangeConfiguration serves the values that belong to the current configuration,
 * ChangePreferences those of the device. Both alter the stored object in place, save it, and only
 * then reload the table. Text that can't be parsed is dropped before either helper runs.
 */
using System.Globalization;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>The settings rows: each writes its value, saves it and reloads the table, which applies it.</summary>
public sealed partial class MenuOption
{
    /// <summary>Nearest whole number, halves to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundHalfEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// A modifier change asks for a new history item, while a brightness change does not.
    /// </summary>
    public void SliderChangeModifier(float v) => ChangeConfiguration(c => c.modifier = RoundHalfEven(v), true, false);

    public void SliderChangeBrightness(float v) => ChangeConfiguration(c => c.brightness = RoundHalfEven(v), false, false);

    public void SelectorResultModeChange(string s)
    {
        // TryParse also accepts numbers as text, so IsDefined is needed to turn away a number that
        // belongs to no mode.
        if (!Enum.TryParse<ResultMode>(s, out var mode) || !Enum.IsDefined(mode)) return;
        ChangeConfiguration(c => c.resultMode = mode, false, true);
    }

    public void SelectorQualityChange(string s)
    {
        // Parsed with the invariant culture because QualityValues writes the level's index that
        // way.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        ChangePreferences(p => p.quality = level);
    }

    public void SelectorOrientationChange(string s)
    {
        // Membership in the offered list also rejects numbers that parse but name no orientation.
        if (!Enum.TryParse<ScreenOrientation>(s, out var orientation) || !orientations.Contains(orientation)) return;
        ChangePreferences(p => p.orientation = orientation);
    }

    /// <summary>
    /// Clamped but not rounded: 1.5 stays 1.5, and 3.7 becomes 3.
    /// </summary>
    public void SliderChangeGravity(float v) => ChangePreferences(p => p.gravity = Math.Clamp(v, 0, GRAVITY_MAX));

    public void ToggleChangeSound(bool b) => ChangePreferences(p => p.soundEnabled = b);

    public void ToggleChangeShake(bool b) => ChangePreferences(p => p.shakeToThrow = b);

    public void ToggleChangeFullScreen(bool b) => ChangePreferences(p => p.fullScreen = b);

    public void ToggleChangeHistory(bool b) => ChangePreferences(p => p.showHistory = b);

    public void ToggleChangeSwipeAction(bool b) => ChangePreferences(p => p.swipeAction = b);

    public void ToggleChangeSpeech(bool b) => ChangePreferences(p => p.speakResults = b);

    private void ChangeConfiguration(Action<Configuration> change, bool pushNewHistoryItem, bool flush)
    {
        // With an empty store there is nothing to change, so the change is dropped.
        if (ConfigurationService.GetConfigurations().Count == 0) return;
        var current = ConfigurationService.GetCurrentConfiguration();
        change(current);
        ConfigurationService.SaveConfigurations();
        if (flush) ConfigurationService.Flush();
        Host.LoadConfiguration(current, pushNewHistoryItem);
    }

    private void ChangePreferences(Action<Preferences> change)
    {
        change(ConfigurationService.GetPreferences());
        ConfigurationService.SavePreferences();
        ConfigurationService.Flush();
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), false);
    }
}
