using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>
/// The single owner of everything the user keeps: configurations, designs, floors and preferences.
/// Each collection is read on first use and handed out by reference; changes are marked and written
/// by <see cref="Flush"/>, at most once per collection however many changes were marked.
/// </summary>
public static partial class ConfigurationService
{
    public const string SAVED_CONFIGURATIONS = "saved_configurations";
    public const string SAVED_DICE = "saved_dice";
    public const string SAVED_PREFERENCES = "saved_preferences";
    public const string SAVED_FLOORS = "saved_floors";
    public const bool CHECK_HASH = false;
    public const bool SAVE_HASH = true;

    private static Dictionary<string, Configuration>? configurations;
    private static Dictionary<string, Die>? dice;
    private static Dictionary<string, Floor>? floors;
    private static Preferences? preferences;
    private static bool needSaveConfigurations;
    private static bool needSavePreferences;
    private static bool needSaveDice;
    private static bool needSaveFloors;

    public static Preferences GetPreferences()
    {
        if (preferences is not null) return preferences;
        RegisterReset();
        var raw = UserPreferenceService.LoadObjectFromUserPreferences(SAVED_PREFERENCES, new PreferencesRaw(), CHECK_HASH);
        preferences = PreferencesRaw.To(raw) ?? new Preferences();
        return preferences;
    }

    public static Dictionary<string, Die> GetDice()
    {
        if (dice is not null) return dice;
        RegisterReset();
        var stored = UserPreferenceService.LoadObjectFromUserPreferences<List<DieRaw>?>(SAVED_DICE, null, CHECK_HASH);
        // Kept before reconciling, so that looking a design up while reconciling finds the stored ones.
        dice = DieRaw.To(stored);
        if (ReconcileWithLibrary(dice) | EnableDefaultsWhenNoneEnabled(dice)) needSaveDice = true;
        return dice;
    }

    public static Dictionary<string, Floor> GetFloors()
    {
        if (floors is not null) return floors;
        RegisterReset();
        var stored = UserPreferenceService.LoadObjectFromUserPreferences<List<FloorRaw>?>(SAVED_FLOORS, null, CHECK_HASH);
        floors = FloorRaw.To(stored);
        foreach (var id in Utils.FLOOR_INTERNALS)
        {
            if (floors.TryAdd(id, new Floor(id))) needSaveFloors = true;
        }
        return floors;
    }

    /// <summary>The stored configurations, or the two defaults (unmarked, so made afresh until first saved).</summary>
    public static Dictionary<string, Configuration> GetConfigurations()
    {
        if (configurations is not null) return configurations;
        RegisterReset();
        // Slots and floors are checked against these while reading.
        GetDice();
        GetFloors();
        var stored = UserPreferenceService.LoadObjectFromUserPreferences<List<ConfigurationRaw>?>(SAVED_CONFIGURATIONS, null, CHECK_HASH);
        configurations = ConfigurationRaw.To(stored);
        return configurations;
    }

    public static Die? GetDie(string? id) => id is not null && GetDice().TryGetValue(id, out var die) ? die : null;

    public static Floor? GetFloor(string? id) => id is not null && GetFloors().TryGetValue(id, out var floor) ? floor : null;

    public static Configuration? GetConfiguration(string? id) =>
        id is not null && GetConfigurations().TryGetValue(id, out var configuration) ? configuration : null;

    /// <summary>All configurations in natural name order, as a new list.</summary>
    public static List<Configuration> GetConfigurationsSorted() =>
        [.. GetConfigurations().Values.OrderBy(c => c.name, StringLogicalComparer.Default)];

    /// <summary>All designs in natural name order, as a new list.</summary>
    public static List<Die> GetDiceSorted() =>
        [.. GetDice().Values.OrderBy(d => d.name ?? "", StringLogicalComparer.Default)];

    /// <summary>The configuration on the table; when the preferences name none, the first in name order.</summary>
    public static Configuration GetCurrentConfiguration() =>
        GetConfiguration(GetPreferences().currentConfigurationId) ?? GetConfigurationsSorted()[0];

    public static Configuration GetNextConfiguration() => GetNeighbour(1);

    public static Configuration GetPreviousConfiguration() => GetNeighbour(-1);

    public static void SaveConfigurations() => needSaveConfigurations = true;

    public static void SavePreferences() => needSavePreferences = true;

    public static void SaveDice() => needSaveDice = true;

    public static void SaveFloors() => needSaveFloors = true;

    /// <summary>
    /// Writes every marked collection that is loaded, all in one write of the preference store. The
    /// program calls it every few seconds and on quit: a change marked since the last flush is
    /// otherwise lost when the program ends.
    /// </summary>
    public static void Flush()
    {
        PersistentService.RetryPendingWrites();
        UserPreferenceService.SaveTogether(SaveMarked);
    }

    private static void SaveMarked()
    {
        if (needSaveConfigurations && configurations is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_CONFIGURATIONS, ConfigurationRaw.From(configurations), SAVE_HASH);
            needSaveConfigurations = false;
        }
        if (needSavePreferences && preferences is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_PREFERENCES, PreferencesRaw.From(preferences), SAVE_HASH);
            needSavePreferences = false;
        }
        if (needSaveDice && dice is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_DICE, DieRaw.From(dice), SAVE_HASH);
            needSaveDice = false;
        }
        if (needSaveFloors && floors is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_FLOORS, FloorRaw.From(floors), SAVE_HASH);
            needSaveFloors = false;
        }
    }

    /// <summary>Adds missing library designs, disabled, and renames stored ones into the current language.</summary>
    private static bool ReconcileWithLibrary(Dictionary<string, Die> designs)
    {
        var changed = false;
        foreach (var (id, library) in LibraryService.GetDice())
        {
            if (!designs.TryGetValue(id, out var stored))
            {
                designs.Add(id, new Die(library, false));
                changed = true;
            }
            else if (stored.name != library.name)
            {
                stored.name = library.name;
                changed = true;
            }
        }
        return changed;
    }

    private static bool EnableDefaultsWhenNoneEnabled(Dictionary<string, Die> designs)
    {
        if (designs.Values.Any(d => d.enabled)) return false;
        var changed = false;
        foreach (var id in Utils.DEFAULT_DICE_IDS)
        {
            if (!designs.TryGetValue(id, out var die)) continue;
            die.enabled = true;
            changed = true;
        }
        return changed;
    }

    private static Configuration GetNeighbour(int step)
    {
        var sorted = GetConfigurationsSorted();
        var current = GetCurrentConfiguration();
        var i = sorted.FindIndex(c => ReferenceEquals(c, current));
        var n = sorted.Count;
        return sorted[((i + step) % n + n) % n];
    }

    private static void RegisterReset() => AppEnvironment.RegisterResetOnce(Reset);

    private static void Reset()
    {
        configurations = null;
        dice = null;
        floors = null;
        preferences = null;
        needSaveConfigurations = needSavePreferences = needSaveDice = needSaveFloors = false;
    }
}
