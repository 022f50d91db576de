/*
 * Converts player preferences to and from a flat object of nullable fields that the JSON layer can
 * store. Saving goes through From, which copies the live values and leaves null for several
 * settings that still have their default. Loading goes through To, which starts from a new
 * Preferences and replaces its defaults with what was stored. The two methods must stay in step: a
 * value From drops comes back only because To falls back to the same default.
 */
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The stored form of <see cref="Preferences"/>; every key optional, numbers brought into their controls' ranges when read.</summary>
public class PreferencesRaw
{
    /// <summary>An older name of <see cref="ScreenOrientation.LandscapeLeft"/>, still read, never written.</summary>
    public const string LANDSCAPE_OLD_NAME = "Landscape";

    public string? currentConfigurationId;
    public bool? soundEnabled;
    public bool? shakeToThrow;
    public bool? fullScreen;
    public bool? showHistory;
    public bool? swipeAction;
    public int? quality;
    public string? orientation;
    public bool? welcome;
    public float? gravity;

    /// <summary>Written only when on, so the stored text of a player who never asked for speech stays as it was.</summary>
    public bool? speakResults;

    /// <summary>Written only once true, as <see cref="speakResults"/>.</summary>
    public bool? resultTipShown;

    /// <summary>The comfort settings are written only when they differ from their default, as <see cref="speakResults"/>.</summary>
    public bool? quickThrows;
    /// <summary>
    /// Unlike its neighbours this is copied unchanged in both directions, so null, true and false
    /// stay three distinct states and an explicit false is stored too.
    /// </summary>
    public bool? reducedMotion;
    public bool? speakInterface;
    public bool? highContrast;
    /// <summary>
    /// From leaves this null at exactly 100, so that literal has to equal the default in
    /// Preferences. Were the default raised to 125 alone, a player's chosen 100 would be dropped on
    /// save and read back as 125.
    /// </summary>
    public int? interfaceScale;

    public static PreferencesRaw? From(Preferences? value) => value is null ? null : new PreferencesRaw
    {
        currentConfigurationId = value.currentConfigurationId,
        soundEnabled = value.soundEnabled,
        shakeToThrow = value.shakeToThrow,
        fullScreen = value.fullScreen,
        showHistory = value.showHistory,
        swipeAction = value.swipeAction,
        quality = value.quality,
        orientation = JsonService.ToJsonEnum(value.orientation),
        welcome = value.welcome,
        gravity = value.gravity,
        speakResults = value.speakResults ? true : null,
        resultTipShown = value.resultTipShown ? true : null,
        quickThrows = value.quickThrows ? true : null,
        reducedMotion = value.reducedMotion,
        speakInterface = value.speakInterface ? true : null,
        highContrast = value.highContrast ? true : null,
        interfaceScale = value.interfaceScale != 100 ? value.interfaceScale : null,
    };

    /// <summary>
    /// Null in gives null out, not a set of defaults, so a caller can tell that nothing was stored.
    /// </summary>
    public static Preferences? To(PreferencesRaw? value)
    {
        if (value is null) return null;
        // Supplies the fallbacks: the lines below read a field's default from this object before
        // overwriting it.
        var result = new Preferences();
        result.currentConfigurationId = value.currentConfigurationId ?? result.currentConfigurationId;
        result.soundEnabled = JsonService.FromJsonBool(value.soundEnabled, result.soundEnabled);
        result.shakeToThrow = JsonService.FromJsonBool(value.shakeToThrow, result.shakeToThrow);
        result.fullScreen = JsonService.FromJsonBool(value.fullScreen, result.fullScreen);
        result.showHistory = JsonService.FromJsonBool(value.showHistory, result.showHistory);
        result.swipeAction = JsonService.FromJsonBool(value.swipeAction, result.swipeAction);
        // The upper bound is the last index of the names, so with four levels the range is 0 to 3,
        // and it follows the list when levels are added or removed.
        result.quality = JsonService.FromJsonInt(value.quality, result.quality, 0, QualityLevels.NAMES.Count - 1);
        // The old name is matched exactly, before the enum is parsed. Since From writes the enum's
        // current name, the next save replaces it.
        result.orientation = value.orientation == LANDSCAPE_OLD_NAME
            ? ScreenOrientation.LandscapeLeft
            : JsonService.FromJsonEnum(value.orientation, result.orientation);
        result.welcome = JsonService.FromJsonBool(value.welcome, result.welcome);
        result.gravity = JsonService.FromJsonFloat(value.gravity, result.gravity, Preferences.GRAVITY_MIN, Preferences.GRAVITY_MAX);
        result.speakResults = JsonService.FromJsonBool(value.speakResults, result.speakResults);
        result.resultTipShown = JsonService.FromJsonBool(value.resultTipShown, result.resultTipShown);
        result.quickThrows = JsonService.FromJsonBool(value.quickThrows, result.quickThrows);
        result.reducedMotion = value.reducedMotion;
        result.speakInterface = JsonService.FromJsonBool(value.speakInterface, result.speakInterface);
        result.highContrast = JsonService.FromJsonBool(value.highContrast, result.highContrast);
        result.interfaceScale = JsonService.FromJsonInt(value.interfaceScale, result.interfaceScale, Preferences.INTERFACE_SCALE_MIN, Preferences.INTERFACE_SCALE_MAX);
        return result;
    }
}
