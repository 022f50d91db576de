using Dice.Analytics;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Tests.Ui.Menus;
using Dice.Ui;

namespace Dice.Tests.Ui.Library;

/// <summary>A test app with the shell on a fake table, analytics on, and the menus of the library and the designer at hand.</summary>
public sealed class LibraryRun : GameServices, IDisposable
{
    public readonly TestApp app;
    public readonly ShellFixture f;
    public readonly RecordingFilePicker files = new();

    private LibraryRun()
    {
        app = new TestApp();
        f = new ShellFixture(app);
        Devices.Use(newFilePicker: files);
    }

    public static async Task<LibraryRun> StartAsync()
    {
        var run = new LibraryRun();
        Assert.Equal(AnalyticsStatus.Available, await run.AnalyticsService.Setup());
        return run;
    }

    public override Host Host => app.Host;

    public MenuLibrary Library => f.shell.menuLibrary;

    public MenuDieShape Shapes => f.shell.menuDieShape;

    public MenuDieEdit Designer => f.shell.menuDieEdit;

    public Dice.Platform.Ui.Canvas Canvas => f.canvas;

    /// <summary>Opens the library and lays it out twice, so its rows have their places and the ones in view drew their dice.</summary>
    public MenuLibrary OpenLibrary(Action? onClose = null)
    {
        Library.Open(onClose);
        f.Frame();
        f.Frame();
        return Library;
    }

    public LibraryDieButton Row(string longName) => Library.Rows.Single(r => r.GetLongName() == longName);

    /// <summary>The event names sent so far, oldest first.</summary>
    public string[] Events() => File.Exists(AnalyticsService.EventLogPath)
        ? [.. File.ReadAllLines(AnalyticsService.EventLogPath!).Select(line => line.Split(' ', 2)[1])]
        : [];

    /// <summary>Scrolls the element into view in the sheet that holds it, then clicks it through the canvas.</summary>
    public void Click(Dice.Platform.Ui.Element element)
    {
        f.Frame();
        for (var e = element.Parent; e != null; e = e.Parent)
        {
            if (e is not Dice.Platform.Ui.ScrollView view) continue;
            // A row of the library comes into view whole; anything else by itself.
            Dice.Platform.Ui.Element shown = element;
            for (var x = element; x != null && x != view; x = x.Parent)
                if (x is LibraryDieButton) shown = x;
            view.ScrollIntoView(shown.Rect);
            f.Frame();
            break;
        }
        f.Click(element);
    }

    public void Dispose() => app.Dispose();
}
