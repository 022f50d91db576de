/*
 * The tests hand contacts straight to a die's OnContact and read what a recording sound device was
 * asked to play, so no dice have to collide. The device is put in place before the table world is
 * built. The last test looks at the samples of the shared clip itself.
 */
using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class KnockTests
{
    /// <summary>
    /// The floor's pitch range is the die's scaled by 0.8 (0.9 to 0.72, 1.1 to 0.88), and its
    /// volume is a tenth.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.9f, 1.1f)]
    [InlineData(false, 0.1f, 0.72f, 0.88f)]
    public void A_knock_at_speed_five_plays_loud_against_a_die_and_softer_and_lower_against_the_floor(bool otherIsDie, float volume, float minPitch, float maxPitch)
    {
        using var app = new TestApp();
        var sound = new RecordingSound();
        app.Devices.Use(newSound: sound);
        using var world = new TableWorld(app);
        var body = world.AddSlot(Utils.D6_ID).diceMain!;
        var other = otherIsDie ? world.AddSlot(Utils.D6_ID).diceMain!.SceneObject : world.Table.Plane;
        world.RunningTable.SoundOn = true;
        // The vector (3, 4, 0) has length 5, the speed in the test's name. Twenty knocks are sent
        // because pitch is checked as a range, which a single sample would hardly test.
        for (var i = 0; i < 20; i++) body.OnContact(new Contact(other, new Vector3(3, 4, 0), Vector3.Zero, Vector3.UnitY));
        Assert.Equal(20, sound.Played.Count);
        Assert.All(sound.Played, p => Assert.Equal(volume, p.Volume, 4));
        Assert.All(sound.Played, p => Assert.InRange(p.Pitch, minPitch, maxPitch));
        Assert.All(sound.Played, p => Assert.Same(KnockSound.Clip, p.Clip));
    }

    [Fact]
    public void Knocks_are_silent_while_sound_is_off_as_in_a_fresh_run()
    {
        using var app = new TestApp();
        var sound = new RecordingSound();
        app.Devices.Use(newSound: sound);
        using var world = new TableWorld(app);
        var body = world.AddSlot(Utils.D6_ID).diceMain!;
        // The speed is again 5, which the other test shows to be audible against the floor, so the
        // silence comes from the sound setting alone.
        body.OnContact(new Contact(world.Table.Plane, new Vector3(0, 5, 0), Vector3.Zero, Vector3.UnitY));
        Assert.Empty(sound.Played);
    }

    [Fact]
    public void The_knock_is_a_short_loud_attack_that_dies_away()
    {
        var clip = KnockSound.Clip;
        Assert.InRange(clip.Seconds, 0.05f, 0.3f);
        var samples = clip.Samples;
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // Energy is the sum of squared samples over a half-open range, so the sign of a sample
        // does not matter. The first tenth of the clip must hold over twenty times the energy of
        // the last.
        float Energy(int from, int to) => samples[from..to].Sum(s => s * s);
        var tenth = samples.Length / 10;
        Assert.True(Energy(0, tenth) > 20 * Energy(samples.Length - tenth, samples.Length));
        Assert.True(samples.Max(MathF.Abs) > 0.8f);
    }
}
