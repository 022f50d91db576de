/*
 * Checks throws on the headless table of TableWorld, and the random spin behind them, by sampling
 * and measuring instead of comparing fixed outcomes. One test draws spins straight from the host.
 * The others add a slot, let the die come to rest with RunUntilRead, then throw, nudge or turn it
 * and step the physics frame by frame while they watch the body. Each throw must begin from a
 * settled die, since its reading, position or rotation is the baseline. The statistical bounds are
 * wide enough for chance, but belong to the sample sizes used here.
 */
using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class ThrowTests
{
    [Fact]
    public void The_spin_of_a_throw_points_every_way_alike_with_the_strength_of_the_per_axis_torque()
    {
        using var app = new TestApp(seed: 3);
        var spins = Enumerable.Range(0, 20_000).Select(_ => DieBody.RandomSpin(app.Host)).ToArray();
        // Each axis gives at most 0.5 × 6000 = 3000 either way, so the longest possible spin is a
        // cube's corner, 3000 × √3, about 5196. The extra 1 absorbs rounding.
        Assert.All(spins, s => Assert.InRange(s.Length(), 0, 6000 * MathF.Sqrt(3) / 2 + 1));
        // Near a diagonal of the die's axes as often as a uniform direction is: 8 caps of 15 degrees.
        var diagonals = new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.SelectMany(y => new[] { -1f, 1f }.Select(z => Vector3.Normalize(new Vector3(x, y, z))))).ToArray();
        // A cap of 15 degrees covers (1 − cos 15°) / 2, about 0.017 of the sphere, and the eight
        // caps don't overlap, which gives 0.136. Directions taken straight from a per-axis draw
        // would crowd towards the corners and exceed it.
        var nearDiagonal = spins.Count(s => diagonals.Any(d => Vector3.Dot(Vector3.Normalize(s), d) > MathF.Cos(15 * MathF.PI / 180))) / (double)spins.Length;
        Assert.InRange(nearDiagonal, 0.136 - 0.015, 0.136 + 0.015);
        var mean = spins.Average(s => s.Length());
        Assert.InRange(mean, 2700, 3050); // the mean length of ((u − 0.5) per axis) × 6000 is about 2880
    }

    [Fact]
    public void A_thrown_die_reads_unstable_from_the_throw_on_even_before_it_has_turned()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D6_ID);
        var value = world.RunUntilRead(slot);
        // RunUntilRead also returns when its time is up, so this proves that the die had settled
        // and that the unstable readings below come from the throw.
        Assert.NotEqual(FaceValue.UNSTABLE, value);
        slot.ThrowDice();
        for (var i = 0; i < 10; i++)
        {
            // Read before the step: the first pass sees the die just after ThrowDice, with no
            // physics run yet.
            Assert.Equal(FaceValue.UNSTABLE, slot.GetValue());
            world.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        }
    }

    [Fact]
    public void A_nudge_wakes_a_resting_die_and_a_spin_turns_it()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D6_ID);
        world.RunUntilRead(slot);
        var body = slot.diceMain!;
        // Without a sleeping body here, the check after the nudge would pass for a die that had
        // never come to rest.
        Assert.True(body.body!.IsSleeping);
        slot.TouchDice();
        world.Run(0.02f);
        Assert.False(body.body.IsSleeping);
        // Lets the nudge die down first, so the turn measured below comes from Rotate.
        world.RunUntilRead(slot);
        var rotation = body.Transform.Rotation;
        slot.Rotate();
        world.Run(0.1f);
        // The dot product of two unit rotations is the cosine of half the angle between them, and
        // its sign means nothing, hence Abs. Below 0.9999 means a turn of more than about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, body.Transform.Rotation)) < 0.9999f);
    }

    [Theory]
    [InlineData(Utils.D6_ID)]
    [InlineData("D20")]
    public void A_throw_lifts_a_die_clear_tumbles_it_in_the_air_and_rolls_it_away_from_where_it_lay(string dieId)
    {
        using var app = new TestApp(seed: 11);
        using var world = new TableWorld(app);
        var slot = dieId == Utils.D6_ID ? world.AddSlot(dieId) : world.AddSlot(world.Design(Enum.Parse<DieShape>(dieId)));
        var body = slot.diceMain!;
        // Judged by the third smallest of five, the median, so up to two short rolls are
        // tolerated.
        var travels = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Assert.NotEqual(FaceValue.UNSTABLE, world.RunUntilRead(slot));
            var from = body.Transform.Position;
            slot.ThrowDice();
            float peak = 0, turned = 0;
            // Measures at least ten steps whatever the slot reads, then until it settles, with
            // 1500 steps as the limit.
            for (var t = 0; t < 1500 && (t < 10 || slot.GetValue().IsUnstable); t++)
            {
                world.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
                peak = MathF.Max(peak, body.Transform.Position.Y - from.Y);
                // Sums the angle passed through, not the net change: 20 rad/s over a step of 0.01
                // s adds 0.2 rad, and two full turns need about 12.6.
                turned += body.body!.AngularVelocity.Length() * FrameDriver.FIXED_DELTA_TIME;
            }
            Assert.InRange(peak, 0.9f, 5);
            Assert.True(turned / MathF.Tau >= 2, $"throw {i} turned only {turned / MathF.Tau:0.0} times");
            var to = body.Transform.Position;
            travels.Add(new Vector2(to.X - from.X, to.Z - from.Z).Length());
        }
        // It rolls off its landing, a die width or more, not straight back down where it lay.
        Assert.True(travels.Order().ElementAt(2) >= 1, "travels " + string.Join(", ", travels));
    }

    [Theory]
    [InlineData("D4")]
    [InlineData("D6")]
    [InlineData("D2Flat")]
    public void The_turn_from_the_spin_until_touchdown_points_the_old_up_every_way_alike(string shape)
    {
        using var app = new TestApp(seed: 21);
        using var world = new TableWorld(app);
        var slot = world.AddSlot(world.Design(Enum.Parse<DieShape>(shape)));
        var body = slot.diceMain!;
        var cosines = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            world.RunUntilRead(slot);
            var before = body.Transform.Rotation;
            slot.ThrowDice();
            var spin = 0f;
            for (var t = 0; t < 400; t++)
            {
                world.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
                // Compared with the speed one step earlier: a drop from 30 to 14 rad/s counts as
                // touchdown. As spin starts at 0, the first step can't count.
                var now = body.body!.AngularVelocity.Length();
                // Touchdown: the table takes the flight's tumble at once.
                if (spin > 15 && now < spin / 2)
                {
                    // The conjugate undoes the die's rotation, so this is the direction in the
                    // die's own axes that pointed up before the throw. Against the same direction
                    // at touchdown, a cosine of 1 means the old top is up again and −1 that it is
                    // underneath.
                    var oldUp = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(before));
                    var up = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(body.Transform.Rotation));
                    cosines.Add(Vector3.Dot(oldUp, up));
                    break;
                }
                spin = now;
            }
        }
        // A throw without a clear touchdown within 400 steps adds no cosine, so too many misses
        // must fail here instead of thinning the sample.
        Assert.True(cosines.Count > 250, $"{cosines.Count} touchdowns seen");
        // Uniform over the sphere: the cosine is uniform on −1..1, so it averages 0 and exceeds 0.9 one time in twenty.
        Assert.InRange(cosines.Average(), -0.1, 0.1);
        Assert.InRange(cosines.Count(c => c > 0.9f) / (double)cosines.Count, 0, 0.1);
        // From −1 to −0.5 is a quarter of the range −1..1, hence 0.25. With some 300 samples, 0.07
        // is nearly three standard deviations.
        Assert.InRange(cosines.Count(c => c < -0.5f) / (double)cosines.Count, 0.25 - 0.07, 0.25 + 0.07);
    }
}
