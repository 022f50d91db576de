/*
 * Checks that SelectorFloor mirrors the current configuration's floor and that only a user's
 * choice reloads the table. The selector reads floors and configuration from the app's
 * ConfigurationService, and FakeTable logs the calls it receives. An empty log therefore means
 * that no choice was reported.
 */
using Dice.Model;
using Dice.Tests.Support;
using Dice.Tests.Ui.Menus;
using Dice.Ui;

namespace Dice.Tests.Ui.Selectors;

public class SelectorFloorTests
{
    [Fact]
    public void It_shows_the_current_floor_and_a_choice_puts_another_under_the_dice()
    {
        using var app = new TestApp();
        var table = new FakeTable(app.Host);
        var f = new SelectorFixture(app.Host);
        var current = app.ConfigurationService.GetCurrentConfiguration();
        // Set before the selector is built, because the test expects the initial display to show
        // green without a reload.
        current.floor = Utils.FLOOR_INTERNAL_GREEN;
        var selector = f.Add(new SelectorFloor(table));

        var ids = app.ConfigurationService.GetFloors().Keys.ToList();
        Assert.Equal(ids, selector.floors.Select(x => x.id));
        Assert.Equal(ids.Count, selector.values.Count);
        Assert.Equal(ids.IndexOf(Utils.FLOOR_INTERNAL_GREEN), selector.dropdown.Value);
        Assert.NotNull(selector.image.Picture);
        Assert.All(selector.dropdown.Options, o => Assert.NotNull(o.Picture));
        Assert.True(selector.ready);
        Assert.Empty(table.calls);

        f.Click(selector.dropdown);
        // The position in ids also serves as the dropdown index, which works because the options
        // follow the key order checked above.
        var red = ids.IndexOf(Utils.FLOOR_INTERNAL_RED);
        f.Click(selector.dropdown.Items[red]);
        Assert.Equal(Utils.FLOOR_INTERNAL_RED, current.floor);
        Assert.Equal([$"Load {current.name} False"], table.calls);
        Assert.Same(app.FloorPictures.GetSprite(selector.floors[red])!.Texture, selector.image.Picture);
    }

    [Fact]
    public void Its_own_reloads_are_not_taken_for_a_choice()
    {
        using var app = new TestApp();
        var table = new FakeTable(app.Host);
        var current = app.ConfigurationService.GetCurrentConfiguration();
        var selector = new SelectorFloor(table);
        // Floor and list both change behind the selector's back, so it is stale until reloaded.
        // ReloadValues comes first, as the index set by ReloadValue refers to the refreshed list.
        current.floor = Utils.FLOOR_INTERNAL_DARK;
        app.ConfigurationService.GetFloors().Add("mine", new Floor("mine"));
        selector.ReloadValues();
        selector.ReloadValue();
        Assert.Equal(selector.floors.FindIndex(x => x.id == Utils.FLOOR_INTERNAL_DARK), selector.dropdown.Value);
        Assert.Equal(selector.floors.Count, selector.values.Count);
        Assert.Empty(table.calls);
    }
}
