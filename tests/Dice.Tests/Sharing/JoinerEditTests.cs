using Dice.Model;
using Dice.Platform;
using Dice.Sharing;
using Dice.Tests.Exchange;
using Dice.Tests.Support;
using Dice.Tests.Table;
using Dice.Ui;

namespace Dice.Tests.Sharing;

/// <summary>A joiner's own edits are stored as ever, while its table stays the room's until it leaves.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class JoinerEditTests
{
    [Fact]
    public void A_joiner_s_edits_are_stored_while_the_room_s_table_stays_shown_and_throws_alike_and_its_own_set_up_comes_back_when_it_leaves()
    {
        Die? own = null;
        Configuration? mine = null, other = null;
        MenuShell? shell = null;
        using var room = new SharedRoom(2, shape: (run, i) =>
        {
            if (i == 0) return;
            shell = MenuShell.Build(run.Canvas, run.Main);
            own = run.AddCustomDie("Mine", DieShape.D20, pictureSeed: 9);
            mine = run.ConfigurationService.GetCurrentConfiguration();
            mine!.dice.Add(new ConfigurationDie(run.Host, own));
            other = run.ConfigurationService.SaveConfiguration(new Configuration(run.Host, "Other"));
            run.Main.LoadConfiguration(mine, false);
        });
        var (host, guest) = (room.Runs[0], room.Runs[1]);
        string?[] Dice(TableRun run) => [.. run.Main.dieSlots.Select(s => s.configuration!.dieId)];
        var hostDice = Dice(host);
        Assert.NotEqual(mine!.dice.Select(d => d.dieId), hostDice);
        var refused = room.Tables.Select(t => t.Refused).ToArray();
        void ShowsTheRoom(string what)
        {
            guest.Run(0.2f);
            Assert.True(guest.Main.configuration!.id == RoomTable.CONFIGURATION_ID, "the room's table is shown after " + what);
            Assert.Equal(hostDice, Dice(guest));
        }

        // Stored as the player's own, the table staying the room's.
        shell!.menuLibrary.HandleEdit(own);
        shell.menuDieEdit.customInputName.input.Text = "Saved";
        shell.menuDieEdit.HandleButtonSave();
        ShowsTheRoom("a design saved");
        shell.menuOption.HandleSelectorFloorClick(Utils.FLOOR_INTERNAL_RED);
        ShowsTheRoom("a floor chosen");
        Assert.Equal(Utils.FLOOR_INTERNAL_RED, mine.floor);
        Assert.NotEqual(Utils.FLOOR_INTERNAL_RED, guest.Main.configuration!.floor);

        // Refused, with a toast: another set-up, or a change of one of the room's dice.
        var toast = guest.Get<Dice.Catalogues.LocalizationService>().GetString(SharedSetUps.TOAST);
        var slot = guest.Main.dieSlots[0].configuration!;
        var colour = slot.colorBackground;
        var setUps = guest.ConfigurationService.GetConfigurations().Count;
        foreach (var (what, act) in new (string, Action)[]
        {
            ("another set-up chosen", () => shell.menuOption.HandleSelectorConfigurationClick(other!.id)),
            ("the next set-up asked for", shell.menuBottom.HandleButtonNext),
            ("a set-up added", shell.menuOption.HandleSelectorConfigurationAddClick),
            ("a die of the table recoloured", () =>
            {
                guest.Main.OpenMenuEdit(guest.Main.dieSlots[0]);
                shell.menuEdit.HandleColorBackgroundChange(new Color(0.1f, 0.9f, 0.2f, 1));
                guest.Main.CloseAll();
            }),
        })
        {
            shell.notification.Show("");
            act();
            Assert.Equal(toast, shell.notification.content.Text);
            ShowsTheRoom(what);
        }
        Assert.Equal(colour, guest.Main.dieSlots[0].configuration!.colorBackground);
        Assert.Equal(setUps, guest.ConfigurationService.GetConfigurations().Count);

        foreach (var thrower in new[] { 0, 1 })
        {
            var results = room.Throw(thrower);
            Assert.Equal(results[0].State, results[1].State);
            Assert.Equal(results[0].Values, results[1].Values);
            Assert.All(results, r => Assert.False(r.Snapped));
        }
        Assert.Equal(refused, room.Tables.Select(t => t.Refused));

        Assert.Contains("\"Saved\"", guest.Stored(), StringComparison.Ordinal);
        var left = room.Session(1).Leave(guest.Main);
        room.RunUntil(() => left.IsCompleted, "the joiner has left");
        guest.Run(0.2f);
        Assert.Same(mine, guest.Main.configuration);
        Assert.Equal(mine.dice.Select(d => d.dieId), Dice(guest));
        Assert.Equal(Utils.FLOOR_INTERNAL_RED, guest.Main.configuration!.floor);
        Assert.Equal("Saved", guest.ConfigurationService.GetDice()[own!.id].name);
    }
}
