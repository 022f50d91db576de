/*
 * Gathers the constants that the model's types share, plus a helper that takes the time from the
 * host's clock instead of the system's. Configuration and ConfigurationDie start from the names,
 * ids and limits here, Floor checks ids against the built-in list, and FaceValue splits and marks
 * face texts with the delimiter and marker strings. Everything is constant or read-only, so no
 * call has to come first.
 */
using Dice.Platform;

namespace Dice.Model;

/// <summary>Limits, names, ids, interface colours and icon glyphs shared by every subsystem.</summary>
public static partial class Utils
{
    /// <summary>
    /// Configuration.HasRoomForDie compares with less-than, so a set-up of 39 dice accepts one more
    /// and a set-up of 40 does not.
    /// </summary>
    public const int MAX_DICE = 40;
    /// <summary>
    /// Percent of the shape's base scale: 50 halves the die, 200 doubles it, and a new slot starts
    /// at 100.
    /// </summary>
    public const int MIN_DICE_SIZE = 50;
    public const int MAX_DICE_SIZE = 200;
    public const int PREVIEW_WIDTH = 256;
    public const int PREVIEW_HEIGHT = 256;
    public const int BRIGHTNESS_MIN = 0;
    public const int BRIGHTNESS_MAX = 100;
    /// <summary>The modifier the player can type, and so the most a stored one is taken as.</summary>
    public const int MODIFIER_MIN = -1000;
    public const int MODIFIER_MAX = 1000;
    /// <summary>
    /// FaceValue.Parse tries a number first and splits only when that fails: "1######2" gives a
    /// list of 1 and 2, and "######5" an empty value followed by 5. The markers below have only
    /// three signs in a row, so they are not split.
    /// </summary>
    public const string MULTIPLE_VALUE_DELIMITER = "######";

    /// <summary>
    /// Reserved spelling: FaceValue.IsUnstable goes by the text alone, so a face text written like
    /// this would read as a die that has not settled.
    /// </summary>
    public const string DIE_VALUE_UNSTABLE = "###UNSTABLE###";
    public const string DIE_VALUE_UNKNOWN = "###UNKNOWN###";

    public const string CUSTOM_NAME = "Custom";
    public const string DEFAULT_CONFIGURATION_NAME_1 = "Default";
    /// <summary>
    /// Has to differ from the first default name, because Configuration.GetDefault1 and GetDefault2
    /// assign their names directly without asking the store for a free one.
    /// </summary>
    public const string DEFAULT_CONFIGURATION_NAME_2 = "Default 2";

    /// <summary>
    /// Also the floor Configuration.GetFloor falls back to when a set-up's own floor is unknown.
    /// Floor ids are matched by exact case, and one counts as built-in only if it is listed in
    /// FLOOR_INTERNALS.
    /// </summary>
    public const string FLOOR_INTERNAL_INDOOR = "Indoor";
    public const string FLOOR_INTERNAL_OUTDOOR = "Outdoor";
    public const string FLOOR_INTERNAL_GREEN = "Green";
    public const string FLOOR_INTERNAL_RED = "Red";
    public const string FLOOR_INTERNAL_DARK = "Dark";

    /// <summary>The built-in floors in the order they are offered.</summary>
    public static readonly IReadOnlyList<string> FLOOR_INTERNALS =
        [FLOOR_INTERNAL_INDOOR, FLOOR_INTERNAL_OUTDOOR, FLOOR_INTERNAL_GREEN, FLOOR_INTERNAL_RED, FLOOR_INTERNAL_DARK];

    /// <summary>
    /// These ids name designs, not shapes: D5, D100 and D1000, for example, have no DieShape member
    /// of the same name.
    /// </summary>
    public const string D2_ID = "D2";
    public const string D3_ID = "D3";
    public const string D4_ID = "D4";
    public const string D5_ID = "D5";
    public const string D6_ID = "D6";
    /// <summary>
    /// Configuration looks this design up to fill a new set-up; if the store does not have it, the
    /// set-up starts without dice.
    /// </summary>
    public const string D6_CLASSIC_ID = "D6Classic";
    public const string D8_ID = "D8";
    public const string D10_ID = "D10";
    public const string D10_ZERO_ID = "D10Zero";
    public const string D12_ID = "D12";
    public const string D16_ID = "D16";
    public const string D20_ID = "D20";
    public const string D24_ID = "D24";
    public const string D30_ID = "D30";
    public const string D60_ID = "D60";
    public const string D100_ID = "D100";
    public const string D1000_ID = "D1000";
    /// <summary>
    /// Like D10_ZERO_ID, left out of DEFAULT_DICE_IDS.
    /// </summary>
    public const string DONUT = "Donut";

    /// <summary>Designs switched on when, after loading, none is enabled.</summary>
    public static readonly IReadOnlyList<string> DEFAULT_DICE_IDS =
    [
        D2_ID, D3_ID, D4_ID, D5_ID, D6_ID, D6_CLASSIC_ID, D8_ID, D10_ID, D12_ID,
        D16_ID, D20_ID, D24_ID, D30_ID, D60_ID, D100_ID, D1000_ID,
    ];

    public static readonly Color COLOR_BACKGROUND = new(0.145f, 0.208f, 0.259f);
    public static readonly Color COLOR_BACKGROUND_HIGHLIGHT = new(0.212f, 0.271f, 0.318f);
    public static readonly Color COLOR_BACKGROUND_SELECTED = new(0.122f, 0.176f, 0.22f);
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below
    /// COLOR_BACKGROUND_SELECTED; above it, it would copy a default Color.
    /// </summary>
    public static readonly Color COLOR_BACKGROUND_HEADER = COLOR_BACKGROUND_SELECTED;
    public static readonly Color COLOR_FOREGROUND = new(1, 1, 1);
    public static readonly Color COLOR_FOREGROUND_HIGHLIGHT = new(1, 1, 1);
    public static readonly Color COLOR_FOREGROUND_SELECTED = new(1, 1, 1);
    public static readonly Color COLOR_FOREGROUND_LINK = new(0.102f, 0.71f, 0.71f);

    // Font Awesome 4 code points.
    public const string ICON_PLUS = "\uF067";
    /// <summary>
    /// The icon characters lie in Unicode's private use area, so they show as icons only in a font
    /// that maps them.
    /// </summary>
    public const string ICON_CLONE = "\uF24D";
    public const string ICON_TINT = "\uF043";
    public const string ICON_CUBE = "\uF1B2";
    public const string ICON_PAINT_BRUSH = "\uF1FC";
    public const string ICON_EXPAND = "\uF065";
    public const string ICON_LOCK = "\uF023";
    public const string ICON_UNLOCK_ALT = "\uF13E";
    public const string ICON_SQUARE_O = "\uF096";
    public const string ICON_CHECK_SQUARE_O = "\uF046";
    public const string ICON_TRASH = "\uF1F8";
    public const string ICON_PENCIL = "\uF040";
    public const string ICON_CIRCLE_O = "\uF10C";
    public const string ICON_DOWNLOAD = "\uF019";
    public const string ICON_UPLOAD = "\uF093";
    public const string ICON_UNDO = "\uF0E2";
    public const string ICON_QUESTION = "\uF128";
    public const string ICON_BUG = "\uF188";
    public const string ICON_SLIDERS = "\uF1DE";
    public const string ICON_ERASER = "\uF12D";
    public const string ICON_SHARE_ALT = "\uF1E0";
    public const string ICON_CHEVRON_LEFT = "\uF053";
    public const string ICON_CHEVRON_RIGHT = "\uF054";
    public const string ICON_CLOCK_O = "\uF017";
    public const string ICON_BOOKMARK = "\uF02E";
    public const string ICON_BAR_CHART = "\uF080";
    public const string ICON_BOOKMARK_EMPTY = "\uF097";

    // Mixed into checksums; changing either makes every earlier export or store read as altered.
    public const string EXPORT_HASH_PEPPER = "tumbling-ivory-cubes-on-felt1";
    public const string PREFERENCES_HASH_PEPPER = "oak-table-keeps-every-throw-7";

    /// <summary>When on, the walls use a fixed debug safe area instead of the device's.</summary>
    public const bool DEBUG_SAFE_AREA_ENABLED = false;

    /// <summary>The current time as Unix seconds.</summary>
    public static long GetTimestamp(Host host) => host.Clock.UtcNow.ToUnixTimeSeconds();
}
