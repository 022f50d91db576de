using Dice.Sharing;
using Dice.Table;
using Dice.Tests.Table;

namespace Dice.Tests.Sharing;

/// <summary>What a shared throw rests on: two tables whose dice are placed alike and seeded alike throw alike, whatever each did before.</summary>
public sealed class PlacedThrowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Tables_with_different_pasts_placed_and_seeded_alike_rest_in_the_same_state(int throwsBefore)
    {
        using var first = new TableRun(seed: 5);
        using var second = new TableRun(seed: 9);
        for (var i = 0; i < throwsBefore; i++)
        {
            first.Main.ThrowDice();
            Assert.True(first.Settle());
        }
        first.Run(1);
        second.Run(1);
        var poses = TablePoses.Capture(TablePoses.Slots(first.Main));
        string Throw(TableRun run)
        {
            Assert.True(TablePoses.Place(TablePoses.Slots(run.Main), poses));
            run.Scene.Host.Random.Seed(77);
            run.Main.ThrowDiceNow();
            Assert.True(run.Settle());
            run.Run(2);
            return TableState.Hash(TablePoses.Slots(run.Main)).ToString();
        }
        Assert.Equal(Throw(first), Throw(second));
    }
}
