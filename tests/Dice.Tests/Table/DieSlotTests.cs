/*
 * Checks how a slot builds, restyles, shrinks and drops its die bodies, and how it is locked,
 * measured, found by its configuration and picked with the pointer. Each test makes its own
 * TestApp and TableWorld, so no die or setting carries over between tests. Slots come from
 * AddSlot, changes go through UpdateDice, Lock, ThrowDice or Leave, and Run or RunUntilRead then
 * steps the world. Checks made before the next step show what the call itself did; checks after it
 * show what the simulation made of it.
 */
using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class DieSlotTests
{
    [Theory]
    [InlineData(Utils.D6_ID, 1)]
    [InlineData(Utils.D100_ID, 2)]
    [InlineData(Utils.D1000_ID, 3)]
    public void A_slot_shows_one_body_or_two_for_D100_or_three_for_D1000_each_with_its_design(string dieId, int bodies)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(dieId);
        Assert.Equal(bodies, slot.dice.Length);
        // Expected design per body, main body first: a D1000 gives D1000, D100, zero D10, while a
        // D100 gives D100, zero D10. The array has three entries whatever the die, and the loop
        // stops at the body count, so a D6 compares just the first.
        string[] designs = [dieId, dieId == Utils.D1000_ID ? Utils.D100_ID : Utils.D10_ZERO_ID, Utils.D10_ZERO_ID];
        for (var i = 0; i < bodies; i++)
        {
            Assert.Equal(designs[i], slot.dice[i].die!.id);
            Assert.Equal(slot.SceneObject, slot.dice[i].SceneObject.Parent);
        }
    }

    [Fact]
    public void Reloading_an_unchanged_slot_rebuilds_nothing_and_a_colour_change_restyles_the_same_bodies_in_place()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var cd = new ConfigurationDie(world.Host) { dieId = Utils.D100_ID };
        var slot = world.AddSlot(cd);
        // Three seconds of simulation carry the dice away from where they were added, so the
        // position check below can tell restyling in place from placing them anew.
        world.Run(3);
        // ToArray keeps the bodies as they are now, so the later checks compare against this
        // moment and not against the slot's current list.
        var bodies = slot.dice.ToArray();
        var materials = bodies.Select(b => b.meshRenderer!.Materials).ToArray();
        var poses = bodies.Select(b => b.Transform.Position).ToArray();

        slot.UpdateDice(cd, world.Floor, TableWorld.QUALITY);
        Assert.Equal(bodies, slot.dice);
        // Assert.Equal goes through the nested arrays element by element: the same materials must
        // still be worn, whichever array holds them.
        Assert.Equal(materials, slot.dice.Select(b => b.meshRenderer!.Materials));

        cd.colorBackground = new Color(1, 0, 0);
        slot.UpdateDice(cd, world.Floor, TableWorld.QUALITY);
        Assert.Equal(bodies, slot.dice);
        // No step has run since the positions were noted, so they must match exactly.
        Assert.Equal(poses, slot.dice.Select(b => b.Transform.Position));
        Assert.All(slot.dice, b => Assert.Equal(new Vector4(1, 0, 0, 1), b.meshRenderer!.Materials[0].GetColor("_Color", Vector4.Zero)));

        // Just the quality argument differs from the last call. That alone must give the renderer
        // a new material array, which NotSame checks by reference.
        slot.UpdateDice(cd, world.Floor, 2);
        Assert.NotSame(materials[0], slot.dice[0].meshRenderer!.Materials);
    }

    [Fact]
    public void Changing_a_D1000_to_a_D6_drops_the_extra_bodies_through_the_floor_and_removes_them_after_two_seconds()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var cd = new ConfigurationDie(world.Host) { dieId = Utils.D1000_ID };
        var slot = world.AddSlot(cd);
        world.Run(3);
        var main = slot.diceMain!;
        var mainPosition = main.Transform.Position;
        // The two extra bodies are held here because the slot lets go of them in UpdateDice, and
        // the checks below still need them.
        var leaving = new[] { slot.diceAdditional!, slot.diceAdditionalBis! };

        cd.dieId = Utils.D6_ID;
        slot.UpdateDice(cd, world.Floor, TableWorld.QUALITY);
        Assert.Equal([main], slot.dice);
        Assert.Null(slot.diceAdditional);
        Assert.Equal(Utils.D6_ID, main.die!.id);
        // The main body is reused for the new design: same object, same place, only its die
        // changes from D1000 to D6.
        Assert.Equal(mainPosition, main.Transform.Position);
        // The body's own flag is set within UpdateDice, while its scene object lives on until the
        // two seconds are over. Code that meets a leaving body must therefore tell the two apart.
        Assert.All(leaving, b => Assert.True(b.destroyed));
        Assert.All(leaving, b => Assert.Equal(SceneObject.UNTAGGED, b.SceneObject.Tag));

        // At 1.5 s the bodies are below the floor but still exist; 0.6 s more makes 2.1 s, just
        // past the two seconds, and they are gone.
        world.Run(1.5f);
        Assert.All(leaving, b => Assert.True(b.Transform.Position.Y < -1, "a leaving body falls through the floor"));
        Assert.All(leaving, b => Assert.False(b.SceneObject.IsDestroyed));
        world.Run(0.6f);
        Assert.All(leaving, b => Assert.True(b.SceneObject.IsDestroyed));
        Assert.False(main.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Leaving_drops_the_tag_at_once_and_reads_unstable()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D6_ID);
        world.Run(3);
        slot.Leave();
        // No step runs between Leave and these checks, so the lost tag, the failed search by tag
        // and the unstable reading all come from the call itself.
        Assert.Equal(SceneObject.UNTAGGED, slot.SceneObject.Tag);
        Assert.DoesNotContain(slot.SceneObject, world.Scene.FindAllWithTag(DieFactory.TAG_DICE_CONTAINER));
        Assert.Equal(FaceValue.UNSTABLE, slot.GetValue());
    }

    [Fact]
    public void A_locked_slot_is_not_thrown_stays_frozen_when_hit_and_shows_the_lock_marker()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var locked = world.AddSlot(Utils.D6_ID);
        var free = world.AddSlot(Utils.D6_ID);
        world.Run(3);
        // Read before locking, so that the value after the hit can be compared with it.
        var value = world.RunUntilRead(locked);
        locked.Lock(true);
        Assert.True(locked.IsLocked());
        Assert.True(locked.diceMain!.hLocked!.Active);
        var pose = (locked.diceMain.Transform.Position, locked.diceMain.Transform.Rotation);

        // Another die dropped on it does not move it.
        free.diceMain!.Transform.Position = pose.Position + new Vector3(0.3f, 3, 0);
        // The locked slot is told to throw as well, so the one pose check below covers both a
        // refused throw and the blow from the falling die.
        locked.ThrowDice();
        free.ThrowDice();
        world.Run(3);
        // Compared without tolerance: a locked die may not shift at all.
        Assert.Equal(pose, (locked.diceMain.Transform.Position, locked.diceMain.Transform.Rotation));
        Assert.Equal(value, locked.GetValue());

        locked.Lock(false);
        Assert.False(locked.diceMain.hLocked.Active);
        // The same call now moves the die, which shows that the lock had held it back before.
        locked.ThrowDice();
        world.Run(0.3f);
        Assert.NotEqual(pose.Position, locked.diceMain.Transform.Position);
    }

    [Fact]
    public void The_leftmost_x_is_the_smallest_x_among_the_slots_bodies()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D1000_ID);
        // The smallest x sits on the second body, so looking at the main body alone would give 2
        // instead of -3.5. No step runs, so the positions stay as set.
        slot.dice[0].Transform.Position = new Vector3(2, 1, 0);
        slot.dice[1].Transform.Position = new Vector3(-3.5f, 1, 0);
        slot.dice[2].Transform.Position = new Vector3(1, 1, 0);
        Assert.Equal(-3.5, slot.GetLeftmostX(), 5);
    }

    [Fact]
    public void Slots_are_found_by_slot_id()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var a = world.AddSlot(Utils.D6_ID);
        var b = world.AddSlot(Utils.D6_ID);
        // Both slots hold a D6, so a search by die design would return the first one. The new
        // configuration below shares that design too, yet belongs to no slot and finds null.
        Assert.Same(b, TableUtils.FindDieSlot([a, b], b.configuration));
        Assert.Null(TableUtils.FindDieSlot([a, b], new ConfigurationDie(world.Host) { dieId = Utils.D6_ID }));
    }

    [Fact]
    public void A_glow_die_lights_in_its_body_colour_raised_to_at_least_a_fifth()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var cd = new ConfigurationDie(world.Host) { dieId = Utils.D6_ID, type = DieType.Glow, colorBackground = new Color(0, 0.5f, 0) };
        var body = world.AddSlot(cd).diceMain!;
        var light = body.glowLight!.GetComponent<Light>()!;
        Assert.True(body.glowLight.Active);
        // Each channel below 0.2 is raised to it and higher ones stay: (0, 0.5, 0) becomes (0.2,
        // 0.5, 0.2).
        Assert.Equal(new Vector3(0.2f, 0.5f, 0.2f), light.Color);
        Assert.Equal(DieBody.GLOW_INTENSITY, light.Intensity);

        cd.type = DieType.Classic;
        // The light object is kept and switched off, so the same reference can be checked again.
        body.UpdateDice(cd, world.Floor, TableWorld.QUALITY);
        Assert.False(body.glowLight.Active);
    }

    [Fact]
    public void The_pointer_picks_the_die_under_it_unless_a_visible_menu_covers_that_point()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D100_ID);
        // The die must have come to rest, as its place on the screen is worked out once and used
        // for several picks.
        world.RunUntilRead(slot);
        var camera = world.Table.Camera;
        // The second body is aimed at, so the pick must return the very body hit, while the slot
        // pick must lead from it to the slot that owns it.
        var units = slot.dice[1];
        var point = camera.WorldToScreenPoint(units.Transform.Position, world.Screen.Width, world.Screen.Height);
        var pointer = new Vector2(point.X, point.Y);

        Assert.Same(units, TableUtils.GetTargetDice(camera, pointer));
        Assert.Same(slot, TableUtils.GetTargetDieSlot(camera, pointer));
        // The predicate reports a menu at whatever point it is asked about, so the same pointer
        // now finds nothing.
        Assert.Null(TableUtils.GetTargetDice(camera, pointer, overMenu: _ => true));
        Assert.Null(TableUtils.GetTargetDieSlot(camera, new Vector2(2, 2)));
    }
}
