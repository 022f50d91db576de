/*
 * Builds, opens, places and closes the popup list of a dropdown field. Show creates the panel on
 * first use, refills its rows from Options, puts a blocker under it and moves the focus to the
 * chosen row; Hide undoes this but keeps the panel for the next opening. While the list is active,
 * the field's LayoutChildren calls PlaceList for each axis, which decides the side and the height.
 * A click on a row closes the list first and then sets Value, which the rows share with the closed
 * field.
 */
namespace Dice.Platform.Ui;

public partial class Dropdown
{
    private Panel? list;
    private ScrollView? listScroll;
    private Blocker? blocker;

    /// <summary>
    /// The panel outlives a closing, so its Active flag tells open from closed, not whether it
    /// exists.
    /// </summary>
    public bool IsExpanded => list is { Active: true };

    /// <summary>True when the open list stands above the field (there was no room below).</summary>
    public bool ListOpensAbove { get; private set; }

    /// <summary>The open list, or null while closed.</summary>
    public Element? List => IsExpanded ? list : null;

    /// <summary>The rows of the open list, one per option.</summary>
    public IReadOnlyList<Button> Items => listScroll == null ? [] : listScroll.Content.Children.OfType<Button>().ToList();

    /// <summary>Opens the list, with the focus on the chosen row.</summary>
    public void Show()
    {
        var canvas = Canvas;
        if (canvas == null || IsExpanded || Options.Count == 0) return;
        // The panel is built once, but the rows are rebuilt at each opening because options,
        // colors or the chosen index may have changed since.
        list ??= CreateList();
        FillList();
        list.Active = true;
        blocker = Blocker.Open(canvas, list, Hide);
        var chosen = listScroll!.Content.Children.Count > value ? listScroll.Content.Children[value] : null;
        // Centers the chosen row. With rows of 40 and a list 240 high, row 10 starts at 400 and
        // the offset becomes 400 - 100 = 300; the first rows would give a negative offset, so it
        // stops at 0.
        listScroll.ScrollOffset = new System.Numerics.Vector2(0, MathF.Max(0, value * ItemHeight - (ListHeight() - ItemHeight) / 2));
        RebuildLayoutImmediate();
        if (chosen != null) canvas.SetFocus(chosen, canvas.FocusVisible);
    }

    /// <summary>Closes the list and gives the focus back to the field.</summary>
    public void Hide()
    {
        if (list == null || !list.Active) return;
        // Read before the list is deactivated and the blocker closed, so neither step can affect
        // the answer. Focus elsewhere is left alone.
        var hadFocus = Canvas?.Focused is { } focused && focused.IsDescendantOf(list);
        list.Active = false;
        blocker?.Close();
        blocker = null;
        if (hadFocus) Focus();
    }

    private Panel CreateList()
    {
        // IgnoreLayout keeps a layout group on the field from arranging the panel among the
        // caption and arrow.
        var panel = Add(new Panel("List") { IgnoreLayout = true, Background = ListBackground, CornerRadius = CornerRadius, BorderColor = Theme.FOREGROUND.WithAlpha(0.15f) });
        listScroll = panel.Add(new ScrollView("Scroll"));
        listScroll.Fill(new Padding(2));
        listScroll.Content.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };
        return panel;
    }

    private void FillList()
    {
        var content = listScroll!.Content;
        content.ClearChildren();
        for (var i = 0; i < Options.Count; i++)
        {
            // The click handler needs its own copy: the loop variable is shared by all iterations
            // and would equal Options.Count by the time of a click.
            var index = i;
            var option = Options[i];
            var item = content.Add(new DropdownItem($"Item {i}")
            {
                PreferredHeight = ItemHeight,
                Colors = i == value ? ItemColors with { Normal = SelectedItemColor } : ItemColors,
                CornerRadius = 4,
            });
            var left = 10f;
            if (option.Picture != null)
            {
                var image = item.Add(new Image(option.Picture, "Picture") { Region = option.Region, PreserveAspect = true, RaycastTarget = false });
                var side = ItemHeight - 8;
                // Beside text the picture is a square, 32 for a row of 40, and the text then
                // starts at 46. Without text it may take the row's width less 48.
                image.Place(new(0, 0.5f), new(6, 0), new(option.Text.Length > 0 ? side : MathF.Max(side, Rect.Width - 48), side), new(0, 0.5f));
                left = option.Text.Length > 0 ? side + 14 : left;
            }
            if (option.Text.Length > 0)
            {
                var label = item.Add(new Label(option.Text, "Text") { Wrap = false, AutoSize = true, MinFontSize = 12, Color = ItemTextColor });
                label.Fill(new Padding(left, 0, 34, 0));
            }
            if (i == value)
            {
                var check = item.Add(new Label("\uF00C", "Check") { Alignment = Alignment.MiddleCenter, RichText = false, FontSize = 16, Color = ItemTextColor });
                check.Place(new(1, 0.5f), new(-6, 0), new(24, 24), new(1, 0.5f));
            }
            item.OnClick.AddListener(() =>
            {
                // Closing first returns the focus to the field before any ValueChanged listener
                // runs. Choosing the current row again only closes the list.
                Hide();
                Value = index;
            });
        }
    }

    /// <summary>
    /// The extra 4 covers the scroll view's padding of 2 above and below the rows.
    /// </summary>
    private float ListHeight() => MathF.Min(Options.Count * ItemHeight + 4, MaxListHeight);

    /// <summary>
    /// Runs after the base layout pass, so it overrides the place the anchors gave the panel.
    /// </summary>
    private void PlaceList(int axis)
    {
        var panel = list!;
        if (axis == 0)
        {
            LayoutEngine.Apply(panel, 0, Rect.X, Rect.Width);
            return;
        }
        var canvasHeight = Canvas?.Height ?? float.PositiveInfinity;
        var height = ListHeight();
        var below = canvasHeight - Rect.YMax;
        var above = Rect.Y;
        // Opens above only when the list does not fit below and there is more room above. On a
        // canvas 600 high with the field from 500 to 540, a list of 240 has 60 below and 500
        // above, so it opens above with its top at 260.
        ListOpensAbove = height > below && above > below;
        // Shrinks the list to the chosen side, but never under one row, even if that overflows the
        // canvas.
        height = MathF.Min(height, MathF.Max(ItemHeight, ListOpensAbove ? above : below));
        LayoutEngine.Apply(panel, 1, ListOpensAbove ? Rect.Y - height : Rect.YMax, height);
    }

    /// <summary>A row of the open list: arrow keys move between rows.</summary>
    private sealed class DropdownItem(string name) : Button(name)
    {
        protected internal override bool OnKey(Key key, UiModifiers modifiers)
        {
            if (key is not (Key.Up or Key.Down)) return base.OnKey(key, modifiers);
            var siblings = Parent!.Children;
            var index = SiblingIndex + (key == Key.Down ? 1 : -1);
            if (index >= 0 && index < siblings.Count)
            {
                Canvas?.SetFocus(siblings[index], true);
                (Parent.Parent as ScrollView)?.ScrollIntoView(siblings[index].Rect);
            }
            // Up on the first row and Down on the last are consumed too, without moving the focus.
            return true;
        }
    }
}
