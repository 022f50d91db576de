using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>What a die is made of, as its knocks sound.</summary>
public enum KnockMaterial
{
    Plastic,
    Metal,
    Wood,
    Stone,
}

/// <summary>What a die struck: the table's top, a wall around the play area, or another die.</summary>
public enum KnockTarget
{
    Floor,
    Wall,
    Die,
}

/// <summary>
/// The knock of a die, synthesized per material: a few damped resonances of a small hard block over a
/// short click of filtered noise. Each clip is made once and shared by every body of that material.
/// </summary>
public static class KnockSound
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Highest sample of every clip: a knock at full volume stays below −1 dBFS.</summary>
    public const float PEAK = 0.88f;

    /// <summary>Resonances (hertz, amplitude, decay time in seconds), the click's share and the clip's length in seconds.</summary>
    private sealed record Voice((float Frequency, float Amplitude, float Decay)[] Modes, float Click, float Length);

    private static readonly Voice[] voices =
    [
        // Plastic: bright and short, a hollow body.
        new([(880, 0.40f, 0.020f), (2150, 0.60f, 0.012f), (3900, 0.40f, 0.008f), (6100, 0.20f, 0.005f)], 0.7f, 0.10f),
        // Metal: high, inharmonic partials that ring on.
        new([(2630, 0.50f, 0.090f), (4170, 0.45f, 0.070f), (6910, 0.30f, 0.050f), (9830, 0.15f, 0.030f)], 0.4f, 0.25f),
        // Wood: a small wooden block on a tabletop, warm and dull.
        new([(420, 0.35f, 0.030f), (1180, 0.55f, 0.018f), (2270, 0.40f, 0.011f), (3650, 0.22f, 0.007f), (5400, 0.12f, 0.004f)], 0.6f, 0.12f),
        // Stone: a hard, dense click that dies at once.
        new([(690, 0.35f, 0.016f), (1870, 0.50f, 0.009f), (3320, 0.40f, 0.006f), (5240, 0.25f, 0.004f)], 1.0f, 0.08f),
    ];

    private static readonly Lazy<SoundClip>[] clips = [.. voices.Select((v, i) => new Lazy<SoundClip>(() => Synthesize((KnockMaterial)i, v)))];

    /// <summary>The knock of a die of the material.</summary>
    public static SoundClip Clip(KnockMaterial material) => clips[(int)material].Value;

    /// <summary>How a die of the type sounds: glowing resin as plastic, marble as stone.</summary>
    public static KnockMaterial MaterialOf(DieType type) => type switch
    {
        DieType.Metallic => KnockMaterial.Metal,
        DieType.Wood => KnockMaterial.Wood,
        DieType.Marble => KnockMaterial.Stone,
        _ => KnockMaterial.Plastic,
    };

    /// <summary>
    /// Volume and pitch of a knock on the target beside one on another die: the felt-topped table takes a
    /// knock softly and lower, a wall between the two, deeper still.
    /// </summary>
    public static (float Volume, float Pitch) OnTarget(KnockTarget target) => target switch
    {
        KnockTarget.Die => (1, 1),
        KnockTarget.Wall => (0.3f, 0.7f),
        _ => (0.1f, 0.8f),
    };

    private static SoundClip Synthesize(KnockMaterial material, Voice voice)
    {
        var count = (int)(SAMPLE_RATE * voice.Length);
        var samples = new float[count];
        // Own noise generator: the clip is the same on every run and leaves the game's random sequence alone.
        uint state = 0x9E3779B9;
        float lowPassed = 0;
        for (var i = 0; i < count; i++)
        {
            var time = i / (float)SAMPLE_RATE;
            var sum = 0f;
            foreach (var (frequency, amplitude, decay) in voice.Modes)
                sum += amplitude * MathF.Exp(-time / decay) * MathF.Sin(MathF.Tau * frequency * time);
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = state / (float)uint.MaxValue * 2 - 1;
            lowPassed += 0.35f * (noise - lowPassed);
            sum += voice.Click * lowPassed * MathF.Exp(-time / 0.0025f);
            // A 1.5 ms rise keeps the attack from clicking digitally; the last 5 ms fade out so the end does not click either.
            sum *= Math.Min(1, time / 0.0015f) * Math.Min(1, (voice.Length - time) / 0.005f);
            samples[i] = sum;
        }
        var peak = samples.Max(MathF.Abs);
        for (var i = 0; i < count; i++) samples[i] = samples[i] / peak * PEAK;
        return new SoundClip("knock " + material.ToString().ToLowerInvariant(), SAMPLE_RATE, samples);
    }
}
