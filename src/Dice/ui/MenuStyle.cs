using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>The look the menus share: sizes in canvas units, and the interface colours of <see cref="Utils"/>.</summary>
public static class MenuStyle
{
    /// <summary>Share of the screen height above the play area (the result panel) and below it (the bottom bar).</summary>
    public const float SCREEN_GAP = 0.12f;

    public const float BAR_HEIGHT = 80;
    public const float BAR_BUTTON_SIZE = 64;
    public const float BAR_ICON_SIZE = 30;

    public const float PANEL_WIDTH = 440;
    public const float PANEL_MARGIN = 12;
    public const float HEADER_HEIGHT = 56;
    public const float TITLE_SIZE = 24;
    public const float TEXT_SIZE = 20;
    public const float ROW_HEIGHT = 48;
    public const float CORNER_RADIUS = 10;

    public const float DIALOG_WIDTH = 460;
    public const float TOAST_SIZE = 20;

    /// <summary>Drawing order of the toast: over every menu, dialog and open list.</summary>
    public const int TOAST_ORDER = 5000;

    /// <summary>The card of a dialog standing over the table: the menus' blue with a faint rim.</summary>
    public static Panel DialogPanel(string name) => new(name)
    {
        Background = Utils.COLOR_BACKGROUND,
        BorderColor = new Color(1, 1, 1, 0.1f),
        CornerRadius = CORNER_RADIUS,
    };

    /// <summary>The shade a modal dialog lays over the table and the menus.</summary>
    public static readonly Color SHADE = new(0, 0, 0, 0.5f);

    /// <summary>The close mark of a panel's header (Font Awesome "times").</summary>
    public const string ICON_CLOSE = "\uF00D";

    public static ColorBlock ButtonColors => new()
    {
        Normal = Utils.COLOR_BACKGROUND_HIGHLIGHT,
        Highlighted = Lighter(Utils.COLOR_BACKGROUND_HIGHLIGHT, 0.08f),
        Pressed = Utils.COLOR_BACKGROUND_SELECTED,
        Selected = Lighter(Utils.COLOR_BACKGROUND_HIGHLIGHT, 0.08f),
        Disabled = Utils.COLOR_BACKGROUND_HIGHLIGHT.WithAlpha(0.5f),
    };

    /// <summary>The main action of a dialog, in the link colour.</summary>
    /// <summary>The accent, deep enough that white text on it stands at 4.5:1 or more.</summary>
    public static readonly Color ACCENT_FILL = new(0.05f, 0.47f, 0.47f);

    public static ColorBlock AccentColors => new()
    {
        Normal = ACCENT_FILL,
        Highlighted = Lighter(ACCENT_FILL, 0.04f),
        Pressed = Darker(ACCENT_FILL, 0.12f),
        Selected = Lighter(ACCENT_FILL, 0.04f),
        Disabled = ACCENT_FILL.WithAlpha(0.5f),
    };

    /// <summary>A button that shows only its glyph: no background until the pointer is over it.</summary>
    /// <summary>A glyph button on a disc of its own, for the high-contrast theme: nothing of the table shows behind the glyph.</summary>
    public static ColorBlock SolidGlyphColors => new()
    {
        Normal = new Color(0, 0, 0, 0.95f),
        Highlighted = new Color(0.2f, 0.2f, 0.2f, 0.95f),
        Pressed = new Color(0.3f, 0.3f, 0.3f, 0.95f),
        Selected = new Color(0.2f, 0.2f, 0.2f, 0.95f),
        Disabled = new Color(0, 0, 0, 0.95f),
    };

    public static ColorBlock GlyphColors => new()
    {
        Normal = new Color(0, 0, 0, 0),
        Highlighted = new Color(0.5f, 0.5f, 0.5f, 0.22f),
        Pressed = new Color(0.5f, 0.5f, 0.5f, 0.36f),
        Selected = new Color(0.5f, 0.5f, 0.5f, 0.22f),
        Disabled = new Color(0, 0, 0, 0),
    };

    public static Color Lighter(Color c, float amount) => new(Math.Min(1, c.r + amount), Math.Min(1, c.g + amount), Math.Min(1, c.b + amount), c.a);

    public static Color Darker(Color c, float amount) => new(Math.Max(0, c.r - amount), Math.Max(0, c.g - amount), Math.Max(0, c.b - amount), c.a);
}
