using System.Numerics;
using Dice.Model;
using Dice.Catalogues;
using Dice.Persistence;
using Dice.Platform;
using Dice.Table;

namespace Dice.Bench;

/// <summary>What one throw of every die on a table gave.</summary>
/// <param name="Seconds">Simulated seconds from the throw until every slot read something other than "###UNSTABLE###".</param>
/// <param name="UnknownInTheOpen">Slots reading "###UNKNOWN###" with every body clear of the walls and of other dice.</param>
/// <param name="Stale">Slots whose first reading differs from their reading once every body on the table sleeps.</param>
/// <param name="Motions">How each body moved, one entry a body.</param>
public readonly record struct ThrowOutcome(double Seconds, bool Rested, FaceValue[] Values, int Escaped, int UnknownInTheOpen, int Stale, BodyMotion[] Motions);

/// <summary>How one body moved from a throw until its slot read.</summary>
/// <param name="Peak">Units its centre rose above where it lay.</param>
/// <param name="Travel">Units between where it lay and where it came to rest, seen from above.</param>
/// <param name="Turns">Full turns it made, its spin summed over the steps.</param>
public readonly record struct BodyMotion(float Peak, float Travel, float Turns);

/// <summary>
/// A headless table with some slots of one kind of die, thrown over and over from rest as the table
/// throws them, stepping the same physics as the window at 1/100 s.
/// </summary>
public sealed class TableTrial : IDisposable
{
    /// <summary>Seconds of simulated time after which a throw counts as never coming to rest.</summary>
    public const double GIVE_UP_SECONDS = 20;

    /// <summary>The quality the dice's materials are made for ("High").</summary>
    public const int QUALITY = 3;

    /// <summary>Seconds of simulated time a throw's dice get, once all are read, to fall asleep for the check of their readings.</summary>
    public const double CONFIRM_SECONDS = 3;

    /// <summary>The result panel's first look after a throw; until the force has moved a body it still shows its old face.</summary>
    public const double FIRST_READING_SECONDS = 0.1;

    /// <summary>DICE_TRACE set: every die that rests with no face up, or leaves the play area, is logged with its pose.</summary>
    private static readonly bool trace = Environment.GetEnvironmentVariable("DICE_TRACE") != null;
    private readonly Scene scene;
    private readonly FrameDriver driver;
    private readonly TableScene table;
    private readonly List<DieSlot> dieSlots = [];

    /// <param name="kind">A shape name (a design with the shape's face indices), or a library design id such as "D100".</param>
    /// <param name="host">The game the table is set in: its random source throws, its store holds the designs.</param>
    public TableTrial(Host host, string kind, int slots, DieBodySettings? settings = null, float cameraHeight = TableScene.DEFAULT_CAMERA_HEIGHT)
    {
        scene = new Scene(host);
        driver = new FrameDriver(scene);
        table = TableScene.Build(scene, cameraHeight);
        var floor = new Floor(Utils.FLOOR_INTERNAL_INDOOR);
        var designs = kind == MIXED ? MixedDesigns(host) : [Design(host, kind)];
        for (var i = 0; i < slots; i++)
        {
            var dieSlot = DieFactory.CreateDieSlot(scene, table.Walls);
            if (settings != null) dieSlot.bodySettings = settings;
            dieSlot.UpdateDice(new ConfigurationDie(host, designs[i % designs.Length]), floor, QUALITY);
            dieSlot.Rotate();
            dieSlots.Add(dieSlot);
        }
        Settle();
    }

    public IReadOnlyList<DieSlot> DieSlots => dieSlots;

    public Scene Scene => scene;

    public FrameDriver Driver => driver;

    /// <summary>Puts the library's designs and one plain design per shape (reading face indices) in the store.</summary>
    public static void StockDesigns(Host host)
    {
        var store = host.Get<ConfigurationService>().GetDice();
        foreach (var library in host.Get<LibraryService>().GetDice().Values) store.TryAdd(library.id, new Die(library, true));
        foreach (var shape in DieShapeService.GetValues())
            store.TryAdd("bench-" + shape, new Die(host) { id = "bench-" + shape, shape = shape, name = "bench " + shape });
    }

    /// <summary>The kind of a table with every shape and the percentile dice in turn.</summary>
    public const string MIXED = "mixed";

    private static Die[] MixedDesigns(Host host) =>
        [.. DieShapeService.GetValues().Select(s => Design(host, s.ToString())), Design(host, Utils.D100_ID), Design(host, Utils.D1000_ID)];

    private static Die Design(Host host, string kind)
    {
        StockDesigns(host);
        var id = Enum.TryParse<DieShape>(kind, out var shape) ? "bench-" + shape : kind;
        return host.Get<ConfigurationService>().GetDie(id) ?? throw new ArgumentException($"No design '{kind}'.", nameof(kind));
    }

    /// <summary>Throws every slot and steps until every slot reads something other than "###UNSTABLE###".</summary>
    public ThrowOutcome Throw()
    {
        foreach (var c in dieSlots) c.ThrowDice();
        return Settle();
    }

    private ThrowOutcome Settle()
    {
        var start = scene.FixedTime;
        var escaped = new HashSet<DieBody>();
        var values = new FaceValue[dieSlots.Count];
        var bodies = dieSlots.SelectMany(c => c.dice).ToArray();
        var from = bodies.Select(d => d.Transform.Position).ToArray();
        var peaks = new float[bodies.Length];
        var angles = new float[bodies.Length];
        while (true)
        {
            driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
            CountEscapes(escaped);
            for (var i = 0; i < bodies.Length; i++)
            {
                peaks[i] = MathF.Max(peaks[i], bodies[i].Transform.Position.Y - from[i].Y);
                angles[i] += (bodies[i].body?.AngularVelocity.Length() ?? 0) * FrameDriver.FIXED_DELTA_TIME;
            }
            var seconds = scene.FixedTime - start;
            if (seconds < FIRST_READING_SECONDS - 1e-6) continue;
            var rested = true;
            for (var i = 0; i < dieSlots.Count && rested; i++)
                rested = !dieSlots[i].GetValue().IsUnstable;
            if (rested || seconds >= GIVE_UP_SECONDS)
            {
                for (var i = 0; i < dieSlots.Count; i++) values[i] = dieSlots[i].GetValue();
                if (trace)
                    for (var i = 0; i < dieSlots.Count; i++)
                        if (values[i] == FaceValue.UNKNOWN)
                            foreach (var d in dieSlots[i].dice)
                                Console.Error.WriteLine($"UNKNOWN p={d.Transform.Position} up={d.Transform.InverseTransformDirection(Vector3.UnitY)} bounds={table.Walls.GetInnerBounds()}");
                var unknownInTheOpen = CountUnknownInTheOpen(values);
                var motions = new BodyMotion[bodies.Length];
                for (var i = 0; i < bodies.Length; i++)
                {
                    var to = bodies[i].Transform.Position;
                    motions[i] = new BodyMotion(peaks[i], new Vector2(to.X - from[i].X, to.Z - from[i].Z).Length(), angles[i] / MathF.Tau);
                }
                return new ThrowOutcome(seconds, rested, values, escaped.Count, unknownInTheOpen, rested ? CountStale(values) : 0, motions);
            }
        }
    }

    /// <summary>
    /// Lets the table fall asleep and reads every slot again: a first reading that differs was taken while
    /// its die still moved.
    /// </summary>
    private int CountStale(FaceValue[] values)
    {
        var bodies = dieSlots.SelectMany(c => c.dice).Select(d => d.body).OfType<PhysicsBody>().ToArray();
        for (var t = 0.0; t < CONFIRM_SECONDS && !bodies.All(b => b.IsSleeping); t += FrameDriver.FIXED_DELTA_TIME)
            driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        var stale = 0;
        for (var i = 0; i < dieSlots.Count; i++)
            if (dieSlots[i].GetValue() != values[i]) stale++;
        return stale;
    }

    private int CountUnknownInTheOpen(FaceValue[] values)
    {
        // A die leaning on a wall or on another die may rest cocked; one alone on the table should not.
        const float CLEAR = 1.2f;
        var (min, max) = table.Walls.GetInnerBounds();
        var bodies = dieSlots.SelectMany(c => c.dice).ToArray();
        var count = 0;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] != FaceValue.UNKNOWN) continue;
            var open = dieSlots[i].dice.All(d =>
            {
                var p = d.Transform.Position;
                var clearOfWalls = p.X > min.X + CLEAR && p.X < max.X - CLEAR && p.Z > min.Y + CLEAR && p.Z < max.Y - CLEAR;
                return clearOfWalls && bodies.All(o => o == d || Vector3.Distance(o.Transform.Position, p) > 2 * CLEAR);
            });
            if (open) count++;
        }
        return count;
    }

    /// <summary>Bodies whose centre is under the table or beyond the inner faces of the walls or the roof.</summary>
    private void CountEscapes(HashSet<DieBody> escaped)
    {
        const float MARGIN = 0.1f;
        var (min, max) = table.Walls.GetInnerBounds();
        var roof = 2 * table.Walls.cameraPosition;
        foreach (var c in dieSlots)
            foreach (var d in c.dice)
            {
                var p = d.Transform.Position;
                if (p.Y < -MARGIN || p.Y > roof || p.X < min.X - MARGIN || p.X > max.X + MARGIN || p.Z < min.Y - MARGIN || p.Z > max.Y + MARGIN)
                    if (escaped.Add(d) && trace) Console.Error.WriteLine($"ESCAPE p={p} v={d.body?.Velocity} bounds={min} {max}");
            }
    }

    /// <summary>The hash of every body's state, slot by slot, for comparing two runs.</summary>
    public string StateHash() => TableState.Hash(dieSlots).ToString();

    public void Dispose() => scene.Dispose();
}
