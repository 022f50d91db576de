
/*
 * Holds the default colours and sizes that widgets such as Selectable and TextInput start from or
 * draw with. The sizes are constants, which the compiler copies into the code that uses them.
 */
namespace Dice.Platform.Ui;

/// <summary>The toolkit's default look; menus pass their own colours where they differ.</summary>
public static class Theme
{
    public static readonly Color BACKGROUND = new(0.145f, 0.208f, 0.259f);
    public static readonly Color BACKGROUND_HIGHLIGHT = new(0.212f, 0.271f, 0.318f);
    public static readonly Color BACKGROUND_PRESSED = new(0.122f, 0.176f, 0.22f);
    public static readonly Color FOREGROUND = new(1, 1, 1);
    public static readonly Color ACCENT = new(0.102f, 0.71f, 0.71f);
    /// <summary>
    /// Repeats BACKGROUND's components at half opacity; a change there doesn't carry over to this
    /// one.
    /// </summary>
    public static readonly Color DISABLED = new(0.145f, 0.208f, 0.259f, 0.5f);
    public static readonly Color FIELD = new(0.09f, 0.13f, 0.16f);
    public static readonly Color SELECTION = new(0.102f, 0.71f, 0.71f, 0.45f);
    public static readonly Color PLACEHOLDER = new(1, 1, 1, 0.75f);
    public static readonly Color FOCUS_RING = new(0.102f, 0.71f, 0.71f, 0.9f);

    public const float FONT_SIZE = 20;
    public const float CORNER_RADIUS = 6;
    public const float FOCUS_RING_WIDTH = 2;
}
