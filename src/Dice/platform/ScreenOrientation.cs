namespace Dice.Platform;

/// <summary>The screen orientation setting; on the desktop a hint for the window's shape.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    /// <summary>An older name of <see cref="LandscapeLeft"/>, still read from stored data.</summary>
    Landscape = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
