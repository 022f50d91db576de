namespace Dice.Table;

/// <summary>
/// The order in which the table's components run each frame, whatever order the table was built in. The
/// interface has heard the frame's input before any of them runs, so every one reads what it left.
/// </summary>
public static class TableUpdateOrder
{
    /// <summary>The walls follow the screen's size and the camera's height.</summary>
    public const int WALLS = -50;

    /// <summary>The controller's housekeeping: the light after the tilt, the periodic flush, the storage notice.</summary>
    public const int CONTROLLER = -40;

    /// <summary>
    /// What reads the dice (the result panel, the end of a throw, its record): they see the dice as the physics
    /// left them, before this frame's gestures throw; a throw begun now is seen from the next frame on.
    /// </summary>
    public const int READERS = -30;

    /// <summary>The gestures and keys act on the frame's input.</summary>
    public const int GESTURES = -20;

    /// <summary>A show's script, after the gestures it holds back.</summary>
    public const int SHOW = -10;

    // Dice, slots and the markers under them keep the default order 0: they follow what the gestures moved.
}
