using System.Numerics;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Ui;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>
/// The program's menus laid out by the same code at the window's size, so that a scripted click can
/// aim at a control by what it is rather than by a pixel position written into the test.
/// </summary>
internal sealed class MenuLayout : IMenuHost
{
    private readonly List<ApplicationState> states = [];

    public Dice.Platform.Host Platform { get; }

    /// <param name="host">The game whose menus are laid out.</param>
    public MenuLayout(Dice.Platform.Host host, int width = 1280, int height = 800)
    {
        Platform = host;
        Canvas = new Canvas(host);
        Canvas.SetScreen(width, height);
        Shell = MenuShell.Build(Canvas, this);
        Shell.menuBottom.Open();
        Shell.menuBottom.RefreshValues(2, new Floor("Indoor") { brightness = 60 }, 100);
        Canvas.Update();
    }

    public Canvas Canvas { get; }

    public MenuShell Shell { get; }

    public MenuRegistry Menus { get; } = new();

    /// <summary>Where the element's centre lies in the window, in pixels from the top-left.</summary>
    public Vector2 Centre(Element element)
    {
        Canvas.Update();
        return element.Rect.Center * Canvas.Scale;
    }

    /// <summary>A point of the element at the given share of its width and height.</summary>
    public Vector2 At(Element element, float x, float y)
    {
        Canvas.Update();
        return (element.Rect.Position + new Vector2(element.Rect.Width * x, element.Rect.Height * y)) * Canvas.Scale;
    }

    /// <summary>The element's rectangle in window pixels.</summary>
    public SKRectI Box(Element element)
    {
        Canvas.Update();
        var r = element.Rect;
        var s = Canvas.Scale;
        return new SKRectI((int)(r.X * s), (int)(r.Y * s), (int)(r.XMax * s), (int)(r.YMax * s));
    }

    public ApplicationState? State() => states.Count == 0 ? null : states[^1];
    public void StatePush(ApplicationState s) { if (State() != s) states.Add(s); }
    public void StatePop(ApplicationState s) { if (State() == s) states.RemoveAt(states.Count - 1); }
    public void CloseAll() => states.Clear();
    public void OpenMenuOption() { }
    public void OpenMenuAdd() { }
    public void CloseMenuEdit() { }
    public void RemoveDice() { }
    public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem) { }
}
