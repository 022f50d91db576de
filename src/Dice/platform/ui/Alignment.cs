namespace Dice.Platform.Ui;

/// <summary>Where content sits inside a larger box: three rows of three.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class AlignmentExtensions
{
    /// <summary>0 for left/upper, 0.5 for centre/middle, 1 for right/lower along the axis (0 = x, 1 = y).</summary>
    public static float Factor(this Alignment alignment, int axis) =>
        axis == 0 ? (int)alignment % 3 * 0.5f : (int)alignment / 3 * 0.5f;
}
