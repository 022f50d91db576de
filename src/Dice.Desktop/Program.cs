using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"dice-table: {error}");
            Console.Error.WriteLine(CommandLine.USAGE);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        try
        {
            return DesktopApp.Run(line, app =>
            {
                // The interface hears the input first; the table reads what it left.
                var canvas = new Canvas();
                var ui = new UiOverlay(canvas, Devices.Input, Devices.Screen);
                var shareSheet = new ScreenshotShareSheet();
                Devices.Use(newInput: ui.TableInput, newShareSheet: shareSheet);
                app.BeforeScene.Add(ui.Feed);
                app.Overlays.Add(ui);
                app.Overlays.Add(shareSheet);
                DemoScene.Build(app.Scene);
            });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"dice-table: {e.Message}");
            return 1;
        }
    }
}
