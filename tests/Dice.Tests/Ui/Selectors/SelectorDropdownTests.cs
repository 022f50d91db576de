/*
 * Checks SelectorDropdown from filling its rows to reporting a click. Build lays the selector out
 * in a SelectorFixture and wires its callbacks to an Owner, whose call log the tests compare in
 * order. Tests fill the rows with RefreshValues first, then open the list or set the choice with
 * RefreshValue, since both work on existing rows. Plain rows come from Row, while the last two
 * tests use the overloads for floors, configurations and string maps.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Ui;

namespace Dice.Tests.Ui.Selectors;

public class SelectorDropdownTests
{
    /// <summary>
    /// Turns callbacks into strings in one shared list, so a single comparison covers which
    /// callbacks ran, with which id and in what order.
    /// </summary>
    private sealed class Owner
    {
        public readonly List<string> calls = [];
        public SelectorDropdown? selector;

        /// <summary>
        /// The open state is read while the callback runs, which is how a test can tell that the
        /// list closed before the owner acted. The selector field must be set by then; Build does
        /// so before wiring the callbacks.
        /// </summary>
        public void Primary(string id) => calls.Add($"primary {id} open={selector!.IsDropdownShown}");
        public void Secondary(string id) => calls.Add($"secondary {id}");
        public void Tertiary(string id) => calls.Add($"tertiary {id}");
    }

    /// <summary>
    /// Passing bottom as false leaves the first bottom action null; the second is null in both
    /// cases, so buttonBottom2 has nothing to run.
    /// </summary>
    private static (SelectorFixture f, SelectorDropdown selector, Owner owner) Build(TestApp app, float top = 40, bool bottom = true)
    {
        var f = new SelectorFixture(app.Host, top);
        var owner = new Owner();
        var selector = f.Add(new SelectorDropdown());
        owner.selector = selector;
        selector.InitValue("Floor", owner.Primary, owner.Secondary, owner.Tertiary,
            bottom ? () => owner.calls.Add("bottom 1") : null, null, Utils.ICON_PLUS, Utils.ICON_CLONE);
        return (f, selector, owner);
    }

    /// <summary>
    /// Only a null label falls back to the id; an empty string is kept, which lets a test make a
    /// row without text.
    /// </summary>
    private static SelectorDropdownValue Row(string id, string? label = null, Picture? image = null, int brightness = 50, bool secondary = true) =>
        new(id, label ?? id, null, image, brightness, true, secondary, false);

    [Fact]
    public void Equal_values_build_the_rows_once_and_a_change_of_content_rebuilds_them()
    {
        using var app = new TestApp();
        var (f, selector, _) = Build(app);
        var picture = new Picture(4, 4);
        selector.RefreshValues([Row("a", image: picture), Row("b")]);
        var first = selector.items;
        // Only the brightness differs here (10 against 50), and that does not count as a change of
        // content: the same items list must survive.
        selector.RefreshValues([Row("a", image: picture, brightness: 10), Row("b")]);
        Assert.Same(first, selector.items);
        Assert.Equal(first, selector.valuesList.Children);

        // A new Picture of equal size still forces a rebuild, so pictures are told apart by
        // instance and not by dimensions.
        selector.RefreshValues([Row("a", image: new Picture(4, 4)), Row("b")]);
        Assert.NotSame(first, selector.items);
        selector.RefreshValues([Row("a", label: "A"), Row("b")]);
        Assert.Equal(["A", "b"], selector.items.Select(i => i.targetLabel.Text));
        // After three builds there are still two children, so a rebuild must take the old rows out
        // of valuesList and not just append.
        Assert.Equal(2, selector.valuesList.Children.Count);
        f.canvas.Update();
    }

    /// <summary>
    /// Twelve rows hit the cap of 200. The three-row case expects the uncapped height, so it holds
    /// only while three times HEIGHT stays within 200.
    /// </summary>
    [Theory]
    [InlineData(2, 2 * SelectorDropdownItem.HEIGHT)]
    [InlineData(3, 3 * SelectorDropdownItem.HEIGHT)]
    [InlineData(12, 200)]
    public void The_scrolling_area_is_as_tall_as_the_rows_up_to_the_largest_height(int count, float height)
    {
        using var app = new TestApp();
        var (f, selector, _) = Build(app);
        selector.RefreshValues([.. Enumerable.Range(0, count).Select(i => Row("v" + i))]);
        selector.ShowDropdown();
        f.canvas.Update();
        Assert.Equal(height, selector.scrollView.Rect.Height, 1);
    }

    /// <summary>
    /// The canvas is 800 high: a column starting at 40 has most of its room below, while one
    /// starting at 600 has at most 200 below and must open upward.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(600, false)]
    public void The_list_opens_toward_the_larger_half_of_the_screen(float top, bool below)
    {
        using var app = new TestApp();
        var (f, selector, _) = Build(app, top);
        selector.RefreshValues([Row("a"), Row("b"), Row("c")]);
        f.Click(selector.buttonToggle);
        var list = selector.dropdown.Rect;
        var toggle = selector.toggle.Rect;
        Assert.True(selector.dropdown.ActiveInHierarchy);
        Assert.Equal(toggle.Width, list.Width, 1);
        Assert.Equal(selector.iconUp, selector.textToggle.Text);
        if (below) Assert.True(list.Y >= toggle.YMax, $"list {list} under {toggle}");
        else Assert.True(list.YMax <= toggle.Y, $"list {list} over {toggle}");
        Assert.True(list.Y >= 0 && list.YMax <= f.canvas.Height);
    }

    [Fact]
    public void A_primary_click_closes_the_list_before_the_owner_acts_while_delete_and_extra_buttons_keep_it_open()
    {
        using var app = new TestApp();
        var (f, selector, owner) = Build(app);
        selector.RefreshValues([Row("a"), Row("b", secondary: false)]);
        f.Click(selector.buttonToggle);

        Assert.True(selector.items[0].buttonSecondary.ActiveInHierarchy);
        Assert.False(selector.items[1].buttonSecondary.ActiveInHierarchy);
        Assert.False(selector.items[0].buttonTertiary.ActiveInHierarchy);
        // The two clicks that follow also need the list to stay open, because the fixture's Click
        // first asserts that its target is shown and uncovered.
        f.Click(selector.items[0].buttonSecondary);
        f.Click(selector.buttonBottom1);
        Assert.True(selector.IsDropdownShown);
        Assert.False(selector.buttonBottom2.Active);

        f.Click(selector.items[1].buttonPrimary);
        // The text "open=False" is the proof of order: had the callback run before closing, the
        // entry would read "open=True".
        Assert.Equal(["secondary a", "bottom 1", "primary b open=False"], owner.calls);
        Assert.False(selector.IsDropdownShown);
        Assert.Equal(selector.iconDown, selector.textToggle.Text);
        Assert.Empty(f.canvas.Blockers);
    }

    [Fact]
    public void A_click_beside_the_list_or_on_the_toggle_closes_it_without_a_choice()
    {
        using var app = new TestApp();
        var (f, selector, owner) = Build(app);
        selector.RefreshValues([Row("a")]);
        f.Click(selector.buttonToggle);
        f.ClickBeside();
        Assert.False(selector.IsDropdownShown);
        // The list is closed at this point, so the first toggle opens it and the second closes it,
        // which must also clear the blocker.
        selector.ToggleDropdown();
        selector.ToggleDropdown();
        Assert.False(selector.IsDropdownShown);
        Assert.Null(selector.blocker);
        Assert.Empty(owner.calls);
    }

    /// <summary>
    /// Brightness 20 takes colorDark and 35 takes colorLight, so the switch lies between them;
    /// these cases do not pin the exact limit.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(35, false)]
    public void The_choice_shows_its_picture_and_marks_its_row(int brightness, bool dark)
    {
        using var app = new TestApp();
        var (_, selector, _) = Build(app);
        var picture = new Picture(8, 2);
        selector.RefreshValues([Row("a", label: "", image: picture, brightness: brightness), Row("b", label: "Bee")]);
        selector.RefreshValue("a");
        Assert.True(selector.mask.Active);
        Assert.Same(picture, selector.targetImage.Picture);
        Assert.Equal(dark ? selector.colorDark : selector.colorLight, selector.textToggle.Color);
        var chosen = selector.items[0];
        Assert.Equal(chosen.selectedColor, chosen.buttonPrimary.Colors.Normal);
        Assert.Equal(chosen.normalColor, selector.items[1].buttonPrimary.Colors.Normal);
        // Without this check the highlight assertions could pass with two identical colours and
        // prove nothing.
        Assert.NotEqual(chosen.normalColor, chosen.selectedColor);

        selector.RefreshValue("b");
        Assert.False(selector.mask.Active);
        Assert.Equal("Bee", selector.targetLabel.Text);
        Assert.Equal(chosen.normalColor, chosen.buttonPrimary.Colors.Normal);

        // An id without a row leaves the displayed choice as it was, so "Bee" stays instead of
        // being blanked.
        selector.RefreshValue("gone");
        Assert.Equal("Bee", selector.targetLabel.Text);
    }

    [Fact]
    public void Floors_offer_delete_for_the_users_own_only_and_a_deleted_floor_loses_its_row()
    {
        using var app = new TestApp();
        var (_, selector, _) = Build(app);
        var floors = app.ConfigurationService.GetFloors();
        floors.Add("mine", new Floor("mine"));
        selector.RefreshValues(floors, true);

        Assert.Equal([.. floors.Keys], selector.items.Select(i => i.value!.value));
        // The list is never opened in this test, so the button's own Active flag is read and not
        // ActiveInHierarchy, which also depends on the parents.
        Assert.Equal(floors.Values.Select(f => !f.IsInternal()), selector.items.Select(i => i.buttonSecondary.Active));
        Assert.All(selector.items, i => Assert.Equal("", i.targetLabel.Text));
        Assert.NotNull(selector.items[0].targetImage.Picture);
        Assert.True(selector.bottomButtons.Active);

        floors.Remove("mine");
        selector.RefreshValues(floors, false);
        Assert.DoesNotContain(selector.items, i => i.value!.value == "mine");
        // With "mine" removed, the count matches the internal floors only if the test app starts
        // without user floors of its own.
        Assert.Equal(Utils.FLOOR_INTERNALS.Count, selector.items.Count);
        Assert.False(selector.bottomButtons.Active);
    }

    [Fact]
    public void Configurations_show_their_names_and_a_map_shows_its_keys_and_reports_its_values()
    {
        using var app = new TestApp();
        var (f, selector, owner) = Build(app);
        var configurations = app.ConfigurationService.GetConfigurationsSorted();
        selector.RefreshValues(configurations);
        Assert.Equal(configurations.Select(c => c.name), selector.items.Select(i => i.targetLabel.Text));
        Assert.All(selector.items, i => Assert.True(i.buttonSecondary.Active));

        // The key is the label and the value is what gets reported. "Meilleur" maps to "Best" so
        // that a mix-up of the two shows; "Sum" alone would hide it.
        selector.RefreshValues(new Dictionary<string, string> { ["Sum"] = "Sum", ["Meilleur"] = "Best" });
        Assert.Equal(["Sum", "Meilleur"], selector.items.Select(i => i.targetLabel.Text));
        Assert.All(selector.items, i => Assert.False(i.buttonSecondary.Active));
        Assert.False(selector.bottomButtons.Active);
        f.Click(selector.buttonToggle);
        f.Click(selector.items[1].buttonPrimary);
        Assert.Equal(["primary Best open=False"], owner.calls);
    }
}
