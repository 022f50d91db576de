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
public sealed partial class ConfigurationService(Host host)
{
    public const string SAVED_CONFIGURATIONS = "saved_configurations";
    public const string SAVED_DICE = "saved_dice";
    public const string SAVED_PREFERENCES = "saved_preferences";
    public const string SAVED_FLOORS = "saved_floors";
    public const bool CHECK_HASH = false;
    public const bool SAVE_HASH = true;

    private readonly StringLogicalComparer nameOrder = new(host);

    public Preferences GetPreferences()
    {
        if (Kept.preferences is not null) return Kept.preferences;
        var raw = UserPreferenceService.LoadObjectFromUserPreferences(SAVED_PREFERENCES, new PreferencesRaw(), CHECK_HASH);
        Kept.preferences = PreferencesRaw.To(raw) ?? new Preferences();
        return Kept.preferences;
    }

    public Dictionary<string, Die> GetDice()
    {
        if (Kept.dice is not null) return Kept.dice;
        var stored = UserPreferenceService.LoadObjectFromUserPreferences<List<DieRaw>?>(SAVED_DICE, null, CHECK_HASH);
        // Kept before reconciling, so that looking a design up while reconciling finds the stored ones.
        Kept.dice = DieRaw.To(host, stored);
        if (ReconcileWithLibrary(Kept.dice) | EnableDefaultsWhenNoneEnabled(Kept.dice)) Kept.needSaveDice = true;
        return Kept.dice;
    }

    public Dictionary<string, Floor> GetFloors()
    {
        if (Kept.floors is not null) return Kept.floors;
        var stored = UserPreferenceService.LoadObjectFromUserPreferences<List<FloorRaw>?>(SAVED_FLOORS, null, CHECK_HASH);
        Kept.floors = FloorRaw.To(host, stored);
        foreach (var id in Utils.FLOOR_INTERNALS)
        {
            if (Kept.floors.TryAdd(id, new Floor(id))) Kept.needSaveFloors = true;
        }
        return Kept.floors;
    }

    /// <summary>The stored configurations, or the two defaults (unmarked, so made afresh until first saved).</summary>
    public Dictionary<string, Configuration> GetConfigurations()
    {
        if (Kept.configurations is not null) return Kept.configurations;
        // Slots and floors are checked against these while reading.
        GetDice();
        GetFloors();
        var stored = UserPreferenceService.LoadObjectFromUserPreferences<List<ConfigurationRaw>?>(SAVED_CONFIGURATIONS, null, CHECK_HASH);
        Kept.configurations = ConfigurationRaw.To(host, stored);
        return Kept.configurations;
    }

    public Die? GetDie(string? id) => id is not null && GetDice().TryGetValue(id, out var die) ? die : null;

    public Floor? GetFloor(string? id) => id is not null && GetFloors().TryGetValue(id, out var floor) ? floor : null;

    public Configuration? GetConfiguration(string? id) =>
        id is not null && GetConfigurations().TryGetValue(id, out var configuration) ? configuration : null;

    /// <summary>All configurations in natural name order, as a new list.</summary>
    public List<Configuration> GetConfigurationsSorted() =>
        [.. GetConfigurations().Values.OrderBy(c => c.name, nameOrder)];

    /// <summary>All designs in natural name order, as a new list.</summary>
    public List<Die> GetDiceSorted() =>
        [.. GetDice().Values.OrderBy(d => d.name ?? "", nameOrder)];

    /// <summary>The configuration on the table; when the preferences name none, the first in name order.</summary>
    public Configuration GetCurrentConfiguration() =>
        GetConfiguration(GetPreferences().currentConfigurationId) ?? GetConfigurationsSorted()[0];

    public Configuration GetNextConfiguration() => GetNeighbour(1);

    public Configuration GetPreviousConfiguration() => GetNeighbour(-1);

    public void SaveConfigurations() => Kept.needSaveConfigurations = true;

    public void SavePreferences() => Kept.needSavePreferences = true;

    public void SaveDice() => Kept.needSaveDice = true;

    public void SaveFloors() => Kept.needSaveFloors = true;

    /// <summary>
    /// Writes every marked collection that is loaded, all in one write of the preference store. The
    /// program calls it every few seconds and on quit: a change marked since the last flush is
    /// otherwise lost when the program ends.
    /// </summary>
    public void Flush()
    {
        PersistentService.RetryPendingWrites();
        UserPreferenceService.SaveTogether(SaveMarked);
    }

    private void SaveMarked()
    {
        if (Kept.needSaveConfigurations && Kept.configurations is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_CONFIGURATIONS, ConfigurationRaw.From(host, Kept.configurations), SAVE_HASH);
            Kept.needSaveConfigurations = false;
        }
        if (Kept.needSavePreferences && Kept.preferences is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_PREFERENCES, PreferencesRaw.From(Kept.preferences), SAVE_HASH);
            Kept.needSavePreferences = false;
        }
        if (Kept.needSaveDice && Kept.dice is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_DICE, DieRaw.From(Kept.dice), SAVE_HASH);
            Kept.needSaveDice = false;
        }
        if (Kept.needSaveFloors && Kept.floors is not null)
        {
            UserPreferenceService.SaveObjectToUserPreferences(SAVED_FLOORS, FloorRaw.From(host, Kept.floors), SAVE_HASH);
            Kept.needSaveFloors = false;
        }
    }

    /// <summary>Adds missing library designs, disabled, and renames stored ones into the current language.</summary>
    private bool ReconcileWithLibrary(Dictionary<string, Die> designs)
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

    private Configuration GetNeighbour(int step)
    {
        var sorted = GetConfigurationsSorted();
        var current = GetCurrentConfiguration();
        var i = sorted.FindIndex(c => ReferenceEquals(c, current));
        var n = sorted.Count;
        return sorted[((i + step) % n + n) % n];
    }

    private UserPreferenceService UserPreferenceService => host.Get<UserPreferenceService>();
    private LibraryService LibraryService => host.Get<LibraryService>();
    private PersistentService PersistentService => host.Get<PersistentService>();

    // What this service keeps for its game.
    private State Kept { get; } = new();

    private sealed class State
    {
        public Dictionary<string, Configuration>? configurations;
        public Dictionary<string, Die>? dice;
        public Dictionary<string, Floor>? floors;
        public Preferences? preferences;
        public bool needSaveConfigurations;
        public bool needSavePreferences;
        public bool needSaveDice;
        public bool needSaveFloors;
    }
}
