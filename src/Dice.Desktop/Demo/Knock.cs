using Dice.Platform;

namespace Dice.Desktop;

/// <summary>A short wooden knock made from a few decaying partials and a click of noise.</summary>
internal static class Knock
{
    public static SoundClip Synthesize(int sampleRate = 44100)
    {
        var samples = new float[(int)(sampleRate * 0.12f)];
        (float Frequency, float Amplitude, float Decay)[] partials = [(620, 0.55f, 38), (1340, 0.3f, 55), (2650, 0.18f, 80), (4100, 0.08f, 120)];
        var noise = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;
            var v = 0f;
            foreach (var (frequency, amplitude, decay) in partials)
                v += amplitude * MathF.Exp(-decay * t) * MathF.Sin(MathF.Tau * frequency * t);
            // Low-passed noise gives the attack its click.
            noise = 0.6f * noise + 0.4f * (RandomSource.Value * 2 - 1);
            v += 0.5f * noise * MathF.Exp(-400 * t);
            var attack = MathF.Min(1, t * sampleRate / 40);
            samples[i] = Math.Clamp(v * attack, -1, 1);
        }
        return new SoundClip("knock", sampleRate, samples);
    }
}
