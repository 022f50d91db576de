/*
 * Throws parsed rolls on a simulated table and checks that the outcome agrees with the dice lying
 * there. ThrowRoll starts a roll, and frames must then run until rollThrow.Outcome is no longer
 * null, which is what Finish waits for; tests that watch the dice on the way run that loop
 * themselves. Faces come from the simulation, so most checks compare the outcome with the slots or
 * with the roll's own rules. The slots stay readable after the total is in, and a new throw clears
 * the outcome.
 */
using Dice.Model;
using Dice.Notation;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Tests.Table;

public sealed class RollThrowTests
{
    /// <summary>Runs until the roll on the table has its total (at most the given seconds).</summary>
    private static RollOutcome Finish(TableRun run, float seconds = 60)
    {
        // Counts simulated time, so the limit does not depend on the speed of the machine. Running
        // out throws, which stops the test here with a clear message.
        for (var t = 0f; t < seconds; t += TableRun.FRAME)
        {
            run.Frame();
            if (run.Main.rollThrow?.Outcome is { } outcome) return outcome;
        }
        throw new InvalidOperationException("The roll never came to its total.");
    }

    /// <summary>
    /// Makes a new list on each call, so one taken earlier does not grow when more dice join. A
    /// roll must have been started.
    /// </summary>
    private static List<DieSlot> RollSlots(TableRun run) => [.. run.Main.rollThrow!.Slots];

    [Fact]
    public void Keep_highest_three_puts_four_dice_on_the_table_and_dims_the_one_it_drops()
    {
        using var run = new TableRun();
        run.Main.ThrowRoll(DiceNotation.Parse(run.Host, "4d6kh3"));
        var outcome = Finish(run);
        var slots = RollSlots(run);
        Assert.Equal(4, slots.Count);
        Assert.Equal(4, run.Main.dieSlots.Length);
        var dropped = outcome.Dice.Single(d => !d.Kept);
        // Sorting puts true first, so the check holds whichever slot was dropped: one dimmed die
        // and three plain ones.
        Assert.Equal([true, false, false, false], slots.Select(s => s.dice[0].IsDimmed).OrderByDescending(b => b));
        // Compares faces, not identities. With 2 2 5 6 either 2 could be the dropped one, and both
        // read the same.
        Assert.Equal(dropped.Value, RollThrow.Face(slots.Single(s => s.dice[0].IsDimmed), dropped.Term));
        Assert.Equal(outcome.Dice.Where(d => d.Kept).Sum(d => d.Value!.Value), outcome.Total);
        Assert.StartsWith("4d6kh3: ", RichText.Strip(run.Result.resultCurrentValue!));
        Assert.EndsWith("= " + outcome.Total, RichText.Strip(run.Result.resultCurrentValue!));
    }

    [Fact]
    public void An_explosion_throws_its_extra_die_once_the_first_has_landed()
    {
        // Explodes on anything above one: more dice are all but sure to join.
        using var run = new TableRun();
        run.Main.ThrowRoll(DiceNotation.Parse(run.Host, "2d6!>1"));
        var counts = new List<(int Slots, bool OwnAtRest)>();
        for (var t = 0f; t < 60 && run.Main.rollThrow!.Outcome == null; t += TableRun.FRAME)
        {
            run.Frame();
            var slots = RollSlots(run);
            counts.Add((slots.Count, run.Main.dieSlots.All(s => !s.GetValue().IsUnstable)));
        }
        var outcome = run.Main.rollThrow!.Outcome!;
        // FindIndex gives -1 when no die joined, and index 0 would leave no earlier frame to look
        // at, so the result must be above zero before joined - 1 is used.
        var joined = counts.FindIndex(c => c.Slots > 2);
        Assert.True(joined > 0, "no die joined");
        // The frame before the third die joined, both first dice rested.
        Assert.True(counts[joined - 1].OwnAtRest);
        Assert.Equal(outcome.Dice.Count, RollSlots(run).Count);
        // The record of the throw holds every die on the table, the joined ones too.
        Assert.Equal(RollSlots(run), run.Main.lastThrown);
        // The rule holds for joined dice too, so a chain runs until a 1 lands: 4, 3, 1 adds 8 to
        // the total.
        Assert.All(outcome.Dice, d => Assert.Equal(d.Value > 1, d.Exploded));
        Assert.Equal(outcome.Dice.Sum(d => d.Value!.Value), outcome.Total);
    }

    [Fact]
    public void A_reroll_picks_its_own_die_up_and_successes_are_ringed()
    {
        // The seed gives a run in which a die lands under 4. Three dice have a 1 in 8 chance of
        // showing none, and the check for a reroll below would then fail.
        using var run = new TableRun(seed: 99);
        run.Main.ThrowRoll(DiceNotation.Parse(run.Host, "3d6r<4>4"));
        var outcome = Finish(run);
        // Every reroll was thrown with the die it replaced: no slot beyond the roll's three.
        Assert.Equal(3, RollSlots(run).Count);
        Assert.Contains(outcome.Dice, d => d.Rerolled);
        Assert.All(outcome.Dice, d => Assert.Equal(d.Value < 4, d.Rerolled));
        foreach (var slot in RollSlots(run))
        {
            // The slot shows the last face thrown with it, after any rerolls. The first die's term
            // serves for all slots because the roll has a single term. A 4 is neither thrown again
            // nor a success; 5 and 6 are ringed.
            var shown = RollThrow.Face(slot, outcome.Dice[0].Term)!.Value;
            Assert.Equal(shown > 4, slot.dice[0].hSucceeded!.Active);
        }
        Assert.Equal(outcome.Dice.Count(d => d.Success), outcome.Total);
    }

    [Fact]
    public void More_dice_than_the_table_holds_are_thrown_in_waves_on_it()
    {
        using var run = new TableRun();
        run.Main.ThrowRoll(DiceNotation.Parse(run.Host, "45d4"));
        var most = 0;
        for (var t = 0f; t < 120 && run.Main.rollThrow!.Outcome == null; t += TableRun.FRAME)
        {
            run.Frame();
            // Adds up the set-up's own dice and those the roll brought, frame by frame. A peak
            // equal to the limit shows that the table was filled and yet never held more, which
            // the outcome alone could not tell.
            most = Math.Max(most, run.Scene.FindAllWithTag(DieFactory.TAG_DICE_CONTAINER).Length + run.Scene.FindAllWithTag(RollThrow.TAG_ROLL_DIE).Length);
        }
        var outcome = run.Main.rollThrow!.Outcome!;
        Assert.Equal(45, outcome.Dice.Count);
        Assert.Equal(Utils.MAX_DICE, most);
        Assert.All(outcome.Dice, d => Assert.InRange(d.Value!.Value, 1, 4));
    }

    [Fact]
    public void The_rolls_set_up_throws_it_again_and_leaving_it_takes_the_added_dice_away()
    {
        using var run = new TableRun();
        // Taken before the throw, so that the last part of the test can go back to it.
        var players = run.ConfigurationService.GetCurrentConfiguration();
        run.Main.ThrowRoll(DiceNotation.Parse(run.Host, "2d6!>1"));
        var first = Finish(run);
        Assert.Equal("2d6!>1", run.Main.configuration!.roll);
        run.Main.ThrowDice();
        // Checked before any frame runs: an outcome left from the first throw would be returned by
        // Finish at once. The outcomes are then compared as objects, since two throws may well
        // have the same total.
        Assert.Null(run.Main.rollThrow!.Outcome);
        var second = Finish(run);
        Assert.NotSame(first, second);
        // One die thrown alone throws the roll again whole: its dice count only by the roll's rules.
        run.Main.ThrowDice(run.Main.dieSlots[0]);
        Assert.Null(run.Main.rollThrow.Outcome);
        Assert.All(run.Main.dieSlots, s => Assert.True(s.GetValue().IsUnstable));
        Assert.NotSame(second, Finish(run));
        run.Main.LoadConfiguration(players, true);
        // The scene is searched after one more frame, which gives the removed dice time to leave
        // it.
        run.Frame();
        Assert.Empty(run.Scene.FindAllWithTag(RollThrow.TAG_ROLL_DIE));
        Assert.Null(run.Main.rollThrow.Evaluation);
        Assert.DoesNotContain(run.Main.dieSlots, s => s.dice[0].IsDimmed);
    }

    [Fact]
    public void A_stored_expression_that_no_longer_reads_throws_the_set_ups_slots_as_they_are()
    {
        using var run = new TableRun();
        var configuration = run.ConfigurationService.GetCurrentConfiguration();
        // This text does not parse as a roll, so no evaluation is made and the throw falls back on
        // the dice listed in the set-up.
        configuration.roll = "4d7";
        run.Main.LoadConfiguration(configuration, false);
        run.Main.ThrowDice();
        Assert.Null(run.Main.rollThrow!.Evaluation);
        Assert.True(run.Settle());
        Assert.Equal(configuration.dice.Count, run.Main.dieSlots.Length);
    }
}
