using Dice.Tests.Support;

namespace Dice.Tests.Sharing;

/// <summary>A throw at a shared table lands alike on every player's table, checked by the state's hash.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class SharedThrowTests
{
    [SkippableTheory]
    [MemberData(nameof(Brokers.Both), MemberType = typeof(Brokers))]
    public void A_throw_by_one_player_rests_with_the_same_values_and_state_on_the_others(string broker)
    {
        var (mosquitto, address) = Brokers.Start(broker);
        using var stop = mosquitto;
        // A total to show, so that each throw leaves a history line.
        using var room = new SharedRoom(3, address, (run, i) =>
        {
            if (i == 0)
            {
                run.ConfigurationService.GetCurrentConfiguration().resultMode = Dice.Model.ResultMode.Sum;
                run.Main.LoadConfiguration(run.ConfigurationService.GetCurrentConfiguration(), false);
            }
        });
        foreach (var thrower in new[] { 1, 0, 2 })
        {
            var results = room.Throw(thrower);
            Assert.All(results, r => Assert.Equal(results[0].Throw, r.Throw));
            Assert.All(results, r => Assert.Equal(results[0].State, r.State));
            Assert.All(results, r => Assert.Equal(results[0].Values, r.Values));
            Assert.All(results, r => Assert.False(r.Snapped));
            Assert.All(results, r => Assert.Equal(thrower == 0 ? "Host" : "Player " + thrower, r.Player));
        }
        Assert.All(room.Tables, t => Assert.Equal(0, t.Desyncs));
        // Every table's history names who threw each line: the host's throw, then player 1's before it.
        Assert.All(room.Runs, r => Assert.Equal(["Host: ", "Player 1: "], r.Result.resultHistory.Take(2).Select(h => h[..(h.IndexOf(':') + 2)])));
    }

    [Fact]
    public void A_player_whose_window_has_another_shape_and_the_sound_off_throws_on_the_host_s_walls_and_rests_alike()
    {
        using var room = new SharedRoom(2, shape: (run, i) =>
        {
            (run.Screen.Width, run.Screen.Height) = i == 0 ? (1280, 800) : (700, 900);
            // Unheard knocks still draw their pitch at a shared table, as heard ones do.
            if (i == 1)
            {
                run.ConfigurationService.GetPreferences().soundEnabled = false;
                run.Main.SetSound(false);
            }
        });
        Assert.Equal(room.Runs[0].Main.walls!.room, room.Runs[1].Main.walls!.room);
        Assert.Equal(room.Runs[0].Main.walls!.GetInnerBounds(), room.Runs[1].Main.walls!.GetInnerBounds());
        foreach (var thrower in new[] { 1, 0 })
        {
            var results = room.Throw(thrower);
            Assert.Equal(results[0].State, results[1].State);
            Assert.False(results[1].Snapped);
            // Its camera stands high enough that the narrower window shows every die of the host's table.
            var narrow = room.Runs[1];
            Assert.False(narrow.Main.sound);
            Assert.All(narrow.Main.dieSlots, d => Assert.InRange(narrow.ScreenPoint(d).X, 0, narrow.Screen.Width));
        }
    }

    [Fact]
    public void Notation_typed_at_a_joined_table_leaves_the_host_s_table_and_the_player_s_set_ups_as_they_were()
    {
        using var room = new SharedRoom(2);
        var guest = room.Runs[1];
        var setUps = guest.ConfigurationService.GetConfigurations().Count;
        guest.Main.ThrowRoll(Dice.Notation.DiceNotation.Parse(guest.Host, "3d6"));
        guest.Run(0.2f);
        Assert.Equal(Dice.Sharing.RoomTable.CONFIGURATION_ID, guest.Main.configuration!.id);
        Assert.Equal(setUps, guest.ConfigurationService.GetConfigurations().Count);
    }

    [Fact]
    public void The_dice_of_a_throw_wear_the_thrower_s_colour_on_every_table_while_they_fly()
    {
        using var room = new SharedRoom(2);
        var rings = room.Runs.Select(r => r.Main.dieSlots.SelectMany(s => s.dice).Select(d => d.hThrower!).ToArray()).ToArray();
        room.Runs[1].Main.ThrowDice();
        room.RunUntil(() => rings.All(r => r.All(m => m.Active)), "every table rings the dice in flight");
        // Player 1's colour, the green of the room's joiners.
        Assert.All(rings.SelectMany(r => r), m =>
            Assert.Equal(new System.Numerics.Vector4(0, 1, 0, 0.9f), m.GetComponent<Dice.Platform.MeshRenderer>()!.Materials[0].GetColor(Dice.Appearance.MaterialProperty.COLOR, default)));
        var before = room.Results.Select(r => r.Count).ToArray();
        room.RunUntil(() => room.Results.Select((r, i) => r.Count > before[i]).All(b => b), "the throw rests everywhere");
        Assert.All(rings.SelectMany(r => r), m => Assert.False(m.Active));
    }
}
