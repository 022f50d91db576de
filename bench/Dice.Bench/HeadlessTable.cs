using System.Globalization;
using Dice.App;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Bench;

/// <summary>
/// The program's table without a window, in a game and folders of its own, its frames run by the caller
/// with the time they stand for: a player of a shared table in a benchmark or a test's second process.
/// </summary>
public sealed class HeadlessTable : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-player-").FullName;
    private readonly DiceApp app;
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly ScriptedInput input = new();
    private readonly ProgramFrame frame;

    public HeadlessTable(int width = 1280, int height = 800)
    {
        app = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));
        Scene = new Scene(app.Host);
        var screen = new HeadlessScreen(width, height);
        frame = new ProgramFrame(Scene, clock, input, screen);
        app.Host.Clock = clock;
        app.Host.Devices.Use(screen, input, new RecordingSound(), new GraphicsSettings());
        Main = TableGame.Build(frame, new Canvas(host: app.Host));
        Frame(1 / 60f);
    }

    public Scene Scene { get; }
    public Main Main { get; }
    public Host Host => app.Host;

    public void Frame(float seconds)
    {
        clock.FrameLength = seconds;
        frame.Run();
        input.EndFrame();
    }

    public void Dispose()
    {
        Scene.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
