using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

/// <summary>
/// The table as the menus see it, without a scene: a state stack with the controller's rules, a
/// list of configurations in store order, and a record of what the menus asked for.
/// </summary>
public sealed class FakeTable : IMenuHost
{
    public readonly List<ApplicationState> states = [];
    public readonly List<string> calls = [];
    public readonly List<Configuration> configurations = [];
    public Configuration? current;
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
        current?.dice.Clear();
    }

    public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem)
    {
        calls.Add($"Load {c?.name} {pushNewHistoryItem}");
        current = c;
    }

    public Configuration GetPreviousConfiguration() => Neighbour(-1);

    public Configuration GetNextConfiguration() => Neighbour(1);

    private Configuration Neighbour(int step)
    {
        var index = current == null ? 0 : configurations.IndexOf(current);
        return configurations[((index + step) % configurations.Count + configurations.Count) % configurations.Count];
    }
}

/// <summary>The shell on a 1280 × 800 canvas with a fake table and a manual clock; clicks go through the canvas.</summary>
public sealed class ShellFixture
{
    public readonly Canvas canvas = Ui.Canvas();
    public readonly FakeTable table = new();
    public readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
    public readonly MenuShell shell;

    public ShellFixture(int configurations = 2)
    {
        Clock.Use(clock);
        for (var i = 0; i < configurations; i++)
            table.configurations.Add(new Configuration { name = "Table " + (i + 1), dice = [new ConfigurationDie(), new ConfigurationDie()] });
        table.current = table.configurations.FirstOrDefault();
        shell = MenuShell.Build(canvas, table);
        table.shell = shell;
        shell.menuBottom.Open();
        shell.menuBottom.RefreshValues(configurations, new Floor("Indoor") { brightness = 60 }, 100);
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
