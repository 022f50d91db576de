/*
 * Checks that a die ends up with the same pictures whether it is dressed at once, by the
 * background worker or from pictures made ahead. AddAndThrow and DressStored each build a fresh
 * app from the same seed, dress one die and return what it wears, so two runs can be compared.
 * AddAndThrow also throws the die and returns a hash of the result, because the way of dressing
 * must not alter the physics. The last test checks when prepared pictures may be taken.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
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
        // Set before UpdateDice, since that call either dresses the die or leaves it to the
        // worker.
        world.Host.Get<RunningTable>().PrepareInBackground = inBackground;
        var slot = DieFactory.CreateDieSlot(world.Scene, world.Table.Walls);
        slot.UpdateDice(new ConfigurationDie(world.Host) { dieId = Utils.D10_ID }, world.Floor, MaterialService.NORMAL_MAP_QUALITY);
        var renderer = slot.dice[0].meshRenderer!;
        var bare = renderer.Materials.Length == 0;
        // The wait lets the worker finish, and the frame after it lets the result reach the
        // renderer before the looks are read. Both modes run the same frame, so their throws start
        // after equal numbers of steps.
        world.Host.Get<RunningTable>().WaitForPreparations();
        world.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        // One line per material, giving the size of each of three textures or "none". Sizes only:
        // the pixels are compared through Worn.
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
        // Guards the comparison below: two dice without any normal map would also look equal.
        Assert.Contains(byWorker.Looks, look => !look.Contains(MaterialProperty.BUMP_MAP + " none", StringComparison.Ordinal));
        Assert.Equal(atOnce.Looks, byWorker.Looks);
        Assert.Equal(atOnce.Throw, byWorker.Throw);
    }

    /// <summary>The pixels of every picture the first die of a slot wears, layer by layer.</summary>
    private static string[] Worn(DieSlot slot) =>
        [.. slot.dice[0].meshRenderer!.Materials.SelectMany(m => new[] { MaterialProperty.MAIN_TEX, MaterialProperty.BUMP_MAP, MaterialProperty.LABEL_MASK }
            .Select(name => m.GetTexture(name) is { } t ? $"{name} {t.Width}x{t.Height} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))}" : name + " none"))];

    /// <summary>The stored table's first die, dressed at once at the level the normal maps start at, after <paramref name="before"/>.</summary>
    private static (string[] Worn, RunningTable Table, Die Design) DressStored(Action<TestApp>? before = null)
    {
        using var app = new TestApp(seed: 11);
        using var world = new TableWorld(app);
        var configurations = app.Get<ConfigurationService>();
        // Set before the callback runs, so that pictures it prepares from the stored preferences
        // are for the level that UpdateDice is given below.
        configurations.GetPreferences().quality = MaterialService.NORMAL_MAP_QUALITY;
        var stored = configurations.GetCurrentConfiguration().dice[0];
        before?.Invoke(app);
        var slot = DieFactory.CreateDieSlot(world.Scene, world.Table.Walls);
        slot.UpdateDice(stored, world.Floor, MaterialService.NORMAL_MAP_QUALITY);
        // The pictures are hashed before the app and the world are disposed, which happens as the
        // method returns.
        return (Worn(slot), app.Get<RunningTable>(), configurations.GetDie(stored.dieId)!);
    }

    private static void PrepareStored(TestApp app) => app.Get<RunningTable>().PrepareStoredDice(app.Get<ConfigurationService>(), app.Get<MaterialService>());

    [Fact]
    public void The_stored_tables_dice_wear_the_pictures_made_ahead_for_them_as_if_made_at_once_and_take_them_once()
    {
        var atOnce = DressStored();
        var ahead = DressStored(PrepareStored);
        // At least one normal map must be present, or equal lists could just mean that neither run
        // had one.
        Assert.Contains(ahead.Worn, look => look.StartsWith(MaterialProperty.BUMP_MAP + " ", StringComparison.Ordinal) && !look.EndsWith(" none", StringComparison.Ordinal));
        Assert.Equal(atOnce.Worn, ahead.Worn);
        // Dressing has already used up the prepared pictures, so asking again for the same design
        // and level gives null.
        Assert.Null(ahead.Table.TakeStoredDice(ahead.Design, MaterialService.NORMAL_MAP_QUALITY));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_made_ahead_wait_for_the_first_dressing_till_dice_dress_in_the_background(bool background)
    {
        using var app = new TestApp(seed: 11);
        var configurations = app.Get<ConfigurationService>();
        var table = app.Get<RunningTable>();
        var design = configurations.GetDie(configurations.GetCurrentConfiguration().dice[0].dieId)!;
        PrepareStored(app);
        // Switched after preparing, so both cases start with the same pictures and differ in this
        // flag alone.
        table.PrepareInBackground = background;
        // With true the pattern must fail, with false it must match: the pictures are handed out
        // only while dressing in the background is off.
        Assert.Equal(!background, table.TakeStoredDice(design, configurations.GetPreferences().quality) is { ColorMap: not null });
    }
}
