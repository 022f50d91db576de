/*
 * Checks the rows of the edit menu for a die on the table. Opening the menu fills the rows from
 * the slot's configuration, the type and design decide which colour rows show, and a change in a
 * row is written back to that configuration.
 */
using Dice.Model;
using Dice.Persistence;

namespace Dice.Tests.Ui.Edit;

public class MenuEditRowsTests
{
    /// <summary>
    /// Marble and Wood have the other colour, and a design that keeps its colours loses the
    /// foreground row. The two rules are independent: Wood with kept colours shows only the other
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(DieType.Classic, false, true, false)]
    [InlineData(DieType.Glow, false, true, false)]
    [InlineData(DieType.Metallic, false, true, false)]
    [InlineData(DieType.Marble, false, true, true)]
    [InlineData(DieType.Wood, false, true, true)]
    [InlineData(DieType.Wood, true, false, true)]
    [InlineData(DieType.Classic, true, false, false)]
    public void Colour_rows_follow_the_type_and_the_design_that_keeps_its_colours(DieType type, bool keepsColours, bool foreground, bool other)
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        slot.configuration!.type = type;
        slot.configuration.GetDie(e.Host)!.color = keepsColours;
        e.menu.Open(slot);
        e.run.Frame();

        Assert.True(e.menu.selectorColorBackground.ActiveInHierarchy);
        Assert.Equal(foreground, e.menu.selectorColorForeground.ActiveInHierarchy);
        // A hidden row is replaced by its spacer, so exactly one of the two is active.
        Assert.Equal(!foreground, e.menu.spacerColorForeground.ActiveInHierarchy);
        Assert.Equal(other, e.menu.selectorColorOther.ActiveInHierarchy);
        Assert.Equal(!other, e.menu.spacerColorOther.ActiveInHierarchy);
    }

    [Fact]
    public void The_rows_show_the_slot_and_report_the_players_choices()
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        slot.configuration!.type = DieType.Metallic;
        slot.configuration.size = 120;
        e.menu.Open(slot);
        Assert.Equal((int)DieType.Metallic, e.menu.selectorType.dropdown.Value);
        // The dropdown's value is the type's enum number, so the texts have to stand in the enum's
        // order.
        Assert.Equal(["Classic", "Glow", "Marble", "Metallic", "Wood"], e.menu.selectorType.dropdown.Options.Select(o => o.Text));
        Assert.Equal("Size : 120%", e.menu.selectorSliderSize.textTitle.Text);

        e.menu.selectorType.dropdown.Value = (int)DieType.Wood;
        e.menu.selectorColorBackground.HexaChange("#CC2010");
        // The slider counts in steps of 5 percent: 21 gives 105.
        e.menu.selectorSliderSize.slider.Value = 21;

        Assert.Equal(DieType.Wood, slot.configuration.type);
        Assert.Equal(JsonService.FromJsonColor("#CC2010", default), slot.configuration.colorBackground);
        Assert.Equal(105, slot.configuration.size);
        Assert.Equal("Size : 105%", e.menu.selectorSliderSize.textTitle.Text);
        Assert.True(e.menu.selectorColorOther.ActiveInHierarchy);
    }
}
