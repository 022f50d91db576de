/*
 * Checks when the canvas lays its tree out again. Row builds a label, a box and a probe side by
 * side, and the probe serves in two ways: its counter shows whether a size pass ran, and its
 * position as the last child shows whether a change before it had an effect. The last test leaves
 * the row aside and checks that hit tests follow changes without an update between them.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

/// <summary>An unchanged tree is not laid out again; every kind of change that can move something is.</summary>
public class LayoutInvalidationTests
{
    /// <summary>Counts how often the size pass asks for its width.</summary>
    private sealed class Probe : Element
    {
        public int Measured { get; private set; }

        protected internal override float ContentPreferredSize(int axis)
        {
            // Only the width is counted, so asking for the height does not add to the number.
            if (axis == 0) Measured++;
            return 10;
        }
    }

    private static (Canvas canvas, Element row, Label label, Element box, Probe probe) Row()
    {
        var canvas = Ui.Canvas(new Host());
        var row = canvas.Add(new Element("Row") { LayoutGroup = new HorizontalLayout() }).Placed(0, 0, 600, 40);
        var label = row.Add(new Label("ab") { FontSize = 20, Wrap = false });
        var box = row.Add(new Element("Box") { PreferredWidth = 50 });
        var probe = row.Add(new Probe());
        // Settles the first layout, so that the tests start from a clean tree and see only the
        // effect of their own change.
        canvas.Update();
        return (canvas, row, label, box, probe);
    }

    [Fact]
    public void Frames_without_a_change_do_no_layout()
    {
        var (canvas, _, _, _, probe) = Row();
        // The first layout has already measured the probe, so the count is compared with this
        // value and not with zero.
        var measured = probe.Measured;
        for (var i = 0; i < 5; i++)
        {
            canvas.Update();
            canvas.BuildDrawList();
        }
        Assert.Equal(measured, probe.Measured);
    }

    /// <summary>
    /// Each case must move the probe horizontally. A box going from 50 to 80 wide pushes it 30 to
    /// the right, hiding the box pulls it left, and the last case moves the whole row by 40. A new
    /// property that affects layout belongs here too.
    /// </summary>
    public static TheoryData<string, Action<Element, Label, Element>> Changes => new()
    {
        { "label text", (_, label, _) => label.Text = "abcdef" },
        { "label size", (_, label, _) => label.FontSize = 40 },
        { "preferred width", (_, _, box) => box.PreferredWidth = 80 },
        { "hidden", (_, _, box) => box.Active = false },
        { "new child", (row, _, _) => row.Insert(0, new Element { PreferredWidth = 30 }) },
        { "removed child", (_, label, _) => label.RemoveFromParent() },
        { "group spacing", (row, _, _) => ((HorizontalLayout)row.LayoutGroup!).Spacing = 25 },
        { "group padding", (row, _, _) => row.LayoutGroup!.Padding = new Padding(15, 0) },
        { "anchored position", (row, _, _) => row.AnchoredPosition = new Vector2(40, 0) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_moves_what_follows_it_at_the_next_update(string change, Action<Element, Label, Element> apply)
    {
        var (canvas, row, label, box, probe) = Row();
        var before = probe.Rect.X;
        apply(row, label, box);
        canvas.Update();
        Assert.True(probe.Rect.X != before, $"after a change of {change} the last child stays at {before}");
    }

    [Fact]
    public void A_lifted_pop_up_hidden_after_a_hit_test_no_longer_catches_the_pointer()
    {
        var canvas = Ui.Canvas(new Host());
        var below = canvas.Add(new Button("Below")).Placed(0, 0, 100, 100);
        var popup = canvas.Add(new Button("Popup") { SortingOrder = 10 }).Placed(0, 0, 100, 100);
        canvas.Update();
        Assert.Same(popup, canvas.HitTest(new Vector2(50, 50)));
        popup.Active = false;
        // There is no Update since the pop-up was hidden, so the hit test itself has to notice the
        // change.
        Assert.Same(below, canvas.HitTest(new Vector2(50, 50)));
        popup.Active = true;
        // The pop-up is still the later child, so it would win on equal orders; 5 against 0 must
        // put the other button on top.
        popup.SortingOrder = 0;
        below.SortingOrder = 5;
        Assert.Same(below, canvas.HitTest(new Vector2(50, 50)));
    }
}
