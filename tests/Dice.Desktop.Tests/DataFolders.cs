using System.Globalization;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Desktop.Tests;

/// <summary>Prepares a program's data folder through the store itself, as an earlier run of the program would have left it.</summary>
internal static class DataFolders
{
    private static readonly Lock gate = new();

    /// <summary>A fresh store under <paramref name="xdgDataHome"/> whose current configuration is the one named, emptied of its dice when asked.</summary>
    public static void WithCurrentConfiguration(string xdgDataHome, string name, bool withoutDice = false)
    {
        // The store is static: one preparation at a time in this process.
        lock (gate)
        {
            AppEnvironment.Start(Path.Combine(xdgDataHome, "dice-table"), Path.Combine(xdgDataHome, "tmp"), CultureInfo.GetCultureInfo("en-US"));
            try
            {
                var configuration = ConfigurationService.GetConfigurations().Values.Single(c => c.name == name);
                ConfigurationService.GetPreferences().currentConfigurationId = configuration.id;
                if (withoutDice) ConfigurationService.RemoveDice();
                ConfigurationService.SavePreferences();
                ConfigurationService.SaveConfigurations();
                ConfigurationService.Flush();
            }
            finally
            {
                AppEnvironment.Reset();
            }
        }
    }
}
