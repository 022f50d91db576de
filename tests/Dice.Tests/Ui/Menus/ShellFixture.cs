using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Tests.Support;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

/// <summary>
/// The table as the menus see it, without a scene: a state stack with the controller's rules, the
/// store's current configuration, and a record of what the menus asked for.
/// </summary>
public sealed class FakeTable(Host host) : IMenuHost
{
    public Host Platform { get; } = host;

    private ConfigurationService ConfigurationService => Platform.Get<ConfigurationService>();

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

    public MenuRegistry Menus { get; } = new();

    /// <summary>The back key: closes the menu on top; a state no menu owns is popped.</summary>
    public bool CloseCurrentMenu()
    {
        if (State() is not { } top) return false;
        if (Menus.Find(top) is { } menu) menu.Close();
        else StatePop(top);
        return true;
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

/// <summary>The shell on a 1280 × 800 canvas with a fake table, run by the program's frame on a manual clock; clicks go through the canvas.</summary>
public sealed class ShellFixture : GameServices
{
    private readonly TestApp app;
    public readonly Canvas canvas;
    public readonly FakeTable table;
    private readonly HeadlessFrame frame;
    public readonly ManualClock clock;
    public readonly MenuShell shell;

    /// <summary>The shell of the app's game, whose store starts with its two default configurations.</summary>
    public ShellFixture(TestApp app)
    {
        this.app = app;
        canvas = Ui.Canvas(app.Host);
        table = new FakeTable(app.Host);
        frame = new(app.Host, new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
        clock = frame.Clock;
        Clock = clock;
        frame.Frame.Canvas = canvas;
        shell = MenuShell.Build(canvas, table);
        table.shell = shell;
        shell.menuBottom.Open();
        shell.menuBottom.RefreshValues(ConfigurationService.GetConfigurations().Count, new Floor("Indoor") { brightness = 60 }, 100);
        canvas.Update();
    }

    public override Host Host => app.Host;

    /// <summary>One frame of the given length: time moves, the canvas hears the (idle) input, then the widgets tick and lay out.</summary>
    public void Frame(float seconds = 1f / 60f) => frame.Run(seconds);

    /// <summary>Moves the device's pointer to a point of the canvas; the next frame tells the canvas.</summary>
    public void MovePointer(System.Numerics.Vector2 point)
    {
        var p = point * canvas.Scale;
        frame.Input.MovePointer(new System.Numerics.Vector2(p.X, frame.Screen.Height - p.Y));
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
