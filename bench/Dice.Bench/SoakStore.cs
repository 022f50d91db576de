using System.Globalization;
using Dice.App;
using Dice.Model;
using Dice.Persistence;

namespace Dice.Bench;

/// <summary>
/// The data folder the soak run (tools/soak.sh) plays on: a table of 40 dice of 40 different designs
/// at Medium quality, current, and a few smaller tables of mixed designs to switch to and add dice to.
/// </summary>
public static class SoakStore
{
    public const string COMMAND = "--soak-store";

    /// <summary>The quality level of the run: "Medium".</summary>
    public const int QUALITY = 2;

    private const int SMALL_TABLES = 4;

    /// <summary>Argument: the program's data folder ($XDG_DATA_HOME/dice-table).</summary>
    public static int Run(string[] args)
    {
        var host = DiceApp.Start(args[0], Path.Combine(args[0], "tmp"), CultureInfo.GetCultureInfo("en-US")).Host;
        var store = host.Get<ConfigurationService>();
        var designs = store.GetDiceSorted().Take(Utils.MAX_DICE).ToList();
        foreach (var die in designs) die.enabled = true;
        var configurations = store.GetConfigurations();
        configurations.Clear();
        var full = new Configuration(host) { name = "Soak 40" };
        foreach (var die in designs) full.dice.Add(new ConfigurationDie(host, die));
        configurations.Add(full.id, full);
        for (var t = 0; t < SMALL_TABLES; t++)
        {
            var table = new Configuration(host) { name = "Soak " + (char)('A' + t), floor = Utils.FLOOR_INTERNALS[t % Utils.FLOOR_INTERNALS.Count] };
            for (var i = 0; i < 2 + t; i++) table.dice.Add(new ConfigurationDie(host, designs[(t * 7 + i * 3) % designs.Count]));
            configurations.Add(table.id, table);
        }
        var preferences = store.GetPreferences();
        preferences.currentConfigurationId = full.id;
        preferences.quality = QUALITY;
        preferences.welcome = true;
        preferences.soundEnabled = false;
        store.SaveDice();
        store.SaveConfigurations();
        store.SavePreferences();
        store.Flush();
        Console.WriteLine($"{designs.Count} designs on the current table, {SMALL_TABLES} smaller tables");
        return 0;
    }
}
