using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

/// <summary>
/// The table as the menus see it, without a scene: a state stack with the controller's rules, the
/// store's current configuration, and a record of what the menus asked for.
/// </summary>
public sealed class FakeTable : IMenuHost
{
    public readonly List<ApplicationState> states = [];
    public readonly List<string> calls = [];
    public MenuShell? shell;

    public ApplicationState? State() => states.Count == 0 ? null : states[^1];

    public void StatePush(ApplicationState s)
    {
        if (State() != s) states.Add(s);
    }

    public void StatePop(ApplicationState s)
    {
        if (State() == s) states.RemoveAt(states.Count - 1);
    }

    /// <summary>The back key: closes the menu on top.</summary>
    public bool CloseCurrentMenu()
    {
        switch (State())
        {
            case ApplicationState.Popup: shell!.popup.Close(); return true;
            case ApplicationState.Option: shell!.menuOption.Close(); return true;
            case ApplicationState.FileBrowser: shell!.fileBrowser.Close(); return true;
            case null: return false;
            default: StatePop(State()!.Value); return true;
        }
    }

    public void CloseAll()
    {
        calls.Add("CloseAll");
        while (State() != null) CloseCurrentMenu();
    }

    public void OpenMenuOption()
    {
        calls.Add("OpenMenuOption");
        shell!.menuOption.Open();
    }

    public void OpenMenuAdd()
    {
        calls.Add("OpenMenuAdd");
        StatePush(ApplicationState.Add);
    }

    public void CloseMenuEdit()
    {
        calls.Add("CloseMenuEdit");
        StatePop(ApplicationState.Edit);
    }

    public void RemoveDice()
    {
        calls.Add("RemoveDice");
        ConfigurationService.RemoveDice();
    }

    public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem)
    {
        calls.Add($"Load {c?.name} {pushNewHistoryItem}");
        if (c != null) ConfigurationService.GetPreferences().currentConfigurationId = c.id;
    }
}

/// <summary>The shell on a 1280 × 800 canvas with a fake table and a manual clock; clicks go through the canvas.</summary>
public sealed class ShellFixture
{
    public readonly Canvas canvas = Ui.Canvas();
    public readonly FakeTable table = new();
    public readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
    public readonly MenuShell shell;

    /// <summary>Call inside a test app: the store starts with its two default configurations.</summary>
    public ShellFixture()
    {
        Clock.Use(clock);
        shell = MenuShell.Build(canvas, table);
        table.shell = shell;
        shell.menuBottom.Open();
        shell.menuBottom.RefreshValues(ConfigurationService.GetConfigurations().Count, new Floor("Indoor") { brightness = 60 }, 100);
        canvas.Update();
    }

    /// <summary>One frame of the given length: time moves, then the widgets tick and lay out.</summary>
    public void Frame(float seconds = 1f / 60f)
    {
        clock.Advance(seconds);
        canvas.Update();
    }

    public void Click(Element element)
    {
        canvas.Update();
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
        var hit = canvas.HitTest(element.Rect.Center);
        Assert.True(hit != null && hit.IsDescendantOf(element), $"{element.Name} is covered by {hit}");
        canvas.Click(element.Rect.Center);
    }

    public string? Toast => shell.notification.IsShown ? shell.notification.content.Text : null;
}
