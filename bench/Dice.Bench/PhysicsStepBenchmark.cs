/*
 * Times a physics step for the same box shape given as two kinds of convex hull, first with the
 * bodies being thrown and then after they have been left to settle. Each measurement builds its
 * own seeded scene and walled arena, drops the bodies in and lets them fall before timing. The
 * order matters: the second figure continues from the state the throwing phase leaves behind.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>One physics step with 120 unit-sized convex bodies thrown about in a walled box on a floor.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int BODIES = 120;
    private const int STEPS_PER_THROW = 300;

    public string Name => "physics";

    public void Run(Reporter report)
    {
        var box = MeshPrimitives.Box(Vector3.One);
        Measure(report, "hull from triangles", ColliderShape.ConvexHull(box));
        Measure(report, "hull from points", ColliderShape.ConvexHull(box.Vertices.Distinct().ToArray()));
    }

    private static void Measure(Reporter report, string collider, ColliderShape hull)
    {
        using var environment = new ScratchEnvironment();
        var random = environment.Host.Random;
        // Seeding before anything is placed gives both hull kinds the same sequence of random
        // numbers.
        random.Seed(1);
        using var scene = new Scene(environment.Host);
        var driver = new FrameDriver(scene);
        BuildArena(scene, halfSize: 7, height: 12);
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < BODIES; i++)
        {
            var o = scene.CreateObject("Die");
            // The centres stay within 6 of the middle while the walls stand at 7, so a unit cube,
            // reaching at most about 0.87 from its centre, starts clear of them however it is
            // turned. Heights cycle through six layers from 0.5 to 6.5, below the roof at 12.
            o.Transform.Position = new Vector3(random.Range(-6f, 6f), 0.5f + i % 6 * 1.2f, random.Range(-6f, 6f));
            o.Transform.Rotation = random.Rotation;
            var body = o.AddComponent(new PhysicsBody(hull) { Friction = 0.5f, Restitution = 0.3f, AngularDrag = 0.5f, MaxAngularVelocity = 30 });
            bodies.Add(body);
        }
        // Start from dice lying about, as on a table, not from the first fall of a stacked heap.
        for (var i = 0; i < STEPS_PER_THROW; i++) driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        var step = 0;
        void Throw()
        {
            foreach (var b in bodies)
            {
                b.AddForce(new Vector3(0, random.Range(500, 900), 0));
                b.AddRelativeTorque(new Vector3(random.Value - 0.5f, random.Value - 0.5f, random.Value - 0.5f) * 600);
            }
        }
        report.Time($"step, {BODIES} bodies, {collider}, thrown every {STEPS_PER_THROW}", () =>
        {
            // The counter lives outside the action, so it also counts the reporter's warm-up
            // calls. The first call throws, then every 300th after it, and the minimum of 900
            // calls covers three throws.
            if (step++ % STEPS_PER_THROW == 0) Throw();
            driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        }, targetMicroseconds: 500, minimumCalls: 3 * STEPS_PER_THROW);

        // No throws happen from here on. The sleeping bodies are counted only after these 1,500
        // steps, and the count goes into the label because the cost depends on it.
        for (var i = 0; i < 1500; i++) driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        var sleeping = bodies.Count(b => b.IsSleeping);
        report.Time($"step, {BODIES} bodies, {collider}, {sleeping} asleep", () => driver.RunFrame(FrameDriver.FIXED_DELTA_TIME), targetMicroseconds: 500);
    }

    private static void BuildArena(Scene scene, float halfSize, float height)
    {
        const float THICKNESS = 2;
        void Wall(string name, Vector3 centre, Vector3 size)
        {
            var o = scene.CreateObject(name);
            o.Transform.Position = centre;
            o.AddComponent(new PhysicsBody(ColliderShape.Box(size), isStatic: true));
        }
        // The span includes the wall thickness on both sides, 2 * (7 + 2) = 18, so the slabs
        // overlap at the edges and leave no gap in the corners.
        var span = 2 * (halfSize + THICKNESS);
        // Each slab is shifted outwards by half its thickness, so its inner face lies on the
        // boundary: the floor's centre is at -1 and its top at 0.
        Wall("Floor", new Vector3(0, -THICKNESS / 2, 0), new Vector3(span, THICKNESS, span));
        Wall("Roof", new Vector3(0, height + THICKNESS / 2, 0), new Vector3(span, THICKNESS, span));
        Wall("Left", new Vector3(-halfSize - THICKNESS / 2, height / 2, 0), new Vector3(THICKNESS, height, span));
        Wall("Right", new Vector3(halfSize + THICKNESS / 2, height / 2, 0), new Vector3(THICKNESS, height, span));
        Wall("Near", new Vector3(0, height / 2, halfSize + THICKNESS / 2), new Vector3(span, height, THICKNESS));
        Wall("Far", new Vector3(0, height / 2, -halfSize - THICKNESS / 2), new Vector3(span, height, THICKNESS));
    }
}
