/*
 * Throws dice with the space key on a headless table and looks for the toast that explains how to
 * choose a result line. The tip depends on the current result mode and on the resultTipShown
 * preference, which is set once the tip has been given and so silences it on later throws.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Table;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Ui.Menus;

/// <summary>The one-time word on where a result line is chosen, for a player whose set-up shows none.</summary>
public sealed class ResultTipTests
{
    [Fact]
    public void The_first_throw_without_a_result_says_how_to_choose_one_once_for_the_data_folder()
    {
        using var table = new TableMenuRun(ResultMode.None);
        table.Press(Key.Space);
        Assert.Contains("F10", table.Toast);
        Assert.Contains("“Display result”", table.Toast);
        Assert.Equal(ResultMode.None, table.ConfigurationService.GetCurrentConfiguration().resultMode);

        // Six seconds of frames outlast the toast, so text found after the second throw could only
        // be a new tip.
        for (var t = 0f; t < 6; t += TableRun.FRAME) table.Frame();
        Assert.Null(table.Toast);
        table.Press(Key.Space);
        Assert.Null(table.Toast);
        // The preferences go to JSON and back, which proves that the flag is part of the stored
        // form and not only set in memory.
        var stored = JsonService.ToJsonObject(PreferencesRaw.From(table.ConfigurationService.GetPreferences()));
        Assert.True(PreferencesRaw.To(JsonService.FromJsonObject(table.Host, stored, new PreferencesRaw()))!.resultTipShown);
    }

    [Fact]
    public void A_set_up_that_shows_a_result_gets_no_tip()
    {
        using var table = new TableMenuRun(ResultMode.Sum);
        table.Press(Key.Space);
        Assert.Null(table.Toast);
        Assert.False(table.ConfigurationService.GetPreferences().resultTipShown);
    }
}
