/*
 * Follows one custom D6 from the library to the designer and back to the table. The die already
 * lies on the table when it is edited, so saving has to refresh its existing slot; the test loads
 * no configuration after the edit.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Ui.Designer;

public class DesignerTableTests
{
    [Fact]
    public void A_saved_design_shows_on_the_table_at_once_and_the_result_line_reads_its_own_face_texts()
    {
        using var e = new TableMenuRun(ResultMode.List);
        var mine = e.ConfigurationService.SaveDie(new Die(e.Host) { name = "Mine", shape = DieShape.D6 });
        var configuration = e.ConfigurationService.GetCurrentConfiguration();
        configuration.dice.Clear();
        configuration.dice.Add(new ConfigurationDie(e.Host, mine));
        e.Main.LoadConfiguration(configuration, false);
        var slot = e.Slots.Single();
        var before = slot.diceMain!.meshRenderer!.Materials;

        e.Main.OpenMenuAdd();
        e.Click(e.menuAdd.buttonLibrary);
        var library = e.shell.menuLibrary;
        library.filterInput.Text = "mine";
        e.run.Frame();
        e.Click(library.Rows.Single(r => r.die == mine).buttonEdit);
        var designer = e.shell.menuDieEdit;
        designer.HandleValuesChange("North\nEast\nSouth\nWest\nUp\nDown");
        e.Click(designer.buttonSave);

        Assert.Same(slot, e.Slots.Single());
        Assert.NotSame(before, slot.diceMain.meshRenderer.Materials);
        // The last material must carry the very texture object the picture service holds for this
        // die.
        Assert.Same(e.DiePictures.GetColorMap(mine), slot.diceMain.meshRenderer.Materials[^1].GetTexture(MaterialProperty.MAIN_TEX));
        e.run.Main.ThrowDice();
        Assert.True(e.run.Settle());
        // Which face lands is not fixed, so any of the six new texts will do; a plain number would
        // mean the old texts were still read.
        Assert.Contains(e.DieValueService.GetDieValue(ResultMode.List, 0, e.Slots), new[] { "North", "East", "South", "West", "Up", "Down" });
        Assert.Equal(ApplicationState.Library, e.Main.State());

        // The library is still the open state after the save, so CloseAll has something to close
        // here.
        e.Main.CloseAll();
        Assert.Null(e.Main.State());
        Assert.False(library.IsOpen);
    }
}
