using Dice.Model;

namespace Dice.Tests.Table;

/// <summary>Two games in one process, as a table shared between players will need: neither sees the other's state.</summary>
public sealed class SideBySideTableTests
{
    private static FaceValue[] Faces(TableRun run) => [.. run.Main.dieSlots.Select(c => c.GetValue())];

    private static void Throw(TableRun run) => run.Main.ThrowDice();

    private static FaceValue[] Alone(int seed)
    {
        using var run = new TableRun(seed: seed);
        Throw(run);
        Assert.True(run.Settle());
        return Faces(run);
    }

    [Fact]
    public void Two_tables_thrown_frame_by_frame_side_by_side_each_read_as_their_seed_reads_alone()
    {
        using var first = new TableRun(seed: 11);
        using var second = new TableRun(seed: 29);
        Throw(first);
        Throw(second);
        var settled = (first: false, second: false);
        for (var frame = 0; frame < 20 * 60 && !(settled.first && settled.second); frame++)
        {
            first.Frame();
            second.Frame();
            settled = (first.Main.dieSlots.All(c => !c.GetValue().IsUnstable), second.Main.dieSlots.All(c => !c.GetValue().IsUnstable));
        }
        Assert.True(settled.first && settled.second);
        var (firstFaces, secondFaces) = (Faces(first), Faces(second));

        Assert.Equal(Alone(11), firstFaces);
        Assert.Equal(Alone(29), secondFaces);
        // Different seeds that threw alike would prove nothing about whose random source each used.
        Assert.NotEqual(firstFaces, secondFaces);
    }
}
