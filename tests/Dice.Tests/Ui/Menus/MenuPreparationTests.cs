/*
 * Checks two kinds of work done ahead of need on a headless table: building menu contents frame by
 * frame, and having a background worker store normal maps for the designs shown in the add menu.
 * The first test steps frames until the preparation is done and then opens the menus; the second
 * waits for the worker before looking at storage.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Ui.Edit;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

/// <summary>The menus' first-opening work, done a step a frame before anyone opens them.</summary>
public sealed class MenuPreparationTests : IDisposable
{
    private readonly TableMenuRun table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_menu_opened_for_the_first_time_after_the_preparation_finds_itself_built_and_builds_nothing_again()
    {
        var shell = table.shell;
        Assert.Empty(shell.menuAdd.Items);
        var preparation = MenuPreparation.Start(table.run.Scene, shell);
        table.Frame();
        Assert.False(preparation.Done, "every step ran in one frame");
        // The limit of 200 frames turns a preparation that never finishes into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 200 && !preparation.Done; i++) table.Frame();
        Assert.True(preparation.Done);

        var enabled = table.ConfigurationService.GetDiceSorted().Where(d => d.enabled).Select(d => d.id).ToList();
        var tiles = shell.menuAdd.Items.ToList();
        Assert.Equal(enabled, tiles.Select(t => t.value));
        var buttons = shell.menuDieShape.Buttons.ToList();
        Assert.Equal(DieShapeService.GetValuesNonDonut(), buttons.Select(b => b.shape));
        Assert.False(shell.menuAdd.IsOpen || shell.menuDieShape.IsOpen || shell.menuLibrary.IsOpen || shell.menuOption.IsOpen, "preparing opened a menu");
        var rows = shell.menuLibrary.Rows.ToList();
        Assert.Equal(table.ConfigurationService.GetDice().Count, rows.Count);

        // The lists copied before opening are compared with those after it, so tiles rebuilt as
        // new objects would show up as a difference.
        shell.menuAdd.Open();
        Assert.Equal(tiles, shell.menuAdd.Items);
        shell.menuAdd.Close();
        shell.menuDieShape.Open(null);
        Assert.Equal(buttons, shell.menuDieShape.Buttons);
        shell.menuDieShape.Close();
        shell.menuLibrary.Open(null);
        Assert.Equal(rows, shell.menuLibrary.Rows);
    }

    [Fact]
    public void The_open_add_menu_has_the_worker_store_what_the_designs_it_shows_derive_and_stops_when_it_closes()
    {
        table.Get<RunningTable>().PrepareInBackground = true;
        table.ConfigurationService.GetPreferences().quality = MaterialService.NORMAL_MAP_QUALITY;
        var add = table.shell.menuAdd;
        add.Open();
        add.Close();
        table.Get<RunningTable>().WaitForPreparations();
        var shown = add.Items.Select(item => table.ConfigurationService.GetDie(item.value)!).ToList();
        // The last design shown is the one to probe, because the worker may already have stored
        // earlier ones before the close reached it.
        Assert.False(table.Get<PersistentService>().Exists(shown[^1].GetKeyNormalMap()), "the worker went on after the menu closed");

        // Reopening and waiting without closing must complete the work, including what the early
        // close left undone.
        add.Open();
        table.Get<RunningTable>().WaitForPreparations();
        Assert.All(shown, design => Assert.True(table.Get<PersistentService>().Exists(design.GetKeyNormalMap()), design.id));
    }
}
