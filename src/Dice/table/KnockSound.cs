using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// The knock of a die on wood, synthesized: a few damped resonances of a small hard block over a short
/// click of filtered noise. Made once; every body shares the clip.
/// </summary>
public static class KnockSound
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Seconds; long enough for the lowest resonance to die away.</summary>
    public const float LENGTH = 0.12f;

    // Resonances of a small wooden block and a tabletop: hertz, amplitude, decay time in seconds.
    private static readonly (float Frequency, float Amplitude, float Decay)[] modes =
    [
        (420, 0.35f, 0.030f),
        (1180, 0.55f, 0.018f),
        (2270, 0.40f, 0.011f),
        (3650, 0.22f, 0.007f),
        (5400, 0.12f, 0.004f),
    ];

    private static readonly Lazy<SoundClip> clip = new(Synthesize);

    public static SoundClip Clip => clip.Value;

    private static SoundClip Synthesize()
    {
        var count = (int)(SAMPLE_RATE * LENGTH);
        var samples = new float[count];
        // Own noise generator: the clip is the same on every run and leaves the game's random sequence alone.
        uint state = 0x9E3779B9;
        float lowPassed = 0;
        for (var i = 0; i < count; i++)
        {
            var time = i / (float)SAMPLE_RATE;
            var sum = 0f;
            foreach (var (frequency, amplitude, decay) in modes)
                sum += amplitude * MathF.Exp(-time / decay) * MathF.Sin(MathF.Tau * frequency * time);
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = state / (float)uint.MaxValue * 2 - 1;
            lowPassed += 0.35f * (noise - lowPassed);
            sum += 0.6f * lowPassed * MathF.Exp(-time / 0.0025f);
            // A 1.5 ms rise keeps the attack from clicking digitally.
            sum *= Math.Min(1, time / 0.0015f);
            samples[i] = sum;
        }
        var peak = samples.Max(MathF.Abs);
        for (var i = 0; i < count; i++) samples[i] = samples[i] / peak * 0.9f;
        return new SoundClip("knock", SAMPLE_RATE, samples);
    }
}
