using System.Globalization;
using Dice.App;
using Dice.Desktop.Dialogs;
using Dice.Exchange;
using Dice.Persistence;
using Dice.Ui;
using Dice.Ui.Files;
using SkiaSharp;

namespace Dice.Desktop.Tests.Dialogs;

/// <summary>The built-in file browser in the real program's window, driven by scripted keys, importing a backup.</summary>
[Collection(Ui.StoreWindowCollection.NAME)]
public sealed class FileBrowserWindowTests
{
    [Fact]
    public void A_backup_is_found_by_typing_and_arrows_and_imported_while_the_table_keeps_drawing()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        var folder = Directory.CreateTempSubdirectory("dice-browser-").FullName;
        var backups = Directory.CreateDirectory(Path.Combine(folder, "backups")).FullName;
        Directory.CreateDirectory(Path.Combine(backups, "older"));
        File.WriteAllText(Path.Combine(backups, "a-tuesday.json"), """{"configurations":[{"id":"from-file","name":"From the file","brightness":30,"dice":[{"dieId":"D20","id":"s1"}]}]}""");
        File.WriteAllText(Path.Combine(backups, "b-wednesday.json"), "{}");
        File.WriteAllText(Path.Combine(backups, "not-a-backup.txt"), "");
        var shot = Path.Combine(AppContext.BaseDirectory, "file-browser.png");
        var game = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));
        var store = game.Host.Get<ConfigurationService>();
        try
        {
            // Not a first launch: the welcome panel would open over the browser and take the keys.
            store.GetPreferences().welcome = true;
            store.SavePreferences();
            store.Flush();
            Exception? failure = null;
            var imported = false;
            // Typing on the list goes to the path field; Enter opens the folder; Down picks the first backup under the sub-folder.
            var script = $"90 type {backups}; 92 key Enter; 100 key Down; 110 screenshot {shot}; 112 key Enter";
            var line = new CommandLine { Frames = 130, InputScript = script };
            // The browser opens within a few frames once the desktop's folders are known.
            _ = FileBrowser.UserPlaces(game.Host);
            MenuShell? shell = null;
            var code = DesktopApp.Run(game.Host, line, app =>
            {
                shell = Program.Build(app, line);
                game.Host.Devices.Use(newFilePicker: new DesktopFilePicker(game.Host, [new BuiltinChooser(game.Host) { Browser = shell.fileBrowser }]));
                game.Host.Get<NativeService>().LoadJson<Export>(export =>
                {
                    Export.Import(game.Host, export);
                    imported = true;
                }, (_, e) => failure = e);
            });
            Assert.Equal(0, code);
            Assert.Null(failure);
            Assert.True(imported, "the chosen file was imported");
            Assert.Equal(("From the file", 30), (store.GetConfiguration("from-file")!.name, store.GetConfiguration("from-file")!.brightness));

            var browser = shell!.fileBrowser;
            Assert.False(browser.IsOpen);
            using var picture = SKBitmap.Decode(shot);
            var panel = browser.Panel.Rect;
            // The panel in its colour over the shaded table, and the list's lines drawn in it.
            Assert.Equal(new SKColor(37, 53, 66), Opaque(picture.GetPixel((int)panel.X + 10, (int)panel.Center.Y)));
            var list = shell.canvas.Find("FileBrowserList")!.Rect;
            Assert.True(Count(picture, list, c => c.Red > 200 && c.Green > 200 && c.Blue > 200) > 150, "the file names are drawn");
            Assert.True(Count(picture, list, c => c.Green > c.Red + 40 && c.Blue > c.Red + 40) > 500, "the chosen line is highlighted");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static SKColor Opaque(SKColor c) => new(c.Red, c.Green, c.Blue);

    private static int Count(SKBitmap shot, Dice.Platform.Ui.UiRect rect, Func<SKColor, bool> test)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
                if (test(shot.GetPixel(x, y))) count++;
        return count;
    }
}
