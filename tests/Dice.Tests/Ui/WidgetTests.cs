/*
 * Checks the behaviour of toggles, sliders, buttons, dropdowns and blockers, and how focus moves
 * between them. Each test builds its own canvas, places widgets at known positions, and drives
 * them by pointer or key. Listeners collect the reported values in lists, so a missing or surplus
 * report fails a test as surely as a wrong value. Where a test reads a rectangle or hit-tests a
 * list that has just opened, it updates the canvas first.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

public class WidgetTests
{
    [Fact]
    public void Toggle_flips_on_click_and_reports_only_real_changes()
    {
        var canvas = Ui.Canvas(new Host());
        var toggle = canvas.Add(new Toggle()).Placed(0, 0, 200, 30);
        var values = new List<bool>();
        toggle.ValueChanged.AddListener(values.Add);
        canvas.Click(toggle);
        canvas.Click(toggle);
        // Two clicks have left the toggle off. The silent setter turns it on, so the assignment
        // after it changes nothing and neither adds to the list.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Equal([true, false], values);
        Assert.True(toggle.IsOn);
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 1f)]
    public void Slider_follows_a_drag_within_its_range(bool wholeNumbers, float expected)
    {
        var canvas = Ui.Canvas(new Host());
        // The handle's centre travels from x = 11 to x = 211 (handle 22 wide).
        var slider = canvas.Add(new Slider { MinValue = 0, MaxValue = 2, WholeNumbers = wholeNumbers }).Placed(0, 0, 222, 30);
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);
        canvas.Update();
        // The handle's centre moves 75 of its 200 units of travel, so the value is 75 / 200 × 2 =
        // 0.75, which whole numbers round to 1.
        canvas.DragPointer(new Vector2(11, 15), new Vector2(86, 15));
        Assert.Equal(expected, slider.Value, 4);
        // Both this drag and the next end beyond the track, so the value must stop at the maximum
        // and then at the minimum.
        canvas.DragPointer(new Vector2(86, 15), new Vector2(900, 15));
        Assert.Equal(2, slider.Value);
        canvas.DragPointer(new Vector2(100, 15), new Vector2(-50, 15));
        Assert.Equal(0, slider.Value);
        // The list also holds what was reported during the drags, so values on the way must keep
        // to the range and the rounding too.
        Assert.All(values, v => Assert.InRange(v, 0, 2));
        if (wholeNumbers) Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
    }

    [Fact]
    public void Slider_steps_with_arrow_keys_and_reloads_without_reporting()
    {
        var canvas = Ui.Canvas(new Host());
        var slider = canvas.Add(new Slider { MinValue = -5, MaxValue = 5, WholeNumbers = true }).Placed(0, 0, 200, 30);
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);
        // The silent start at 4 is not reported. The first Right gives 5, the second is stopped by
        // the maximum and reports nothing, and Left gives 4, hence two entries.
        slider.SetValueWithoutNotify(4);
        slider.Focus();
        canvas.Key(Key.Right);
        canvas.Key(Key.Right);
        canvas.Key(Key.Left);
        Assert.Equal([5f, 4], values);
    }

    [Fact]
    public void Focus_moves_with_tab_and_back_with_shift_tab_skipping_what_cannot_take_it()
    {
        var canvas = Ui.Canvas(new Host());
        var first = canvas.Add(new Button("first")).Placed(0, 0, 10, 10);
        var hidden = canvas.Add(new Button("hidden") { Active = false });
        var disabled = canvas.Add(new Button("disabled") { Interactable = false });
        var panel = canvas.Add(new Panel());
        // This toggle sits inside a panel, so the Tab order has to descend into children before it
        // goes on to the next sibling.
        var second = panel.Add(new Toggle("second")).Placed(0, 20, 10, 10);
        var third = canvas.Add(new TextInput("third")).Placed(0, 40, 10, 10);
        canvas.Update();
        // Nothing has the focus yet, so the first Tab takes the first widget that can have it.
        Assert.True(canvas.PressKey(Key.Tab));
        Assert.Equal(first, canvas.Focused);
        canvas.Key(Key.Tab);
        Assert.Equal(second, canvas.Focused);
        canvas.Key(Key.Tab);
        Assert.Equal(third, canvas.Focused);
        // Tab wraps from the last widget to the first, and Shift+Tab then wraps back the other
        // way.
        canvas.Key(Key.Tab);
        Assert.Equal(first, canvas.Focused);
        canvas.Key(Key.Tab, UiModifiers.Shift);
        Assert.Equal(third, canvas.Focused);
        Assert.True(canvas.FocusVisible);
        Assert.DoesNotContain(hidden, canvas.FocusOrder());
        Assert.DoesNotContain(disabled, canvas.FocusOrder());
    }

    [Fact]
    public void Enter_activates_the_focused_button_and_toggle_and_escape_is_never_taken()
    {
        var canvas = Ui.Canvas(new Host());
        var button = canvas.Add(new Button()).Placed(0, 0, 10, 10);
        var toggle = canvas.Add(new Toggle()).Placed(0, 20, 10, 10);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        canvas.Update();
        // With nothing focused, Enter is not consumed; the result tells the caller whether the
        // canvas used the key.
        Assert.False(canvas.PressKey(Key.Enter));
        button.Focus();
        Assert.True(canvas.PressKey(Key.Enter));
        Assert.Equal(1, clicks);
        Assert.False(canvas.PressKey(Key.Escape));
        toggle.Focus();
        canvas.Key(Key.Enter);
        Assert.True(toggle.IsOn);
        Assert.False(canvas.PressKey(Key.Escape));
    }

    [Fact]
    public void Clicking_beside_focusable_widgets_clears_the_focus_and_removal_forgets_it()
    {
        var canvas = Ui.Canvas(new Host());
        var button = canvas.Add(new Button()).Placed(0, 0, 10, 10);
        canvas.Click(button);
        Assert.Equal(button, canvas.Focused);
        canvas.Click(new Vector2(500, 500));
        Assert.Null(canvas.Focused);
        button.Focus();
        button.RemoveFromParent();
        Assert.Null(canvas.Focused);
    }

    [Fact]
    public void Blocker_catches_clicks_beside_its_popup_and_limits_tab_to_it()
    {
        var canvas = Ui.Canvas(new Host());
        var under = canvas.Add(new Button("under")).Placed(0, 0, 400, 400);
        var menu = canvas.Add(new Panel("menu")).Placed(0, 0, 300, 300);
        var popup = menu.Add(new Panel("popup")).Placed(10, 10, 100, 100);
        var inside = popup.Add(new Button("inside")).Placed(10, 10, 50, 50);
        var closed = 0;
        var underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        Blocker? blocker = null;
        // The callback needs the blocker that Open has yet to return, so the variable is declared
        // beforehand and read only when the callback runs.
        blocker = Blocker.Open(canvas, popup, () => { closed++; blocker!.Close(); });
        canvas.Update();
        Assert.Equal([inside], canvas.FocusOrder());
        // The point lies within all four elements; the button inside the popup covers 20 to 70
        // both ways and wins.
        Assert.Equal(inside, canvas.HitTest(new Vector2(20, 20)));

        // The point is over the lower button but outside menu and popup. The first click is spent
        // on closing the popup; only the second, with the blocker gone, reaches the button.
        canvas.Click(new Vector2(350, 350));
        Assert.Equal(1, closed);
        Assert.Equal(0, underClicks);
        Assert.Empty(canvas.Blockers);
        Assert.Equal(0, popup.SortingOrder);
        canvas.Click(new Vector2(350, 350));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void Blocker_closes_its_popup_when_the_menu_around_it_is_hidden()
    {
        var canvas = Ui.Canvas(new Host());
        var menu = canvas.Add(new Panel("menu"));
        var popup = menu.Add(new Panel("popup"));
        var closed = 0;
        // Unlike the callback in the test above, this one only counts, yet the blocker must be
        // gone after the update.
        Blocker.Open(canvas, popup, () => closed++);
        menu.Active = false;
        canvas.Update();
        Assert.Equal(1, closed);
        Assert.Empty(canvas.Blockers);
    }

    [Fact]
    public void Dropdown_opens_below_when_there_is_room_and_above_near_the_bottom()
    {
        var canvas = Ui.Canvas(new Host());
        var dropdown = canvas.Add(new Dropdown { ItemHeight = 40 }).Placed(100, 100, 200, 40);
        dropdown.SetOptions(new[] { "one", "two", "three" }.Select(t => new DropdownOption(t)));
        canvas.Click(dropdown);
        canvas.Update();
        Assert.True(dropdown.IsExpanded);
        Assert.False(dropdown.ListOpensAbove);
        // The list starts at the dropdown's lower edge, 100 + 40. Its height is three items of 40
        // plus 4, of which 2 lie above the first item.
        Assert.Equal(140, dropdown.List!.Rect.Y);
        Assert.Equal(124, dropdown.List.Rect.Height);
        Assert.Equal(dropdown.Items[0], canvas.Focused);

        canvas.Click(dropdown);
        Assert.False(dropdown.IsExpanded);
        // Below the new position the list would end at 700 + 40 + 124 = 864, past the canvas
        // height of 800, so it opens upwards.
        dropdown.AnchoredPosition = new Vector2(100, 700);
        canvas.Click(dropdown);
        canvas.Update();
        Assert.True(dropdown.ListOpensAbove);
        Assert.Equal(700 - 124, dropdown.List!.Rect.Y);
    }

    [Fact]
    public void Dropdown_choice_reports_the_index_and_closes_and_a_click_beside_closes_without_choice()
    {
        var canvas = Ui.Canvas(new Host());
        var dropdown = canvas.Add(new Dropdown { ItemHeight = 40 }).Placed(100, 100, 200, 40);
        dropdown.SetOptions(new[] { "one", "two", "three" }.Select(t => new DropdownOption(t)));
        var values = new List<int>();
        dropdown.ValueChanged.AddListener(values.Add);
        canvas.Click(dropdown);
        canvas.Update();
        canvas.Click(dropdown.Items[2]);
        Assert.Equal([2], values);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("three", dropdown.CaptionText.Text);
        Assert.Equal(dropdown, canvas.Focused);

        canvas.Click(dropdown);
        // This closes the list without a choice, so the reported values stay as they were.
        canvas.Click(new Vector2(900, 700));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], values);

        dropdown.Focus();
        // On a closed dropdown Up changes the value at once, from 2 to 1, and reports it.
        canvas.Key(Key.Up);
        Assert.Equal([2, 1], values);
        canvas.Key(Key.Enter);
        canvas.Update();
        Assert.True(dropdown.IsExpanded);
        // In the open list Down only moves the focus, from the chosen item 1 to item 2; the value
        // is reported when Enter picks it.
        canvas.Key(Key.Down);
        canvas.Key(Key.Enter);
        Assert.Equal([2, 1, 2], values);
    }

    [Fact]
    public void Dropdown_in_a_clipping_scroll_view_lists_over_everything()
    {
        var canvas = Ui.Canvas(new Host());
        var view = canvas.Add(new ScrollView()).Placed(0, 0, 300, 150);
        view.Content.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };
        var dropdown = view.Content.Add(new Dropdown { PreferredHeight = 40 });
        dropdown.SetOptions(Enumerable.Range(0, 20).Select(i => new DropdownOption($"option {i}")));
        canvas.Click(dropdown);
        canvas.Update();
        // Twenty items of 40 would need over 800, so the list is held to 240. It still reaches
        // from y = 40 to 280, well past the view's lower edge at 150.
        Assert.Equal(240, dropdown.List!.Rect.Height);
        // The point is the middle of the fourth row, y = 182. That is below the view, so the hit
        // shows that the view does not clip the list.
        Assert.Equal(dropdown.Items[3], canvas.HitTest(new Vector2(150, 40 + 2 + 3 * 40 + 20)));
    }
}
