using System.Globalization;
using Dice.App;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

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
            var game = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), seed: 7);
            var host = game.Host;
            var configurations = host.Get<ConfigurationService>();
            var clock = new ManualClock(DateTimeOffset.UnixEpoch);
            host.Clock = clock;
            var (screen, input) = (new HeadlessScreen(), new ScriptedInput());
            host.Devices.Use(screen, input, new RecordingSound(), new GraphicsSettings());
            using var scene = new Scene(host);
            var frame = new ProgramFrame(scene, clock, input, screen);
            var driver = frame.Driver;
            var main = TableGame.Build(frame, new Canvas(host));
            var configuration = configurations.GetCurrentConfiguration();
            configuration.resultMode = ResultMode.Sum;
            configuration.dice.Clear();
            var design = configurations.GetDie(Utils.D1000_ID)!;
            for (var i = 0; i < Utils.MAX_DICE; i++) configuration.dice.Add(new ConfigurationDie(host, design));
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
