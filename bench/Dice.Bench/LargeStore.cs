using System.Globalization;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>The large store the benchmarks share: many configurations, each with every slot filled.</summary>
public static class LargeStore
{
    /// <summary>Replaces the store's configurations by <paramref name="count"/> full ones, each slot showing one of the designs.</summary>
    public static void FillConfigurations(Host host, IReadOnlyList<Die> designs, int count, Random random)
    {
        var store = host.Get<ConfigurationService>();
        var configurations = store.GetConfigurations();
        configurations.Clear();
        for (var i = 0; i < count; i++)
        {
            var configuration = new Configuration(host) { name = "Table " + i.ToString(CultureInfo.InvariantCulture), resultMode = ResultMode.Sum };
            for (var s = 0; s < Utils.MAX_DICE; s++)
                configuration.dice.Add(new ConfigurationDie(host, designs[random.Next(designs.Count)]) { size = random.Next(50, 201) });
            store.SaveConfiguration(configuration);
        }
    }
}
