using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class KnockTests
{
    [Theory]
    [InlineData(KnockTarget.Die, 1f, 0.9f, 1.1f)]
    [InlineData(KnockTarget.Wall, 0.3f, 0.63f, 0.77f)]
    [InlineData(KnockTarget.Floor, 0.1f, 0.72f, 0.88f)]
    public void A_knock_at_speed_five_plays_loud_against_a_die_and_softer_and_lower_against_a_wall_and_the_floor(KnockTarget target, float volume, float minPitch, float maxPitch)
    {
        using var app = new TestApp();
        var sound = new RecordingSound();
        app.Devices.Use(newSound: sound);
        using var world = new TableWorld(app);
        var body = world.AddSlot(Utils.D6_ID).diceMain!;
        var other = target switch
        {
            KnockTarget.Die => world.AddSlot(Utils.D6_ID).diceMain!.SceneObject,
            KnockTarget.Wall => world.Table.Walls.wallLeft!,
            _ => world.Table.Plane,
        };
        // Knocks far apart in time, so none waits for a voice; the dice settling in between are not listened to.
        for (var i = 0; i < 5; i++)
        {
            world.RunningTable.SoundOn = true;
            body.OnContact(new Contact(other, new Vector3(3, 4, 0), Vector3.Zero, Vector3.UnitY));
            world.RunningTable.SoundOn = false;
            world.Run(0.5f);
        }
        Assert.Equal(5, sound.Played.Count);
        Assert.All(sound.Played, p => Assert.Equal(volume, p.Volume, 4));
        Assert.All(sound.Played, p => Assert.InRange(p.Pitch, minPitch, maxPitch));
        Assert.All(sound.Played, p => Assert.Same(KnockSound.Clip(KnockMaterial.Plastic), p.Clip));
    }

    [Theory]
    [InlineData(DieType.Classic, KnockMaterial.Plastic)]
    [InlineData(DieType.Glow, KnockMaterial.Plastic)]
    [InlineData(DieType.Metallic, KnockMaterial.Metal)]
    [InlineData(DieType.Wood, KnockMaterial.Wood)]
    [InlineData(DieType.Marble, KnockMaterial.Stone)]
    public void A_die_knocks_with_the_sound_of_its_type(DieType type, KnockMaterial material)
    {
        using var app = new TestApp();
        var sound = new RecordingSound();
        app.Devices.Use(newSound: sound);
        using var world = new TableWorld(app);
        var body = world.AddSlot(new ConfigurationDie(app.Host, world.Design(DieShape.D6)) { type = type }).diceMain!;
        world.RunningTable.SoundOn = true;
        body.OnContact(new Contact(world.Table.Plane, new Vector3(0, 5, 0), Vector3.Zero, Vector3.UnitY));
        Assert.Same(KnockSound.Clip(material), Assert.Single(sound.Played).Clip);
    }

    [Fact]
    public void Forty_knocks_at_once_play_on_a_few_voices_whose_volumes_stay_within_the_headroom()
    {
        using var app = new TestApp();
        var sound = new RecordingSound();
        app.Devices.Use(newSound: sound);
        using var world = new TableWorld(app);
        var bodies = Enumerable.Range(0, 40).Select(_ => world.AddSlot(Utils.D6_ID).diceMain!).ToArray();
        world.RunningTable.SoundOn = true;
        foreach (var body in bodies) body.OnContact(new Contact(bodies[0].SceneObject, new Vector3(0, 3, 0), Vector3.Zero, Vector3.UnitY));
        Assert.InRange(sound.Played.Count, 1, KnockVoices.MAX_VOICES);
        Assert.True(sound.Played.Sum(p => p.Volume) <= KnockVoices.HEADROOM + 1e-5f, $"volumes add up to {sound.Played.Sum(p => p.Volume)}");
        // Once they have died away, a knock sounds again.
        world.RunningTable.SoundOn = false;
        world.Run(0.5f);
        world.RunningTable.SoundOn = true;
        bodies[0].OnContact(new Contact(bodies[1].SceneObject, new Vector3(0, 3, 0), Vector3.Zero, Vector3.UnitY));
        Assert.Equal(0.6f, sound.Played[^1].Volume, 4);
    }

    [Fact]
    public void Knocks_are_silent_while_sound_is_off_as_in_a_fresh_run()
    {
        using var app = new TestApp();
        var sound = new RecordingSound();
        app.Devices.Use(newSound: sound);
        using var world = new TableWorld(app);
        var body = world.AddSlot(Utils.D6_ID).diceMain!;
        body.OnContact(new Contact(world.Table.Plane, new Vector3(0, 5, 0), Vector3.Zero, Vector3.UnitY));
        Assert.Empty(sound.Played);
    }

    [Theory]
    [InlineData(KnockMaterial.Plastic)]
    [InlineData(KnockMaterial.Metal)]
    [InlineData(KnockMaterial.Wood)]
    [InlineData(KnockMaterial.Stone)]
    public void Every_knock_is_a_short_attack_that_dies_away_and_peaks_below_minus_one_dBFS(KnockMaterial material)
    {
        var clip = KnockSound.Clip(material);
        Assert.InRange(clip.Seconds, 0.05f, 0.3f);
        var samples = clip.Samples;
        float Energy(int from, int to) => samples[from..to].Sum(s => s * s);
        var tenth = samples.Length / 10;
        Assert.True(Energy(0, tenth) > 20 * Energy(samples.Length - tenth, samples.Length));
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(20 * MathF.Log10(peak), -3, -1);
    }

    [Fact]
    public void The_materials_sound_apart()
    {
        // Where each clip's energy lies in frequency, told by how often it crosses zero in its first 20 ms.
        float Crossings(KnockMaterial m)
        {
            var s = KnockSound.Clip(m).Samples[..(KnockSound.SAMPLE_RATE / 50)];
            return Enumerable.Range(1, s.Length - 1).Count(i => MathF.Sign(s[i]) != MathF.Sign(s[i - 1]));
        }
        var all = Enum.GetValues<KnockMaterial>().Select(Crossings).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());
        Assert.Equal(KnockMaterial.Metal, Enum.GetValues<KnockMaterial>().MaxBy(Crossings));
    }
}
