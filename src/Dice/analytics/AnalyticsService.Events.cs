namespace Dice.Analytics;

/// <summary>Every event name, each with the moment it is sent.</summary>
public sealed partial class AnalyticsService
{
    /// <summary>At start, right after <see cref="Setup"/>.</summary>
    public const string EVENT_NAME_LAUNCH = "dice_launch";
    /// <summary>At start, when the welcome panel opens because it was never shown before.</summary>
    public const string EVENT_NAME_FIRST_LAUNCH = "dice_first_launch";
    /// <summary>Every throw of the dice on the table.</summary>
    public const string EVENT_NAME_THROW = "dice_throw";
    /// <summary>A failure caught by the picture store, the picture cache or the preference storage (<see cref="SendEventException"/>).</summary>
    public const string EVENT_NAME_EXCEPTION = "dice_exception";
    /// <summary>A downward swipe on the table.</summary>
    public const string EVENT_NAME_SWIPE_DOWN = "dice_swipe_down";
    /// <summary>An upward swipe.</summary>
    public const string EVENT_NAME_SWIPE_UP = "dice_swipe_up";
    /// <summary>A leftward swipe.</summary>
    public const string EVENT_NAME_SWIPE_LEFT = "dice_swipe_left";
    /// <summary>Delete of a custom floor asked (before confirmation).</summary>
    public const string EVENT_NAME_MENU_OPTION_FLOOR_DELETE = "dice_floor_delete";
    /// <summary>Floor deletion confirmed.</summary>
    public const string EVENT_NAME_MENU_OPTION_FLOOR_DELETE_OK = "dice_floor_delete_ok";
    /// <summary>Adding a floor from a picture started.</summary>
    public const string EVENT_NAME_MENU_OPTION_FLOOR_IMPORT = "dice_floor_import";
    /// <summary>The floor picture was imported.</summary>
    public const string EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_OK = "dice_floor_import_ok";
    /// <summary>Loading the picture failed; also sent with the reason suffix.</summary>
    public const string EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_KO = "dice_floor_import_ko";
    /// <summary>Export of the current configuration started.</summary>
    public const string EVENT_NAME_CONFIGURATION_EXPORT = "dice_configuration_export";
    /// <summary>The configuration file was exported.</summary>
    public const string EVENT_NAME_CONFIGURATION_EXPORT_OK = "dice_configuration_export_ok";
    /// <summary>Its export failed; also sent with the reason suffix.</summary>
    public const string EVENT_NAME_CONFIGURATION_EXPORT_KO = "dice_configuration_export_ko";
    /// <summary>Full backup started.</summary>
    public const string EVENT_NAME_MENU_OPTION_BACKUP_EXPORT = "dice_backup_export";
    /// <summary>The backup file was exported.</summary>
    public const string EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_OK = "dice_backup_export_ok";
    /// <summary>The backup failed; also sent with the reason suffix.</summary>
    public const string EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_KO = "dice_backup_export_ko";
    /// <summary>Import of a file started.</summary>
    public const string EVENT_NAME_MENU_OPTION_BACKUP_IMPORT = "dice_backup_import";
    /// <summary>The file was imported.</summary>
    public const string EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_OK = "dice_backup_import_ok";
    /// <summary>The import failed; also sent with the reason suffix.</summary>
    public const string EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO = "dice_backup_import_ko";
    /// <summary>The library menu opened.</summary>
    public const string EVENT_NAME_MENU_LIBRARY_OPEN = "dice_library_open";
    /// <summary>Delete of a design asked.</summary>
    public const string EVENT_NAME_MENU_LIBRARY_DELETE = "dice_library_delete";
    /// <summary>Design deletion confirmed.</summary>
    public const string EVENT_NAME_MENU_LIBRARY_DELETE_OK = "dice_library_delete_ok";
    /// <summary>A design switched on for the add menu.</summary>
    public const string EVENT_NAME_MENU_LIBRARY_ENABLE = "dice_library_enable";
    /// <summary>A design switched off.</summary>
    public const string EVENT_NAME_MENU_LIBRARY_DISABLE = "dice_library_disable";
    /// <summary>Export of the picture template started in the die designer.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_EXPORT = "dice_edit_export";
    /// <summary>The picture template was exported.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_EXPORT_OK = "dice_edit_export_ok";
    /// <summary>Its export failed; also sent with the reason suffix.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO = "dice_edit_export_ko";
    /// <summary>Import of a picture started in the die designer.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_IMPORT = "dice_edit_import";
    /// <summary>The picked picture has a size outside 512..4096.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_IMPORT_BAD = "dice_edit_import_bad";
    /// <summary>The picture was accepted.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_IMPORT_OK = "dice_edit_import_ok";
    /// <summary>Loading the picture failed; also sent with the reason suffix.</summary>
    public const string EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO = "dice_edit_import_ko";
    /// <summary>The die designer saved a custom design.</summary>
    public const string EVENT_NAME_DICE_EDIT_SAVE = "dice_edit_save";
    /// <summary>The die designer saved a built-in design.</summary>
    public const string EVENT_NAME_DICE_EDIT_SAVE_INTERNAL = "dice_edit_save_internal";
    /// <summary>The designer reset a built-in design's colours and type.</summary>
    public const string EVENT_NAME_DICE_EDIT_RESET = "dice_edit_reset";
    /// <summary>The welcome panel opened from the options menu.</summary>
    public const string EVENT_NAME_MENU_WELCOME_OPEN = "dice_welcome_open";
    /// <summary>The welcome panel's link to the maker's web site.</summary>
    public const string EVENT_NAME_MENU_WELCOME_CORVANE = "dice_welcome_corvane";
    /// <summary>The welcome panel's link to the help page.</summary>
    public const string EVENT_NAME_MENU_WELCOME_HELP = "dice_welcome_help";
    /// <summary>Bottom bar: add.</summary>
    public const string EVENT_NAME_MENU_BOTTOM_ADD = "dice_bottom_add";
    /// <summary>Bottom bar: options.</summary>
    public const string EVENT_NAME_MENU_BOTTOM_OPTION = "dice_bottom_option";
    /// <summary>Bottom bar: previous configuration.</summary>
    public const string EVENT_NAME_MENU_BOTTOM_PREVIOUS = "dice_bottom_previous";
    /// <summary>Bottom bar: next configuration.</summary>
    public const string EVENT_NAME_MENU_BOTTOM_NEXT = "dice_bottom_next";
    /// <summary>Bottom bar: share a screenshot.</summary>
    public const string EVENT_NAME_MENU_BOTTOM_SHARE = "dice_bottom_share";
    /// <summary>Bottom bar: erase asked (before confirmation).</summary>
    public const string EVENT_NAME_MENU_BOTTOM_ERASE = "dice_bottom_erase";
    /// <summary>Erase confirmed.</summary>
    public const string EVENT_NAME_MENU_BOTTOM_ERASE_OK = "dice_bottom_erase_ok";
}
