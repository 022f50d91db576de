using System.Numerics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;

namespace Dice.Persistence;

/// <summary>Changes that touch one collection or several at once, and free configuration names.</summary>
public sealed partial class ConfigurationService
{
    public void AddDie(ConfigurationDie die) => GetCurrentConfiguration().dice.Add(die);

    public void RemoveDie(ConfigurationDie die) => GetCurrentConfiguration().dice.Remove(die);

    public void RemoveDice() => GetCurrentConfiguration().dice.Clear();

    public Die SaveDie(Die die)
    {
        GetDice().TryAdd(die.id, die);
        SaveDice();
        return die;
    }

    public Floor SaveFloor(Floor floor)
    {
        GetFloors().TryAdd(floor.id, floor);
        SaveFloors();
        return floor;
    }

    public Configuration SaveConfiguration(Configuration configuration)
    {
        GetConfigurations().TryAdd(configuration.id, configuration);
        SaveConfigurations();
        return configuration;
    }

    /// <summary>Removes the design's slots everywhere; a library design is only switched off, a custom one goes with its pictures.</summary>
    public void DeleteDie(Die die)
    {
        foreach (var configuration in GetConfigurations().Values)
            configuration.dice.RemoveAll(slot => slot.dieId == die.id);
        SaveConfigurations();
        if (LibraryService.IsInternal(die.id))
        {
            die.enabled = false;
        }
        else
        {
            DiePictures.DeleteFiles(die);
            GetDice().Remove(die.id);
        }
        SaveDice();
    }

    /// <summary>Moves the floor's configurations to the indoor floor and deletes its picture; built-in floors stay.</summary>
    public void DeleteFloor(Floor floor)
    {
        if (floor.IsInternal()) return;
        foreach (var configuration in GetConfigurations().Values)
        {
            if (configuration.floor == floor.id) configuration.floor = Utils.FLOOR_INTERNAL_INDOOR;
        }
        FloorPictures.DeleteFiles(floor);
        GetFloors().Remove(floor.id);
        SaveFloors();
        SaveConfigurations();
    }

    /// <summary>Removes the configuration; the store is never left without one. The caller marks the configurations.</summary>
    public void RemoveConfiguration(string id)
    {
        var all = GetConfigurations();
        all.Remove(id);
        if (all.Count > 0) return;
        var configuration = Configuration.GetDefault1(host);
        all.Add(configuration.id, configuration);
    }

    /// <summary>
    /// The name itself when no configuration has it, else the name with its trailing number counted
    /// up (from 1 when it has none) until free: "Custom" gives "Custom2", "Setup 7" gives "Setup 8",
    /// a taken "007" gives "Custom8".
    /// </summary>
    public string FindAvailableName(string name)
    {
        var taken = GetConfigurations().Values.Select(c => c.name).ToHashSet(StringComparer.Ordinal);
        if (!taken.Contains(name)) return name;
        var digits = 0;
        while (digits < name.Length && char.IsAsciiDigit(name[name.Length - 1 - digits])) digits++;
        var stem = name;
        BigInteger counter = 1;
        if (digits > 0)
        {
            stem = name[..^digits];
            // Any length of digits counts: the next number never overflows.
            counter = BigInteger.Parse(name.AsSpan(name.Length - digits), provider: System.Globalization.CultureInfo.InvariantCulture);
            if (stem.Length == 0) stem = Utils.CUSTOM_NAME;
        }
        string candidate;
        do
        {
            counter++;
            candidate = stem + counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        while (taken.Contains(candidate));
        return candidate;
    }

    private DiePictures DiePictures => host.Get<DiePictures>();
    private FloorPictures FloorPictures => host.Get<FloorPictures>();
}
