/*
 * Checks the physics world through small scenes built on PhysicsScene: resting, kinematic bodies,
 * contacts, ray casts, forces, transforms and fast movers. A test places boxes, runs whole steps
 * of 0.01 s and compares the result with a value worked out by hand. Further classes check that a
 * seed repeats a throw exactly, that contacts are heard in a fixed order, and that the state hash
 * notices the smallest change. Unit boxes rest with their centre at y = 0.5, because the floor's
 * top is at 0.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Platform;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no bodies or gravity
    /// settings carry over between tests.
    /// </summary>
    private readonly PhysicsScene world = new(new Host());

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Keeps the contacts its object is told about, in order, so both sides of one hit can be
    /// compared.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public List<Contact> Contacts { get; } = [];
        protected internal override void OnContact(Contact contact) => Contacts.Add(contact);
    }

    [Fact]
    public void A_box_dropped_on_the_floor_comes_to_rest_on_it_and_sleeps()
    {
        var box = world.AddBox(new Vector3(0, 3, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        world.Run(0.1f);
        Assert.False(box.IsSleeping);
        world.Run(5);
        Assert.True(box.IsSleeping);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // At rest on a face: one local axis points straight up.
        var up = box.Transform.InverseTransformDirection(Vector3.UnitY);
        // The largest component is near 1 only when the box lies on a face. Balanced on an edge at
        // 45 degrees it would be about 0.71.
        Assert.True(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))) > 0.999f, $"up is {up}");
    }

    [Fact]
    public void A_kinematic_body_holds_its_place_against_gravity_forces_and_hits_until_released()
    {
        var locked = world.AddBox(new Vector3(0, 2, 0));
        locked.IsKinematic = true;
        var falling = world.AddBox(new Vector3(0.2f, 4, 0));
        locked.AddForce(new Vector3(0, 900, 0));
        locked.AddTorque(new Vector3(500, 0, 0));
        world.Run(2);
        Assert.Equal(new Vector3(0, 2, 0), locked.Transform.Position);
        Assert.Equal(Quaternion.Identity, locked.Transform.Rotation);
        // The locked box has its top at 2.5, so the box that lands on it rests with its centre
        // near 3.0. It would end lower if the locked one had given way.
        Assert.InRange(falling.Transform.Position.Y, 2.9f, 3.2f);

        locked.IsKinematic = false;
        world.Run(2);
        Assert.InRange(locked.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_contact_reaches_both_objects_with_the_impact_speed()
    {
        // The centre starts at 5.5 and the box is half a unit deep, so its underside falls exactly
        // 5 units. That gives the impact speed sqrt(2 * 9.81 * 5), about 9.9.
        var box = world.AddBox(new Vector3(0, 5.5f, 0));
        var boxLog = box.SceneObject.AddComponent(new ContactLog());
        var floorLog = world.Floor.AddComponent(new ContactLog());
        world.Run(2);

        // Only the first contact with the floor counts, since a bounce may add slower ones. Single
        // fails if there was none.
        var hit = Assert.Single(boxLog.Contacts.Where(c => c.Other == world.Floor).Take(1));
        var expected = MathF.Sqrt(2 * 9.81f * 5);
        Assert.InRange(hit.RelativeVelocity.Length(), expected * 0.9f, expected * 1.1f);
        Assert.True(hit.RelativeVelocity.Y < 0, "the box moves down onto the floor");
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} points from the floor to the box");
        Assert.True(MathF.Abs(hit.Point.Y) < 0.2f && MathF.Abs(hit.Point.X) < 0.6f && MathF.Abs(hit.Point.Z) < 0.6f, $"contact at {hit.Point}");
        var seen = floorLog.Contacts.First(c => c.Other == box.SceneObject);
        // The same hit is told to the floor from its own side, so the velocity is the exact
        // negative.
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    [Fact]
    public void A_ray_cast_hits_the_nearest_body_of_the_layers_asked_for()
    {
        var near = world.AddBox(new Vector3(0, 0.5f, 0), name: "near");
        near.SceneObject.Layer = 3;
        var far = world.AddBox(new Vector3(0, 0.5f, -5), name: "far");
        world.Run(0.01f);
        var origin = new Vector3(0, 0.5f, 5);
        var forward = -Vector3.UnitZ;

        Assert.True(world.Scene.Physics.RayCast(origin, forward, out var any));
        Assert.Same(near.SceneObject, any.Object);
        // The ray starts at z = 5 and the near box's face is at z = 0.5, which leaves 4.5.
        Assert.Equal(4.5f, any.Distance, 3);
        AssertClose(new Vector3(0, 0.5f, 0.5f), any.Point);

        // Layers are chosen by bit. The near box sits on layer 3, so a mask with only the dice
        // layer's bit passes through it to the far one.
        Assert.True(world.Scene.Physics.RayCast(origin, forward, out var dice, layerMask: 1 << PhysicsScene.DICE_LAYER));
        Assert.Same(far.SceneObject, dice.Object);

        // The layer matches, but the face is 4.5 away and the ray ends at 4.
        Assert.False(world.Scene.Physics.RayCast(origin, forward, out _, maxDistance: 4, layerMask: 1 << 3));
        far.ColliderEnabled = false;
        Assert.False(world.Scene.Physics.RayCast(origin, forward, out _, layerMask: 1 << PhysicsScene.DICE_LAYER));
    }

    [Fact]
    public void A_force_and_a_torque_act_over_one_step_and_the_spin_cap_holds()
    {
        var box = world.AddBox(new Vector3(0, 10, 0));
        // With gravity and drag off, only the force can change the velocity checked below.
        box.UseGravity = false;
        box.LinearDrag = 0;
        box.AngularDrag = 0;
        box.Mass = 2;
        box.AddForce(new Vector3(0, 600, 0));
        world.Run(0.02f);
        // 600 over one step of 0.01 s on a mass of 2 gives a speed of 3. Two steps were run, so a
        // force that was not cleared after the first would give 6.
        Assert.Equal(600 * 0.01f / 2, box.Velocity.Y, 2);

        box.MaxAngularVelocity = 7;
        box.AddRelativeTorque(new Vector3(0, 0, 5000));
        world.Run(0.02f);
        Assert.Equal(7, box.AngularVelocity.Length(), 3);
        // The box has not turned yet, so its own Z axis is the world's, and nearly all of the
        // capped spin must lie along it.
        Assert.True(MathF.Abs(box.AngularVelocity.Z) > 6.99f);
    }

    [Fact]
    public void Gravity_can_be_switched_off_per_body_and_changed_for_the_world()
    {
        var floating = world.AddBox(new Vector3(0, 5, 0));
        floating.UseGravity = false;
        var light = world.AddBox(new Vector3(3, 5, 0));
        world.Scene.Physics.Gravity = new Vector3(0, -2, 0);
        world.Run(1);
        Assert.Equal(5, floating.Transform.Position.Y, 3);
        // Half of 2 times one second squared is a fall of 1, from 5 to 4. Under ordinary gravity
        // the box would already be near the floor.
        Assert.InRange(light.Transform.Position.Y, 3.9f, 4.1f);
    }

    [Fact]
    public void A_body_without_its_collider_falls_through_the_floor()
    {
        var box = world.AddBox(new Vector3(0, 1, 0));
        box.ColliderEnabled = false;
        world.Run(1);
        // A free fall of one second covers about 4.9 units, so the box ends near -3.9, well below
        // the floor.
        Assert.True(box.Transform.Position.Y < -2);
    }

    [Fact]
    public void A_body_follows_a_pose_and_a_scale_set_on_its_transform()
    {
        var box = world.AddBox(new Vector3(0, 0.5f, 0));
        world.Run(2);
        box.Transform.Position = new Vector3(4, 3, 0);
        // Doubling the scale must reach the collider too: the box then rests with its centre at 1.
        // A collider left at its old size would let it sink to 0.5.
        box.Transform.LocalScale = new Vector3(2);
        world.Run(4);
        Assert.Equal(4, box.Transform.Position.X, 1);
        Assert.InRange(box.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void A_body_under_a_moved_parent_starts_at_its_world_pose_and_falls_in_world_space()
    {
        var container = world.Scene.CreateObject("DiceContainer");
        container.Transform.Position = new Vector3(3, 0, -2);
        container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var die = world.Scene.CreateObject("Die", container);
        die.Transform.LocalPosition = new Vector3(1, 4, 0);
        // The world position is noted before the body exists: the parent's turn and offset put the
        // die at about (3.36, 4, -2.93). A straight fall in world space keeps X and Z there.
        var start = die.Transform.Position;
        die.AddComponent(new PhysicsBody(ColliderShape.ConvexHull(MeshPrimitives.Box(Vector3.One))));
        world.Run(3);
        Assert.Equal(start.X, die.Transform.Position.X, 2);
        Assert.Equal(start.Z, die.Transform.Position.Z, 2);
        Assert.InRange(die.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(container, die.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continuous_collision_keeps_a_fast_body_from_passing_through_a_thin_wall(bool continuous)
    {
        var wall = world.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(6, 3, 0);
        wall.AddComponent(new PhysicsBody(ColliderShape.Box(new Vector3(0.1f, 4, 4)), isStatic: true));
        var bullet = world.AddBox(new Vector3(0, 3, 0));
        bullet.UseGravity = false;
        bullet.ContinuousCollision = continuous;
        // At 250 a second the box moves 2.5 per step, through x = 2.5, 5 and 7.5, and never
        // overlaps the thin wall at 6 on a step. The case with the option off must pass through,
        // which proves that the setup really needs continuous collision.
        bullet.Velocity = new Vector3(250, 0, 0);
        world.Run(0.1f);
        Assert.Equal(continuous, bullet.Transform.Position.X < 6);
    }

    [Fact]
    public void Destroying_an_object_removes_its_body_from_the_world()
    {
        var box = world.AddBox(new Vector3(0, 0.5f, 0));
        world.Run(0.1f);
        world.Scene.Destroy(box.SceneObject);
        world.Run(0.01f);
        Assert.DoesNotContain(box, world.Scene.Physics.Bodies);
        // The mask leaves out the floor, so a hit could only come from a body that outlived its
        // object.
        Assert.False(world.Scene.Physics.RayCast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, layerMask: 1 << PhysicsScene.DICE_LAYER), $"hit {hit.Object}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

public sealed class PhysicsReproducibilityTests
{
    [Fact]
    public void The_same_seed_gives_the_same_final_poses_and_another_seed_other_ones()
    {
        var first = ThrowAndHash(seed: 7);
        Assert.Equal(first, ThrowAndHash(seed: 7));
        Assert.NotEqual(first, ThrowAndHash(seed: 8));
    }

    private static string ThrowAndHash(int seed)
    {
        using var app = new TestApp(seed: seed);
        using var world = new PhysicsScene(app.Host);
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < 20; i++)
        {
            // Boxes of side 1 start only 0.6 apart in height and are spread at random, so they can
            // meet one another as well as the floor. Every random draw comes from the app's seeded
            // source.
            var body = world.AddBox(new Vector3(app.RandomSource.Range(-3f, 3f), 1 + i * 0.6f, app.RandomSource.Range(-3f, 3f)), app.RandomSource.Rotation);
            body.AddForce(new Vector3(0, app.RandomSource.Range(500, 900), 0));
            body.AddRelativeTorque(new Vector3(app.RandomSource.Value - 0.5f, app.RandomSource.Value - 0.5f, app.RandomSource.Value - 0.5f) * 600);
            bodies.Add(body);
        }
        world.Run(4);
        // The numbers are written with enough digits to tell neighbouring floats apart, so a
        // difference in the last bit changes the hash.
        var poses = string.Join(";", bodies.Select(b => $"{b.Transform.Position:R}{b.Transform.Rotation:R}"));
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(poses)));
    }
}

public sealed class ContactOrderTests
{
    /// <summary>Writes the name of its object to a shared list whenever the object begins touching something.</summary>
    private sealed class HeardBy(List<string> log) : Component
    {
        protected internal override void OnContact(Contact contact) => log.Add(SceneObject.Name);
    }

    [Fact]
    public void Contacts_begun_in_one_step_are_heard_in_the_order_the_bodies_were_added()
    {
        // Handlers draw from the random source, so an order taken from Jitter2's bookkeeping would
        // change the throw whenever that bookkeeping does.
        using var world = new PhysicsScene(new Host());
        var log = new List<string>();
        var names = new List<string>();
        var spread = new System.Random(3);
        for (var i = 0; i < 16; i++)
        {
            var name = "Box" + i;
            names.Add(name);
            // Places lie on a grid of 1.5, which keeps boxes in different cells from touching. All
            // start 0.1 above the floor and land in about 0.14 s, within the 0.2 s run and in the
            // same step.
            var box = world.AddBox(new Vector3(spread.Next(-12, 12) * 1.5f, 0.6f, spread.Next(-12, 12) * 1.5f), name: name);
            box.SceneObject.AddComponent(new HeardBy(log));
        }
        world.Run(0.2f);
        Assert.Equal(names.Distinct().Count(), log.Distinct().Count());
        // Exact equality asks for one contact per box as well as the right order. The count above
        // fails first if a box was not heard at all.
        Assert.Equal(names, log);
    }
}

public sealed class StateHashTests
{
    public static TheoryData<string> Changes => ["position", "rotation", "velocity", "spin"];

    /// <summary>Each part of a body's motion shows in the hash, down to one bit of one number.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_hash_follows_every_part_of_a_bodys_state(string change)
    {
        using var world = new PhysicsScene(new Host());
        var body = world.AddBox(new Vector3(1, 0.5f, 2), Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0.2f));
        world.Run(0.02f);
        body.Velocity = new Vector3(0.5f, 0, 0.25f);
        body.AngularVelocity = new Vector3(0, 1, 0);
        var before = new StateHash().Add(body).ToString();
        // Hashing an unchanged body twice must agree; otherwise the inequality at the end would
        // prove nothing.
        Assert.Equal(before, new StateHash().Add(body).ToString());
        static float Next(float f) => MathF.BitIncrement(f);
        // Each case moves one component to the next larger float. A name without a case would
        // leave the body as it was and fail the last assertion.
        switch (change)
        {
            case "position": body.Transform.Position = body.Transform.Position with { X = Next(body.Transform.Position.X) }; break;
            case "rotation": body.Transform.Rotation = body.Transform.Rotation with { W = Next(body.Transform.Rotation.W) }; break;
            case "velocity": body.Velocity = body.Velocity with { Z = Next(body.Velocity.Z) }; break;
            case "spin": body.AngularVelocity = body.AngularVelocity with { Y = Next(body.AngularVelocity.Y) }; break;
        }
        Assert.NotEqual(before, new StateHash().Add(body).ToString());
    }
}
