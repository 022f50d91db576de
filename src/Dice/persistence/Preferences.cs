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

    public const float GRAVITY_MIN = 0;
    public const float GRAVITY_MAX = 3;
}
