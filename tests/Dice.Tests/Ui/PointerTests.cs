/*
 * Checks how a canvas finds the element under the pointer and turns presses, drags, wheel turns
 * and Tab into clicks, scrolling and focus. Each test places elements at fixed rectangles on a
 * canvas of its own, with y growing downwards, then sends input at chosen points. Element
 * rectangles are compared only after Canvas.Update has laid the tree out.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

public class PointerTests
{
    [Fact]
    public void Hit_test_finds_the_topmost_target_in_drawing_order()
    {
        var canvas = Ui.Canvas(new Host());
        // Back covers 0 to 200 and front 100 to 300 on both axes, so (160, 160) lies in back,
        // child and front. Front is added later and so is drawn over back and everything inside
        // back.
        var back = canvas.Add(new Panel("back")).Placed(0, 0, 200, 200);
        var front = canvas.Add(new Panel("front")).Placed(100, 100, 200, 200);
        var child = back.Add(new Panel("child")).Placed(150, 150, 20, 20);
        // The label fills front exactly, yet the hit goes to front, since a label takes no
        // pointer.
        var label = front.Add(new Label("not a target")).Placed(100, 100, 200, 200);
        canvas.Update();
        Assert.Equal(back, canvas.HitTest(new Vector2(50, 50)));
        Assert.Equal(front, canvas.HitTest(new Vector2(160, 160)));
        Assert.Equal(front, canvas.HitTest(new Vector2(250, 250)));
        Assert.Null(canvas.HitTest(new Vector2(400, 400)));

        // Moved to the first place, front is drawn under back, so the child wins at the same
        // point.
        front.SetAsFirstSibling();
        Assert.Equal(child, canvas.HitTest(new Vector2(160, 160)));
        Assert.NotEqual<Element?>(label, canvas.HitTest(new Vector2(250, 250)));
    }

    [Fact]
    public void Lifted_layers_are_hit_first_and_escape_the_clip_of_their_ancestors()
    {
        var canvas = Ui.Canvas(new Host());
        var clip = canvas.Add(new Panel("clip") { ClipsChildren = true }).Placed(0, 0, 100, 100);
        // Inside reaches from 50 to 150 but its parent clips at 100: (60, 60) can hit it, (120,
        // 120) cannot, until it is lifted.
        var inside = clip.Add(new Panel("inside")).Placed(50, 50, 100, 100);
        var cover = canvas.Add(new Panel("cover")).Placed(0, 0, 300, 300);
        canvas.Update();
        Assert.Equal(cover, canvas.HitTest(new Vector2(60, 60)));

        cover.RemoveFromParent();
        canvas.Update();
        Assert.Equal(inside, canvas.HitTest(new Vector2(60, 60)));
        Assert.Null(canvas.HitTest(new Vector2(120, 120)));

        canvas.Add(cover);
        // The sorting order lifts inside over the cover, although the cover was added last, and
        // frees it from the clip at 100.
        inside.SortingOrder = 5;
        canvas.Update();
        Assert.Equal(inside, canvas.HitTest(new Vector2(120, 120)));
    }

    [Fact]
    public void Opacity_group_without_raycast_blocking_lets_the_pointer_through_and_fades_drawing()
    {
        var canvas = Ui.Canvas(new Host());
        var below = canvas.Add(new Button("below")).Placed(0, 0, 100, 100);
        var group = canvas.Add(new Panel("group") { Background = new Color(1, 0, 0, 0.8f) }).Placed(0, 0, 100, 100);
        var onTop = group.Add(new Button("on top")).Placed(0, 0, 100, 100);
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        onTop.OnClick.AddListener(() => clicks.Add("top"));

        canvas.Click(new Vector2(50, 50));
        // The setting covers the whole group, so the button inside it lets the click through as
        // well.
        group.BlocksRaycasts = false;
        canvas.Click(new Vector2(50, 50));
        Assert.Equal(["top", "below"], clicks);

        group.Alpha = 0.5f;
        canvas.Update();
        var red = canvas.BuildDrawList().Single(c => c.Color.r == 1 && c.Color.g == 0);
        // The group's alpha multiplies the background's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, red.Color.a, 4);
        group.Alpha = 0;
        canvas.Update();
        // At alpha 0 the background is left out of the draw list, not drawn fully transparent.
        Assert.DoesNotContain(canvas.BuildDrawList(), c => c.Color.r == 1 && c.Color.g == 0);
    }

    [Fact]
    public void Non_interactable_group_disables_its_buttons_but_still_blocks()
    {
        var canvas = Ui.Canvas(new Host());
        var below = canvas.Add(new Button()).Placed(0, 0, 100, 100);
        var group = canvas.Add(new Element { Interactable = false });
        var button = group.Add(new Button()).Placed(0, 0, 100, 100);
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        // The two buttons add different amounts, so a wrong count would tell which of them took
        // the click. Zero means that neither did: the disabled button swallows it.
        below.OnClick.AddListener(() => clicked += 10);
        canvas.Click(button);
        Assert.Equal(0, clicked);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.False(button.Focusable);

        button.AddCaption("x");
        canvas.Update();
        // One letter gives a single picture command, so the check finds exactly that glyph, drawn
        // at half opacity because the button is disabled.
        var glyph = Assert.Single(canvas.BuildDrawList(), c => c.Kind == DrawKind.Picture);
        Assert.Equal(0.5f, glyph.Color.a);
    }

    [Fact]
    public void Button_clicks_only_when_released_over_it()
    {
        var canvas = Ui.Canvas(new Host());
        var button = canvas.Add(new Button()).Placed(10, 10, 100, 40);
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        canvas.Update();

        canvas.PressPointer(new Vector2(20, 20));
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(0, clicked);
        // Release and press may be at different points; what counts is that both lie over the
        // button. The pointer is still there afterwards, hence Highlighted.
        canvas.ReleasePointer(new Vector2(30, 30));
        Assert.Equal(1, clicked);
        Assert.Equal(SelectionState.Highlighted, button.State);

        canvas.PressPointer(new Vector2(20, 20));
        // A release outside drops the click, and the count stays at 1.
        canvas.ReleasePointer(new Vector2(500, 500));
        Assert.Equal(1, clicked);
        Assert.Equal(SelectionState.Normal, button.State);
        canvas.PressKey(Key.Tab);
        Assert.Equal(SelectionState.Selected, button.State);

        // The secondary button never counts as a click, even when pressed and released on the
        // spot.
        canvas.PressPointer(new Vector2(20, 20), PointerButton.Secondary);
        canvas.ReleasePointer(new Vector2(20, 20), PointerButton.Secondary);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_enter_exit_follow_the_pointer()
    {
        var canvas = Ui.Canvas(new Host());
        var button = canvas.Add(new Button()).Placed(0, 0, 100, 100);
        var icon = button.Add(new Image()).Placed(10, 10, 20, 20);
        var log = new List<string>();
        button.PointerEnter.AddListener(_ => log.Add("enter"));
        button.PointerExit.AddListener(_ => log.Add("exit"));
        button.PointerClick.AddListener(e => log.Add($"click {e.Hit?.GetType().Name}"));
        canvas.Update();
        canvas.MovePointer(new Vector2(15, 15));
        // This leaves the icon but not the button around it, so the button logs neither an exit
        // nor a second enter.
        canvas.MovePointer(new Vector2(50, 50));
        canvas.PressPointer(new Vector2(15, 15));
        canvas.ReleasePointer(new Vector2(15, 15));
        canvas.MovePointer(new Vector2(150, 150));
        // The click lands on the image, which has no handler, and rises to the button; the event
        // still names the image as what was hit.
        Assert.Equal(["enter", "click Image", "exit"], log);
        Assert.Equal(icon, canvas.HitTest(new Vector2(15, 15)));
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        var canvas = Ui.Canvas(new Host());
        var view = canvas.Add(new ScrollView()).Placed(0, 0, 200, 100);
        view.Content.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };
        var buttons = Enumerable.Range(0, 10).Select(_ => view.Content.Add(new Button { PreferredHeight = 50 })).ToList();
        var clicked = 0;
        buttons[1].OnClick.AddListener(() => clicked++);
        canvas.Update();
        // The pointer moves up by 80 - 20 = 60, so the content scrolls on by 60 and the second
        // button goes from y 50 to -10. It then covers -10 to 40, which is why the plain click at
        // y 20 reaches it.
        canvas.DragPointer(new Vector2(50, 80), new Vector2(50, 20));
        Assert.Equal(0, clicked);
        Assert.Equal(60, view.ScrollOffset.Y, 3);
        canvas.Update();
        Assert.Equal(-10, buttons[1].Rect.Y, 3);
        canvas.Click(new Vector2(50, 20));
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Scroll_view_wheel_moves_by_its_sensitivity_and_clamps_at_both_ends()
    {
        var canvas = Ui.Canvas(new Host());
        var view = canvas.Add(new ScrollView { ScrollSensitivity = 40 }).Placed(0, 0, 200, 100);
        view.Content.LayoutGroup = new VerticalLayout();
        view.Content.Add(new Element { PreferredHeight = 250 });
        canvas.Update();
        // A wheel step of -1 scrolls forward by the sensitivity, 40. Ten more would give 440, but
        // the offset stops at content less viewport, 250 - 100 = 150.
        canvas.TurnWheel(new Vector2(50, 50), new Vector2(0, -1));
        Assert.Equal(40, view.ScrollOffset.Y);
        canvas.TurnWheel(new Vector2(50, 50), new Vector2(0, -10));
        Assert.Equal(150, view.ScrollOffset.Y);
        Assert.Equal(1, view.NormalizedPosition.Y);
        canvas.TurnWheel(new Vector2(50, 50), new Vector2(0, 10));
        Assert.Equal(0, view.ScrollOffset.Y);

        view.ScrollOffset = new Vector2(0, 120);
        // The content shrinks under an offset that was valid before. The update pulls 120 back to
        // the new limit, 150 - 100 = 50.
        view.Content.Children[0].PreferredHeight = 150;
        canvas.Update();
        Assert.Equal(50, view.ScrollOffset.Y);
        Assert.Equal(-50, view.Content.Rect.Y);
    }

    [Fact]
    public void Horizontal_scroll_view_takes_the_vertical_wheel()
    {
        var canvas = Ui.Canvas(new Host());
        var view = canvas.Add(new ScrollView { Horizontal = true, Vertical = false, ScrollSensitivity = 10 }).Placed(0, 0, 100, 50);
        view.Content.PreferredWidth = 400;
        canvas.Update();
        // With only the horizontal axis open, the vertical wheel moves it: 3 steps of 10 give 30.
        canvas.TurnWheel(new Vector2(50, 25), new Vector2(0, -3));
        Assert.Equal(new Vector2(30, 0), view.ScrollOffset);
    }

    [Fact]
    public void Clipped_content_outside_the_viewport_is_not_hit()
    {
        var canvas = Ui.Canvas(new Host());
        var view = canvas.Add(new ScrollView()).Placed(0, 0, 200, 100);
        view.Content.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };
        for (var i = 0; i < 5; i++) view.Content.Add(new Button { PreferredHeight = 50 });
        var below = canvas.Add(new Panel()).Placed(0, 100, 200, 100);
        // Below goes under the view in drawing order. The third button spans y 100 to 150 and so
        // contains the tested point, and only the clip at 100 lets the hit pass to the panel.
        below.SetAsFirstSibling();
        canvas.Update();
        Assert.Equal(below, canvas.HitTest(new Vector2(50, 120)));
    }

    [Fact]
    public void The_pointer_shape_follows_what_lies_under_it()
    {
        var canvas = Ui.Canvas(new Host());
        var button = canvas.Add(new Button()).Placed(0, 0, 100, 40);
        button.AddCaption("go");
        canvas.Add(new TextInput()).Placed(0, 50, 100, 40);
        canvas.Add(new Button { Interactable = false }).Placed(0, 100, 100, 40);
        canvas.Update();
        PointerCursor At(float y)
        {
            canvas.MovePointer(new Vector2(50, y));
            return canvas.CursorUnderPointer;
        }
        // The points lie on a button with a caption, a text field, a disabled button and bare
        // canvas; a disabled button gets the plain arrow, just as the canvas does.
        Assert.Equal([PointerCursor.Hand, PointerCursor.Text, PointerCursor.Default, PointerCursor.Default],
            new[] { At(20), At(70), At(120), At(300) });
    }

    [Fact]
    public void Tab_scrolls_the_focused_widget_into_view()
    {
        var canvas = Ui.Canvas(new Host());
        var view = canvas.Add(new ScrollView()).Placed(0, 0, 200, 100);
        view.Content.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };
        for (var i = 0; i < 6; i++) view.Content.Add(new Button { PreferredHeight = 50 });
        canvas.Update();
        // Four Tabs reach the fourth button, which spans y 150 to 200 in the content. The view
        // scrolls just far enough to show its lower edge, 200 - 100 = 100, so the button ends up
        // at y 50.
        for (var i = 0; i < 4; i++) canvas.PressKey(Key.Tab);
        canvas.Update();
        Assert.Equal(view.Content.Children[3], canvas.Focused);
        Assert.Equal(100, view.ScrollOffset.Y);
        Assert.Equal(new UiRect(0, 50, 200, 50), canvas.Focused!.Rect);
    }
}
