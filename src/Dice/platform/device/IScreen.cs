namespace Dice.Platform;

/// <summary>A rectangle in screen pixels, measured from the bottom-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>The screen orientations a device knows, by the numbers the stored preference uses.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>The window or screen the program draws into.</summary>
public interface IScreen
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Pixels per logical point (1 on an ordinary monitor, 2 on a HiDPI one).</summary>
    float DpiScale { get; }

    /// <summary>The part of the screen free of notches and system bars; the whole window on a desktop.</summary>
    ScreenRect SafeArea { get; }

    /// <summary>The desktop asks programs to keep motion to a minimum (its animations are off).</summary>
    bool ReducesMotion { get; }

    bool CanFullScreen { get; }

    bool FullScreen { get; set; }

    /// <summary>On a desktop a hint for the window's shape: portrait or landscape; <see cref="ScreenOrientation.AutoRotation"/> keeps the user's size.</summary>
    ScreenOrientation Orientation { get; set; }

    /// <summary>Keeps the screen from dimming or sleeping while the program runs.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Ends the program after the current frame.</summary>
    void Quit();
}

/// <summary>A screen without a window, for tests and headless runs; its size can be set.</summary>
public sealed class HeadlessScreen(int width = 1280, int height = 800) : IScreen
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public float DpiScale { get; set; } = 1;
    public bool ReducesMotion { get; set; }
    public ScreenRect? SafeAreaOverride { get; set; }
    public ScreenRect SafeArea => SafeAreaOverride ?? new ScreenRect(0, 0, Width, Height);
    public bool CanFullScreen { get; set; } = true;
    public bool FullScreen { get; set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.AutoRotation;
    public bool KeepAwake { get; set; }

    /// <summary>True once something asked the program to end.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
