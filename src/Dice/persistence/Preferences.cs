using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The user's settings, kept by the store.</summary>
public class Preferences
{
    /// <summary>The configuration on the table; when it names none, the first in name order is shown.</summary>
    public string? currentConfigurationId;
    public bool soundEnabled = true;
    public bool shakeToThrow = true;
    /// <summary>Off until the player asks for it: a desktop program opens in its own window.</summary>
    public bool fullScreen;
    public bool showHistory;
    public bool swipeAction = true;
    /// <summary>Index of the quality level, 0 "Very Low" to 5 "Ultra".</summary>
    public int quality = 5;
    public ScreenOrientation orientation = ScreenOrientation.AutoRotation;
    /// <summary>The welcome panel has been shown once.</summary>
    public bool welcome;
    /// <summary>Factor applied to gravity, <see cref="GRAVITY_MIN"/> to <see cref="GRAVITY_MAX"/>.</summary>
    public float gravity = 1f;
    /// <summary>Say each result aloud once every die rests.</summary>
    public bool speakResults;
    /// <summary>The player was told, on a throw that showed no result, how to choose a result line.</summary>
    public bool resultTipShown;
    /// <summary>A throw's physics runs ahead and the dice land within about <see cref="QUICK_THROW_SECONDS"/> of the throw, as they would have landed.</summary>
    public bool quickThrows;
    /// <summary>Quick throws, and no pulsing, sliding or fading in the interface; null follows the desktop's own setting.</summary>
    public bool? reducedMotion;
    /// <summary>Focus changes, dialogs and messages are spoken, as a screen reader would read them.</summary>
    public bool speakInterface;
    /// <summary>The interface in its high-contrast colours.</summary>
    public bool highContrast;
    /// <summary>Size of the interface in percent of what the desktop's scale gives, <see cref="INTERFACE_SCALE_MIN"/> to <see cref="INTERFACE_SCALE_MAX"/>.</summary>
    public int interfaceScale = 100;

    public const float GRAVITY_MIN = 0;
    public const float GRAVITY_MAX = 3;
    public const float QUICK_THROW_SECONDS = 0.4f;
    public const int INTERFACE_SCALE_MIN = 75;
    public const int INTERFACE_SCALE_MAX = 200;

    /// <summary>Whether motion is reduced: the player's choice, else the desktop's.</summary>
    public bool ReducesMotion(bool desktopReducesMotion) => reducedMotion ?? desktopReducesMotion;

    /// <summary>Whether a throw runs ahead: asked for, or part of reduced motion.</summary>
    public bool QuickensThrows(bool desktopReducesMotion) => quickThrows || ReducesMotion(desktopReducesMotion);
}
