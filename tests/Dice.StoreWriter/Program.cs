using System.Globalization;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.StoreWriter;

/// <summary>
/// Writes the whole store again and again into the data folder given as argument, until killed.
/// Every configuration carries the same write counter as its modifier, so a reader can tell one
/// complete write from a mixture. Prints "ready" once the first write is on disk.
/// </summary>
public static class Program
{
    public const int CONFIGURATIONS = 200;
    public const string READY = "ready";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Dice.StoreWriter DATA_FOLDER");
            return 2;
        }
        var folder = args[0];
        AppEnvironment.Start(folder, Path.Combine(folder, "tmp"), CultureInfo.InvariantCulture);
        var configurations = ConfigurationService.GetConfigurations();
        if (configurations.Count < CONFIGURATIONS) Fill(configurations);
        var counter = configurations.Values.Max(c => c.modifier);
        for (var written = 0; ; written++)
        {
            counter++;
            foreach (var configuration in configurations.Values) configuration.modifier = counter;
            ConfigurationService.GetPreferences().quality = counter % 6;
            ConfigurationService.SaveConfigurations();
            ConfigurationService.SavePreferences();
            ConfigurationService.Flush();
            if (written == 0)
            {
                Console.Out.WriteLine(READY);
                Console.Out.Flush();
            }
        }
    }

    private static void Fill(Dictionary<string, Configuration> configurations)
    {
        configurations.Clear();
        var die = ConfigurationService.GetDie(Utils.D6_ID)!;
        for (var i = 0; i < CONFIGURATIONS; i++)
        {
            var configuration = new Configuration { name = "Table " + i.ToString(CultureInfo.InvariantCulture) };
            for (var s = 0; s < Utils.MAX_DICE; s++) configuration.dice.Add(new ConfigurationDie(die));
            configurations.Add(configuration.id, configuration);
        }
    }
}
