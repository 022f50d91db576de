using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Tests.Support;
using Dice.Tests.Table;
using Dice.Ui;

namespace Dice.Tests.Ui.Edit;

/// <summary>The table scene headless with the menu shell on its canvas, and the edit and add menus as the table's own.</summary>
public sealed class TableMenuRun : GameServices, IDisposable
{
    public readonly TableRun run;
    public readonly MenuShell shell;
    public readonly MenuEdit menu;
    public readonly MenuAdd menuAdd;

    public TableMenuRun(ResultMode mode = ResultMode.Sum)
    {
        run = new TableRun(started => started.ConfigurationService.GetCurrentConfiguration().resultMode = mode);
        shell = MenuShell.Build(run.Canvas, run.Main);
        menu = shell.menuEdit;
        menuAdd = shell.menuAdd;
        run.Main.LoadConfiguration(run.Main.configuration, false);
        Assert.True(run.Settle());
    }

    public override Host Host => run.Host;

    public Main Main => run.Main;

    public DieSlot[] Slots => run.Main.dieSlots;

    public string? Toast => shell.notification.IsShown ? shell.notification.content.Text : null;

    /// <summary>A click through the canvas on a shown, uncovered element.</summary>
    public void Click(Element element)
    {
        run.Canvas.Update();
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
        var hit = run.Canvas.HitTest(element.Rect.Center);
        Assert.True(hit != null && hit.IsDescendantOf(element), $"{element.Name} is covered by {hit}");
        run.Canvas.Click(element.Rect.Center);
    }

    public void Frame() => run.Frame();

    /// <summary>Presses the key (with another held, when given) and lets it go a frame later.</summary>
    public void Press(Key key, Key? held = null)
    {
        if (held is { } h) run.Input.PressKey(h);
        run.Input.PressKey(key);
        Frame();
        run.Input.ReleaseKey(key);
        if (held is { } r) run.Input.ReleaseKey(r);
        Frame();
    }

    /// <summary>Types the text as the keyboard would, in one frame.</summary>
    public void Type(string text)
    {
        run.Input.Type(text);
        Frame();
    }

    public void Dispose() => run.Dispose();
}
