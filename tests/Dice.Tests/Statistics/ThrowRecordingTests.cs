/*
 * Throws dice on a running table and reads the newest record of its configuration after each
 * throw, once with a slot locked and once for a single slot.
 */
using Dice.Platform;
using Dice.Tests.Table;

namespace Dice.Tests.Statistics;

/// <summary>What the table writes down of each finished throw.</summary>
public sealed class ThrowRecordingTests
{
    [Fact]
    public void A_throw_records_only_the_dice_it_threw()
    {
        using var run = new TableRun();
        Assert.True(run.Settle());
        var main = run.Main;
        var id = main.configuration!.id;
        // The locked slot sits out the throw made with the space key, so the record holds one die
        // fewer than there are slots.
        main.dieSlots[0].Lock(true);

        run.Key(Key.Space);
        Assert.True(run.Settle());
        run.Run(0.3f);
        var all = run.StatisticsService.GetThrows(id)[^1];
        Assert.Equal(main.dieSlots.Length - 1, all.Dice.Count);

        main.dieSlots[0].Lock(false);
        main.ThrowDice(main.dieSlots[1]);
        Assert.True(run.Settle());
        run.Run(0.3f);
        var alone = run.StatisticsService.GetThrows(id)[^1];
        // Makes sure the second throw added a record of its own.
        Assert.NotSame(all, alone);
        Assert.Single(alone.Dice);
    }
}
