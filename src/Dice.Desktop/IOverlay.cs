namespace Dice.Desktop;

/// <summary>Something drawn over the 3D scene each frame, in window pixels (the user interface, for one).</summary>
public interface IOverlay
{
    void Draw(int width, int height);

    /// <summary>What it draws changes with time, or it has work for the next frame drawn.</summary>
    bool NeedsFrames => false;
}
