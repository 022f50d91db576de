using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui.Selectors;

/// <summary>A 1280 × 800 canvas with one menu column, 420 wide, whose top stands at the given height.</summary>
public sealed class SelectorFixture
{
    public readonly Canvas canvas;
    public readonly Element column;

    public SelectorFixture(Host host, float top = 40)
    {
        canvas = Ui.Canvas(host);
        column = canvas.Add(new Element("Column") { LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true, Spacing = 10 }, FitHeight = FitMode.PreferredSize });
        column.Place(Vector2.Zero, new Vector2(40, top), new Vector2(420, 0), Vector2.Zero);
    }

    public T Add<T>(T selector) where T : Element
    {
        column.Add(selector);
        canvas.Update();
        return selector;
    }

    /// <summary>Clicks the element's centre, after checking that nothing covers it.</summary>
    public void Click(Element element)
    {
        canvas.Update();
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
        var hit = canvas.HitTest(element.Rect.Center);
        Assert.True(hit != null && hit.IsDescendantOf(element), $"{element.Name} is covered by {hit}");
        canvas.Click(element.Rect.Center);
        canvas.Update();
    }

    /// <summary>A click on the canvas far from the column: the blocker's place.</summary>
    public void ClickBeside()
    {
        canvas.Click(new Vector2(1100, 400));
        canvas.Update();
    }
}
