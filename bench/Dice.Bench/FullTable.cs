using System.Globalization;
using Dice.App;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Bench;

/// <summary>
/// The table headless in a game of its own folders, with a clock the benchmark moves and a full set-up of
/// <see cref="Utils.MAX_DICE"/> slots of one design on it. Dispose to end its scene.
/// </summary>
public sealed class FullTable : IDisposable
{
    private readonly Scene scene;

    public FullTable(string folder, int seed, string designId)
    {
        Host = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), seed: seed).Host;
        var configurations = Host.Get<ConfigurationService>();
        Clock = new ManualClock(DateTimeOffset.UnixEpoch);
        Host.Clock = Clock;
        var (screen, input) = (new HeadlessScreen(), new ScriptedInput());
        Host.Devices.Use(screen, input, new RecordingSound(), new GraphicsSettings());
        scene = new Scene(Host);
        Frame = new ProgramFrame(scene, Clock, input, screen);
        Main = TableGame.Build(Frame, new Canvas(Host));
        Configuration = configurations.GetCurrentConfiguration();
        Configuration.dice.Clear();
        var design = configurations.GetDie(designId)!;
        for (var i = 0; i < Utils.MAX_DICE; i++) Configuration.dice.Add(new ConfigurationDie(Host, design));
    }

    public Host Host { get; }
    public ManualClock Clock { get; }
    public ProgramFrame Frame { get; }
    public Main Main { get; }
    public Configuration Configuration { get; }

    public void Dispose() => scene.Dispose();
}
