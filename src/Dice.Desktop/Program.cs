using Dice.App;
using Dice.Appearance;
using Dice.Desktop.Dialogs;
using Dice.Notation;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Ui;

namespace Dice.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [RollCommand.NAME, .. var rest]) return RollCommand.Run(rest);
        var (line, error) = CommandLine.Parse(args);
        if (line == null)
        {
            // Asked-for help goes to standard output, as tools that read it (help2man) expect.
            if (string.IsNullOrEmpty(error))
            {
                Console.WriteLine(CommandLine.USAGE);
                return 0;
            }
            Console.Error.WriteLine($"dice-table: {error}");
            Console.Error.WriteLine(CommandLine.USAGE);
            return 2;
        }
        if (line.ShowVersion)
        {
            Console.WriteLine("dice-table " + WindowIdentity.Version);
            return 0;
        }
        var game = DiceApp.ForPlayer();
        try
        {
            if (line.Notation is { } notation) DiceNotation.Parse(game.Host, notation);
        }
        catch (NotationException e)
        {
            Console.Error.WriteLine($"dice-table: {e.Message}");
            return 2;
        }
        using var instance = FolderLock.TryTake(game.Host.DataPath);
        if (instance is null)
        {
            // Nothing of the folder is read or written: the program holding it stays its only writer.
            FolderLock.RequestRaise(game.Host.DataPath);
            Console.Error.WriteLine("dice-table: " + ALREADY_OPEN);
            return 1;
        }
        try
        {
            if (line.ContactSheetPath is { } sheet) return DrawContactSheet(game.Host, line, sheet);
            // The stored table's dice get their pictures made while the window opens. Reading the store draws the
            // ids of a fresh folder's set-up, so the seed goes in first, and the draws come in their usual order.
            if (line.Seed is int seed) game.Host.Random.Seed(seed);
            game.Host.Get<RunningTable>().PrepareStoredDice(game.Host.Get<ConfigurationService>(), game.Host.Get<MaterialService>());
            return DesktopApp.Run(game.Host, line with { Seed = null }, app =>
            {
                Build(app, line);
                void Answer()
                {
                    if (instance.TakeRaiseRequest()) BringWindowForward();
                }
                // Posted work wakes a loop that waits at rest; the answer runs on the frame thread,
                // and once now, for a request made before the window was up.
                instance.RaiseRequested += () => game.Host.FrameThread.Post(Answer);
                game.Host.FrameThread.Post(Answer);
            });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"dice-table: {e.Message}");
            return 1;
        }
    }

    /// <summary>The whole program in the window: devices, interface, table, menus (and the demo when asked); returns the menus.</summary>
    internal static MenuShell Build(DesktopApp app, CommandLine line)
    {
        var host = app.Scene.Host;
        var canvas = new Canvas(host);
        var shareSheet = new ScreenshotShareSheet(host);
        var previews = new OffscreenPreviewRenderer(host, app.Renderer);
        var builtin = new BuiltinChooser(host);
        var files = DesktopFilePicker.ForDesktop(host, builtin, Environment.GetEnvironmentVariable(DesktopFilePicker.CHOOSER_VARIABLE));
        host.Devices.Use(newShareSheet: shareSheet, newPreviewRenderer: previews, newFilePicker: files, newSpeech: new CommandSpeech(host), newUrlOpener: new XdgUrlOpener());
        app.Frame.BeforeScene.Add(previews.RenderPending);
        app.ShowCanvas(canvas);
        app.Overlays.Add(shareSheet);
        var main = TableGame.Build(app.Frame, canvas);
        // From the second frame on, a die of a new design dresses on a worker, so no frame waits for its pictures;
        // a recording keeps every frame, so its dice dress at once.
        var table = host.Get<RunningTable>();
        app.Scene.Invoke(() => table.PrepareInBackground = line.RecordFramesPath == null, 0);
        app.BeforeSavedFrame = table.WaitForPreparations;
        var shell = MenuShell.Build(canvas, main);
        builtin.Browser = shell.fileBrowser;
        app.Scene.Invoke(() => MenuPreparation.Start(app.Scene, shell), 0);
        // The table shows the stored dice first, then the asked ones arrive and are thrown.
        if (line.Notation is { } notation) app.Scene.Invoke(() => main.ThrowRoll(DiceNotation.Parse(host, notation)), ROLL_DELAY_SECONDS);
        if (line.Demo) Dice.Demo.Demo.Build(app.Scene, main, canvas, quitAtEnd: line.Frames.HasValue, line.DemoFrom);
        if (line.Sharing.Any) line.Sharing.Start(main);
        return shell;
    }

    public const string ALREADY_OPEN = "Dice Table is already open with this data folder; its window is brought forward.";

    /// <summary>Shows the window again when it was minimized and asks the window manager to give it the focus.</summary>
    private static void BringWindowForward()
    {
        if (Raylib_cs.Raylib.IsWindowMinimized()) Raylib_cs.Raylib.RestoreWindow();
        Raylib_cs.Raylib.SetWindowFocused();
    }

    /// <summary>Seconds after start before the dice of the command line are thrown.</summary>
    private const float ROLL_DELAY_SECONDS = 0.3f;

    private static int DrawContactSheet(Host host, CommandLine line, string path)
    {
        var written = false;
        var code = DesktopApp.Run(host, line with { Frames = 1 }, app =>
        {
            var previews = new OffscreenPreviewRenderer(host, app.Renderer);
            var sheet = MaterialContactSheet.Request(host, path, line.Quality ?? DiePreviews.QUALITY, previews);
            app.Frame.BeforeScene.Add(() =>
            {
                previews.RenderPending();
                written = sheet.Write();
            });
        });
        return code == 0 && written ? 0 : 1;
    }
}
