using System.Globalization;
using Dice.App;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Desktop.Tests;

/// <summary>Prepares a program's data folder through the store itself, as an earlier run of the program would have left it.</summary>
internal static class DataFolders
{
    /// <summary>A fresh store under <paramref name="xdgDataHome"/> whose current configuration is the one named, emptied of its dice when asked.</summary>
    public static void WithCurrentConfiguration(string xdgDataHome, string name, bool withoutDice = false, int? keepDice = null) => InStore(xdgDataHome, game =>
    {
        var store = game.Get<ConfigurationService>();
        var configuration = store.GetConfigurations().Values.Single(c => c.name == name);
        store.GetPreferences().currentConfigurationId = configuration.id;
        if (withoutDice) store.RemoveDice();
        if (keepDice is int count && configuration.dice.Count > count) configuration.dice.RemoveRange(count, configuration.dice.Count - count);
        store.SavePreferences();
        store.SaveConfigurations();
        store.Flush();
        return 0;
    });

    /// <summary>Runs <paramref name="use"/> on a game over the store under <paramref name="xdgDataHome"/>, as the program would find it.</summary>
    public static T InStore<T>(string xdgDataHome, Func<Host, T> use) =>
        use(DiceApp.Start(Path.Combine(xdgDataHome, "dice-table"), Path.Combine(xdgDataHome, "tmp"), CultureInfo.GetCultureInfo("en-US")).Host);
}
