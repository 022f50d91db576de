/*
 * These tests check what a running table keeps, rebuilds or drops when LoadConfiguration is called
 * with the same, an edited, another or no configuration. Most take references to slots, bodies or
 * material collections first, load, and then compare by identity, so an equal but rebuilt object
 * counts as a change. Later tests reach the same path through the table's own commands for
 * duplicating and removing dice and through the bottom bar. Those that compare positions let the
 * dice settle first.
 */
using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;

namespace Dice.Tests.Table;

public sealed class LoadConfigurationTests
{
    [Fact]
    public void An_unchanged_reload_keeps_every_slot_object_body_and_material()
    {
        using var run = new TableRun();
        // The dice must be at rest before positions are recorded: they are compared exactly after
        // a further frame, and a die still moving would differ without any rebuild.
        Assert.True(run.Settle());
        var main = run.Main;
        var dieSlots = main.dieSlots.ToArray();
        var bodies = dieSlots.Select(c => c.diceMain).ToArray();
        var materials = dieSlots.Select(c => c.diceMain!.meshRenderer!.Materials).ToArray();
        var positions = dieSlots.Select(c => c.diceMain!.Transform.Position).ToArray();
        var objects = run.Scene.Objects.Count;
        var floorMaterials = main.plane!.GetComponent<Dice.Platform.MeshRenderer>()!.Materials;

        main.LoadConfiguration(main.configuration, false);
        run.Frame();

        // Sets are compared, so a reload may reorder the slots but may not replace, add or lose
        // one.
        Assert.Equal(dieSlots.ToHashSet(), main.dieSlots.ToHashSet());
        Assert.Equal(bodies, dieSlots.Select(c => c.diceMain));
        Assert.Equal(materials, dieSlots.Select(c => c.diceMain!.meshRenderer!.Materials));
        Assert.Equal(positions, dieSlots.Select(c => c.diceMain!.Transform.Position));
        // The scene's object count catches leftovers that the slot list would not show, such as a
        // second body created beside the kept one.
        Assert.Equal(objects, run.Scene.Objects.Count);
        Assert.Same(floorMaterials, main.plane.GetComponent<Dice.Platform.MeshRenderer>()!.Materials);
    }

    [Fact]
    public void A_colour_change_rebuilds_that_slot_alone_in_place()
    {
        using var run = new TableRun();
        Assert.True(run.Settle());
        var main = run.Main;
        var changed = main.dieSlots[0];
        var other = main.dieSlots[1];
        var changedMaterials = changed.diceMain!.meshRenderer!.Materials;
        var otherMaterials = other.diceMain!.meshRenderer!.Materials;
        var body = changed.diceMain;
        var position = body.Transform.Position;

        // The colour is changed on the configuration object the slot already holds, so the load
        // receives the same instances as before and has to notice the changed content.
        changed.configuration!.colorBackground = new Color(0.8f, 0.1f, 0.1f);
        run.ConfigurationService.SaveConfigurations();
        main.LoadConfiguration(main.configuration, true);

        // The body and its position survive while its materials are replaced; the other slot's
        // materials must be the very same object.
        Assert.Same(body, changed.diceMain);
        Assert.Equal(position, body.Transform.Position);
        Assert.NotSame(changedMaterials, changed.diceMain.meshRenderer!.Materials);
        Assert.Same(otherMaterials, other.diceMain!.meshRenderer!.Materials);
    }

    [Fact]
    public void A_removed_slot_drops_through_the_floor_and_is_gone_after_two_seconds_while_a_new_one_appears()
    {
        using var run = new TableRun();
        Assert.True(run.Settle());
        var main = run.Main;
        var configuration = main.configuration!;
        var leaving = main.dieSlots[0];
        var staying = main.dieSlots[1];
        // The new die is made from a stored design and added to the list that the other die stays
        // in, so a single load has to handle one leaving, one staying and one arriving.
        var added = new ConfigurationDie(run.Host, run.ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!);
        configuration.dice.Remove(leaving.configuration!);
        configuration.dice.Add(added);

        main.LoadConfiguration(configuration, true);

        // The leaving slot is out of dieSlots as soon as the load returns, although its scene
        // object lives on while it falls. Code that walks dieSlots therefore no longer meets it.
        Assert.Equal(2, main.dieSlots.Length);
        Assert.Contains(staying, main.dieSlots);
        Assert.DoesNotContain(leaving, main.dieSlots);
        Assert.Same(added, TableUtils.FindDieSlot(main.dieSlots, added)!.configuration);
        var top = leaving.diceMain!.Transform.Position.Y;
        // The two runs bracket the two seconds: at 1.5 s the object still exists and has fallen
        // more than one unit, and at 2.1 s it is destroyed.
        run.Run(1.5f);
        Assert.False(leaving.SceneObject.IsDestroyed);
        Assert.True(leaving.diceMain.Transform.Position.Y < top - 1);
        run.Run(0.6f);
        Assert.True(leaving.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Another_configuration_replaces_every_slot_and_is_remembered_as_current()
    {
        using var run = new TableRun();
        var main = run.Main;
        var first = main.dieSlots.ToArray();
        var second = run.ConfigurationService.GetConfigurations().Values.Single(c => c.name == Utils.DEFAULT_CONFIGURATION_NAME_2);

        main.LoadConfiguration(second);

        Assert.Equal(3, main.dieSlots.Length);
        // No slot is carried over between configurations, even though both tables show dice.
        Assert.Empty(main.dieSlots.Intersect(first));
        Assert.Same(second, run.ConfigurationService.GetCurrentConfiguration());
        Assert.Equal(second.id, run.ConfigurationService.GetPreferences().currentConfigurationId);
        Assert.NotSame(main.floor, run.ConfigurationService.GetFloor(Utils.FLOOR_INTERNAL_INDOOR));
        // The floor comes from the loaded configuration too, and is the same instance the store
        // hands out.
        Assert.Same(run.ConfigurationService.GetFloor(Utils.FLOOR_INTERNAL_OUTDOOR), main.floor);
    }

    [Fact]
    public void Loading_nothing_changes_nothing()
    {
        using var run = new TableRun();
        var main = run.Main;
        var shown = main.configuration;
        // The array itself is kept, not a copy, so the final check also fails if the load builds a
        // new array with the same slots.
        var dieSlots = main.dieSlots;
        main.LoadConfiguration(null);
        Assert.Same(shown, main.configuration);
        Assert.Same(dieSlots, main.dieSlots);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: with 39 dice there is room for one more, with
    /// 40 there is none.
    /// </summary>
    [Theory]
    [InlineData(39, true)]
    [InlineData(40, false)]
    public void The_controls_that_add_dice_work_only_below_forty(int slots, bool clickable)
    {
        using var run = new TableRun();
        var main = run.Main;
        // Starting from null makes the test fail if the load never calls the control; a false
        // start would let the 40 case pass unnoticed.
        bool? state = null;
        main.limitDiceControls.Add(value => state = value);
        var configuration = main.configuration!;
        var design = run.ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!;
        while (configuration.dice.Count < slots) configuration.dice.Add(new ConfigurationDie(run.Host, design));
        main.LoadConfiguration(configuration);
        Assert.Equal(clickable, state);
        Assert.Equal(slots, main.dieSlots.Length);
    }

    [Fact]
    public void Removing_duplicating_and_erasing_go_through_the_store()
    {
        using var run = new TableRun();
        var main = run.Main;
        var configuration = main.configuration!;
        var first = main.dieSlots[0];

        // The table starts with two dice, so the counts run 2, 3, 2, 0. The copy is appended last,
        // gets an id of its own, and is left selected with the table in its edit state.
        main.DuplicateDice(first.configuration!);
        Assert.Equal(3, configuration.dice.Count);
        Assert.Equal(ApplicationState.Edit, main.State());
        Assert.Same(configuration.dice[^1], main.selectedDieSlot!.configuration);
        Assert.NotEqual(first.configuration!.id, main.selectedDieSlot.configuration!.id);

        // Here the original is removed, not the selected copy, and the edit state still ends.
        main.RemoveDice(first);
        Assert.Equal(2, configuration.dice.Count);
        Assert.DoesNotContain(first.configuration, configuration.dice);
        Assert.Null(main.State());

        // Without an argument the call clears the whole table, both the stored dice and the slots
        // shown.
        main.RemoveDice();
        Assert.Empty(configuration.dice);
        Assert.Empty(main.dieSlots);
    }

    [Fact]
    public void A_full_table_gets_no_duplicate()
    {
        using var run = new TableRun();
        var main = run.Main;
        var configuration = main.configuration!;
        while (configuration.dice.Count < Utils.MAX_DICE) configuration.dice.Add(new ConfigurationDie(run.Host, configuration.dice[0]));
        main.LoadConfiguration(configuration);
        // The table already holds MAX_DICE, so the request must leave the list as it is instead of
        // growing it past the limit.
        main.DuplicateDice(configuration.dice[0]);
        Assert.Equal(Utils.MAX_DICE, configuration.dice.Count);
    }

    [Fact]
    public void The_bottom_bar_switches_configurations_through_the_controller()
    {
        using var run = new TableRun();
        var main = run.Main;
        var bar = new Dice.Ui.MenuBottom(main);
        // Next and previous must undo each other: the two-dice configuration gives way to the one
        // with three dice and then returns.
        bar.HandleButtonNext();
        Assert.Equal(Utils.DEFAULT_CONFIGURATION_NAME_2, main.configuration!.name);
        Assert.Equal(3, main.dieSlots.Length);
        bar.HandleButtonPrevious();
        Assert.Equal(Utils.DEFAULT_CONFIGURATION_NAME_1, main.configuration.name);
        Assert.Equal(2, main.dieSlots.Length);
    }

    [Fact]
    public void Coming_back_to_a_set_up_shows_it_as_it_was_left_with_its_faces_and_locks()
    {
        using var run = new TableRun();
        Assert.True(run.Settle());
        var main = run.Main;
        var first = main.configuration!;
        main.dieSlots[0].Lock(true);
        // A slot is summed up as text from its configuration id, value and lock. The texts are
        // sorted before comparison, so the order of slots after the return does not matter.
        string Look(DieSlot c) => c.configuration!.id + " " + c.GetValue() + " " + c.IsLocked();
        var left = main.dieSlots.Select(Look).Order().ToList();
        // Positions are keyed by configuration id because switching replaces the slots, while the
        // ids stay with the stored configuration.
        var poses = main.dieSlots.ToDictionary(c => c.configuration!.id, c => c.diceMain!.Transform.Position);

        main.LoadConfiguration(run.ConfigurationService.GetNextConfiguration(), true);
        Assert.True(run.Settle());
        Assert.NotEqual(first, main.configuration);
        main.LoadConfiguration(first, true);
        Assert.True(run.Settle());

        Assert.Equal(left, main.dieSlots.Select(Look).Order().ToList());
        // Positions may differ by less than 0.05 units, since the dice settle again after coming
        // back.
        Assert.All(main.dieSlots, c => Assert.True(Vector3.Distance(poses[c.configuration!.id], c.diceMain!.Transform.Position) < 0.05f));
        // Single also proves that exactly one slot came back locked; its body must be kinematic,
        // so the lock holds in the physics and not just in the slot's flag.
        Assert.True(main.dieSlots.Single(c => c.IsLocked()).diceMain!.body!.IsKinematic);
    }
}
