using Dice.Tests.Support;
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Tests.Table;
using Dice.Ui;

namespace Dice.Tests.Ui.Options;

/// <summary>
/// The table headless with the whole menu shell on its canvas, built before the scene starts as the
/// program builds it; clicks and keys go through the device input, frame by frame.
/// </summary>
public sealed class OptionsRun : GameServices, IDisposable
{
    public readonly TableRun run;
    public readonly MenuShell shell;

    /// <param name="firstLaunch">False for a player who saw the welcome panel in an earlier run.</param>
    public OptionsRun(bool firstLaunch = false, Action<TableRun>? beforeStart = null)
    {
        MenuShell? built = null;
        run = new TableRun(started =>
        {
            if (!firstLaunch) started.ConfigurationService.GetPreferences().welcome = true;
            beforeStart?.Invoke(started);
            built = MenuShell.Build(started.Canvas, started.Main);
        });
        shell = built!;
        Frame();
    }

    public override Host Host => run.Host;

    public MenuOption Menu => shell.menuOption;

    public Dice.Table.Main Main => run.Main;

    public string? Toast => shell.notification.IsShown ? shell.notification.content.Text : null;

    public void Frame(float seconds = TableRun.FRAME) => run.Frame(seconds);

    /// <summary>Opens the options through the menu key, as a player at the keyboard does.</summary>
    public void OpenOptions() => Key(Dice.Platform.Key.F10);

    /// <summary>Scrolls the element into the menu's view, then clicks it with the mouse where it shows.</summary>
    public void Click(Element element)
    {
        run.Canvas.Update();
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
        // Every scrolling view it lies in, the innermost first (a list inside the menu), brings it into sight.
        for (var view = element.Parent; view != null; view = view.Parent)
        {
            if (view is not ScrollView scroll) continue;
            scroll.ScrollIntoView(element.Rect);
            run.Canvas.Update();
        }
        var hit = run.Canvas.HitTest(element.Rect.Center);
        Assert.True(hit != null && hit.IsDescendantOf(element), $"{element.Name} is covered by {hit}");
        var c = element.Rect.Center * run.Canvas.Scale;
        run.Input.MovePointer(new Vector2(c.X, run.Screen.Height - c.Y));
        run.Input.Press();
        Frame();
        run.Input.Release();
        Frame();
    }

    public void Key(Key key)
    {
        run.Input.PressKey(key);
        Frame();
        run.Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>Presses Tab until the element has the focus (at most a hundred times).</summary>
    public void TabTo(Element element)
    {
        for (var i = 0; i < 100 && run.Canvas.Focused != element; i++) Key(Dice.Platform.Key.Tab);
        Assert.Same(element, run.Canvas.Focused);
    }

    /// <summary>Types the text into the focused field and confirms it.</summary>
    public void Type(string text)
    {
        run.Input.Type(text);
        Frame();
        Key(Dice.Platform.Key.Enter);
    }

    /// <summary>Opens the drop-down and clicks the row that reports the value.</summary>
    public void Choose(SelectorDropdown selector, string value)
    {
        if (!selector.IsDropdownShown) Click(selector.buttonToggle);
        Click(selector.items.Single(i => i.value?.value == value).buttonPrimary);
    }

    public void Dispose() => run.Dispose();

    /// <summary>Starts the analytics log afresh; the events sent from now on are read by <see cref="Events"/>.</summary>
    public async Task RecordEvents() => Assert.Equal(Dice.Analytics.AnalyticsStatus.Available, await AnalyticsService.Setup());

    public List<string> Events() => AnalyticsService.EventLogPath is { } path && File.Exists(path)
        ? [.. File.ReadAllLines(path).Select(line => line.Split(' ', 2)[1])]
        : [];

    /// <summary>Starts the program again on the data as it lies on disk now, as after a crash: nothing more is flushed.</summary>
    public T AfterCrash<T>(Func<T> read)
    {
        run.Restart();
        return read();
    }

    /// <summary>Ends the run as closing the window does, starts the program again on its data, and reads the store there.</summary>
    public T AfterRestart<T>(Func<T> read)
    {
        run.EndScene();
        run.Restart();
        return read();
    }
}
