using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class DressingTests
{
    /// <summary>What a die of a design new to the table shows and how it throws, dressed at once or by the worker.</summary>
    private static (bool BareWhenAdded, string[] Looks, string Throw) AddAndThrow(bool inBackground)
    {
        using var app = new TestApp(seed: 11);
        using var world = new TableWorld(app);
        world.Host.Get<RunningTable>().PrepareInBackground = inBackground;
        var slot = DieFactory.CreateDieSlot(world.Scene, world.Table.Walls);
        slot.UpdateDice(new ConfigurationDie(world.Host) { dieId = Utils.D10_ID }, world.Floor, MaterialService.NORMAL_MAP_QUALITY);
        var renderer = slot.dice[0].meshRenderer!;
        var bare = renderer.Materials.Length == 0;
        world.Host.Get<RunningTable>().WaitForPreparations();
        world.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        string[] looks = [.. renderer.Materials.Select(m => string.Join(",", new[] { MaterialProperty.MAIN_TEX, MaterialProperty.BUMP_MAP, MaterialProperty.LABEL_MASK }
            .Select(name => m.GetTexture(name) is { } t ? $"{name} {t.Width}x{t.Height}" : name + " none")))];
        world.Run(1);
        slot.ThrowDice();
        world.RunUntilRead(slot);
        return (bare, looks, TableState.Hash([slot]).ToString());
    }

    [Fact]
    public void A_die_of_a_new_design_dressed_by_the_worker_is_bare_in_the_frame_that_adds_it_then_looks_and_throws_as_one_dressed_at_once()
    {
        var atOnce = AddAndThrow(inBackground: false);
        var byWorker = AddAndThrow(inBackground: true);
        Assert.False(atOnce.BareWhenAdded);
        Assert.True(byWorker.BareWhenAdded);
        Assert.NotEmpty(byWorker.Looks);
        Assert.Contains(byWorker.Looks, look => !look.Contains(MaterialProperty.BUMP_MAP + " none", StringComparison.Ordinal));
        Assert.Equal(atOnce.Looks, byWorker.Looks);
        Assert.Equal(atOnce.Throw, byWorker.Throw);
    }
}
