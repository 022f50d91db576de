using Dice.Sharing;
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

    /// <summary>A roll, its dice, and what the set-up keeps of it: its bonus when plain, else the expression, read from the values thrown.</summary>
    [Theory]
    [InlineData("3d6+2", 3, 2, null)]
    [InlineData("4d6kh3", 4, 0, "4d6kh3")]
    [InlineData("6d6>4+1", 6, 0, "6d6>4+1")]
    public void A_roll_typed_by_a_joiner_is_thrown_with_its_dice_on_every_table_and_stores_nothing(string text, int dice, int modifier, string? expression)
    {
        using var room = new SharedRoom(2);
        var (host, guest) = (room.Runs[0], room.Runs[1]);
        var stored = room.Runs.Select(r => (r.ConfigurationService.GetConfigurations().Count, r.ConfigurationService.GetPreferences().currentConfigurationId)).ToArray();
        var before = room.Results.Select(r => r.Count).ToArray();

        guest.Main.ThrowRoll(Dice.Notation.DiceNotation.Parse(guest.Host, text));
        // A table reads the roll's dice once the thrower's rest has been compared with its own.
        room.RunUntil(() => room.Results.Select((r, n) => r.Count > before[n]).All(b => b) && (expression == null || room.Runs.All(r => r.Main.rollThrow!.Outcome != null)), "every table has the roll at rest");

        var results = room.Results.Select(r => r[^1]).ToArray();
        Assert.Equal(results[0].State, results[1].State);
        Assert.Equal(results[0].Values, results[1].Values);
        Assert.Equal(results[0].Line, results[1].Line);
        Assert.False(results[1].Snapped);
        Assert.Equal(dice, results[0].Values.Length);
        Assert.All(room.Runs, r => Assert.Equal((SharedRoll.CONFIGURATION_ID, modifier, expression), (r.Main.configuration!.id, r.Main.configuration.modifier, r.Main.configuration.roll)));
        // Each table's outcome is the expression read from the values every table threw.
        var thrown = new Dice.Notation.RollEvaluation(Dice.Notation.DiceNotation.Parse(host.Host, text).Expression).Throw(results[0].Values.Select(int.Parse)).Total;
        Assert.All(results, r => Assert.Contains(thrown.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Line, StringComparison.Ordinal));
        if (expression != null) Assert.All(room.Runs, r => Assert.Equal(thrown, r.Main.rollThrow!.Outcome!.Total));
        Assert.All(room.Runs, r => Assert.All(r.Main.dieSlots, s => Assert.Equal(Dice.Model.Utils.D6_CLASSIC_ID, s.configuration!.dieId)));
        Assert.Equal(stored, room.Runs.Select(r => (r.ConfigurationService.GetConfigurations().Count, r.ConfigurationService.GetPreferences().currentConfigurationId)));

        // The roll's dice stay on the table for the next throw, by anyone.
        var next = room.Throw(0);
        Assert.Equal(next[0].State, next[1].State);
        Assert.False(next[1].Snapped);
        Assert.Equal(dice, next[1].Values.Length);
    }

    [Fact]
    public void A_player_who_comes_after_a_typed_roll_puts_out_its_dice_and_throws_alike()
    {
        using var room = new SharedRoom(2);
        var before = room.Results.Select(r => r.Count).ToArray();
        room.Runs[1].Main.ThrowRoll(Dice.Notation.DiceNotation.Parse(room.Runs[1].Host, "5d8kh2+1"));
        room.RunUntil(() => room.Results.Select((r, n) => r.Count > before[n]).All(b => b), "every table has the roll at rest");
        var shown = room.Runs[0].Main.configuration!;
        var guestShown = room.Runs[1].Main.configuration;

        room.Join();
        var late = room.Runs[2];
        // The host's set-up is still the room's table, with the roll's dice on it.
        room.RunUntil(() => late.Main.configuration?.id == SharedRoll.CONFIGURATION_ID, "the late player shows the roll");
        Assert.Equal((shown.name, shown.roll), (late.Main.configuration!.name, late.Main.configuration.roll));
        Assert.Equal(shown.dice.Select(d => (d.dieId, d.size)), late.Main.configuration.dice.Select(d => (d.dieId, d.size)));
        var results = room.Throw(2);
        // The others, who threw it as it came, kept what they showed: the host's table with the roll on it did not put it out again.
        Assert.Same(guestShown, room.Runs[1].Main.configuration);
        Assert.All(results, r => Assert.Equal(results[0].State, r.State));
        Assert.All(results, r => Assert.Equal(results[0].Line, r.Line));
        Assert.All(results, r => Assert.Equal(5, r.Values.Length));
        Assert.All(results, r => Assert.False(r.Snapped));
    }

    /// <summary>
    /// A roll that explodes (on a 3 or 4) or rerolls (a 1 or 2) throws further waves, each a throw of the room by
    /// its thrower: every table reads the same dice from them, and so the same total, line and history. The
    /// explosions outgrow the table's 40 dice, so landed dice are picked up again; the lines outgrow 200 characters.
    /// </summary>
    [Theory]
    [InlineData("24d4!>2")]
    [InlineData("40d4r<3+3")]
    public void A_roll_that_throws_further_waves_throws_each_as_a_throw_of_the_room_and_reads_alike(string text)
    {
        using var room = new SharedRoom(2);
        var started = room.Tables.Select(_ => new List<string>()).ToArray();
        for (var i = 0; i < room.Tables.Count; i++)
        {
            var seen = started[i];
            room.Tables[i].ThrowStarted += (id, _) => seen.Add(id);
        }
        // Each die asks for another wave one time in two: a roll that asked for none is typed again.
        for (var attempt = 0; attempt < 3 && started[0].Count < 2; attempt++)
        {
            foreach (var s in started) s.Clear();
            var before = room.Results.Select(r => r.Count).ToArray();
            room.Runs[1].Main.ThrowRoll(Dice.Notation.DiceNotation.Parse(room.Runs[1].Host, text));
            room.RunUntil(() => room.Runs.All(r => r.Main.rollThrow!.Outcome != null) && room.Results.Select((r, n) => r.Count > before[n]).All(b => b), "every table has the whole roll");
            // One line for the whole roll, not one a wave.
            Assert.Equal(before.Select(n => n + 1), room.Results.Select(r => r.Count));
        }
        Assert.True(started[0].Count > 1, "the roll threw further waves");
        Assert.Equal(started[0], started[1]);

        var results = room.Results.Select(r => r[^1]).ToArray();
        Assert.Equal(results[0].State, results[1].State);
        Assert.Equal(results[0].Values, results[1].Values);
        Assert.Equal(results[0].Line, results[1].Line);
        Assert.False(results[1].Snapped);
        var dice = room.Runs.Select(r => r.Main.rollThrow!.Evaluation!.Dice.Select(d => (d.Value, d.Kept, d.Rerolled, d.Exploded)).ToArray()).ToArray();
        Assert.Equal(dice[0], dice[1]);
        Assert.True(dice[0].Length > 24);
        // The total is the expression read from every die landed, wave by wave.
        var landed = new Dice.Notation.RollEvaluation(Dice.Notation.DiceNotation.Parse(room.Runs[0].Host, text).Expression).Throw(dice[0].Select(d => d.Value!.Value)).Total;
        Assert.All(room.Runs, r => Assert.Equal(landed, r.Main.rollThrow!.Outcome!.Total));
        Assert.All(results, r => Assert.Contains(landed.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Line, StringComparison.Ordinal));

        // The next throw, by the other player, agrees, and puts the roll's line into each table's history alike.
        var next = room.Throw(0);
        Assert.Equal(next[0].State, next[1].State);
        Assert.False(next[1].Snapped);
        Assert.Equal(room.Runs[0].Main.result!.resultHistory[0], room.Runs[1].Main.result!.resultHistory[0]);
        Assert.Contains(landed.ToString(System.Globalization.CultureInfo.InvariantCulture), room.Runs[0].Main.result!.resultHistory[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_roll_whose_thrower_leaves_before_it_is_done_ends_alike_on_every_table_and_the_next_throw_goes_on()
    {
        using var room = new SharedRoom(3);
        var notices = room.Tables.Select(t =>
        {
            var heard = new List<SharingNotice>();
            t.Notice += heard.Add;
            return heard;
        }).ToArray();
        var before = room.Results.Select(r => r.Count).ToArray();
        room.Runs[1].Main.ThrowRoll(Dice.Notation.DiceNotation.Parse(room.Runs[1].Host, "8d4!>2"));
        room.RunUntil(() => room.Runs.All(r => r.Main.rollThrow!.NeedsFrames), "every table throws the roll");

        var left = room.Session(1).Leave(room.Runs[1].Main);
        room.RunUntil(() => left.IsCompleted && room.Tables[0].Others.Count == 1 && room.Tables[2].Others.Count == 1, "the thrower is seen leaving");

        foreach (var i in new[] { 0, 2 })
        {
            Assert.Equal("Player 1", Assert.Single(notices[i], n => n.Key == SharedTable.TOAST_ROLL_ENDED).Player);
            Assert.Null(room.Runs[i].Main.rollThrow!.Evaluation);
            Assert.Equal(before[i], room.Results[i].Count);
        }
        // The roll no longer holds the table: the host's throw is thrown on both tables left.
        room.Runs[0].Main.ThrowDice();
        room.RunUntil(() => room.Results[0].Count > before[0] && room.Results[2].Count > before[2], "the next throw rests on the tables left");
        Assert.Equal(room.Results[0][^1].State, room.Results[2][^1].State);
    }

    /// <summary>More dice than a table holds, or, exploding, more to start with than it holds.</summary>
    [Theory]
    [InlineData("41d6")]
    [InlineData("20d6!+21d4")]
    public void A_roll_the_room_cannot_throw_is_refused_where_it_is_typed_and_throws_nothing(string text)
    {
        using var room = new SharedRoom(2);
        var guest = room.Runs[1];
        var notices = new List<SharingNotice>();
        room.Tables[1].Notice += notices.Add;
        var shown = guest.Main.configuration;

        guest.Main.ThrowRoll(Dice.Notation.DiceNotation.Parse(guest.Host, text));
        room.Runs[0].Run(0.5f);
        guest.Run(0.5f);

        Assert.Equal(SharedTable.TOAST_ROLL, Assert.Single(notices).Key);
        Assert.Same(shown, guest.Main.configuration);
        Assert.All(room.Results, r => Assert.Empty(r));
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
