using Dice.Model;
using Dice.Persistence;

namespace Dice.Bench;

/// <summary>
/// The table's own work in one frame with 40 "D1000" slots at rest (120 bodies), physics left out:
/// the controller, the gesture handler, the walls, the slots and a result line recomputed every
/// frame (the panel does it every tenth of a second); and an unchanged reload of those 40 slots, which
/// must fit in a frame, most of it the synced write of the preference file that every load makes.
/// </summary>
public sealed class TableFrameBenchmark : IBenchmark
{
    public string Name => "table-frame";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            using var table = new FullTable(folder, 7, Utils.D1000_ID);
            var (clock, driver, main, configuration) = (table.Clock, table.Frame.Driver, table.Main, table.Configuration);
            var configurations = table.Host.Get<ConfigurationService>();
            configuration.resultMode = ResultMode.Sum;
            // Let them fall and come to rest, so the frames below read values as a player's table does.
            for (var i = 0; i < 1000; i++)
            {
                clock.Advance(0.01f);
                driver.RunFrame(0.01f);
            }
            report.Time("table logic per frame, 40 D1000 slots, line every frame", () =>
            {
                clock.Advance(0.1f);
                driver.RunFrame(0);
            }, targetMicroseconds: 1000, minimumCalls: 200);
            report.Time("unchanged reload of 40 D1000 slots", () => main.LoadConfiguration(configuration, false), targetMicroseconds: 16000, minimumCalls: 50);
            // A load stores which configuration is on the table at once; this is that write alone.
            report.Time("  of which the immediate write of the preferences", () =>
            {
                configurations.SavePreferences();
                configurations.Flush();
            }, targetMicroseconds: 16000, minimumCalls: 50);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
