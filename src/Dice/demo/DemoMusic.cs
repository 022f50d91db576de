using Dice.Platform;

namespace Dice.Demo;

/// <summary>
/// The show's music, synthesized: two minutes of a calm piece at 120 beats a minute in A minor, one
/// chord a bar (Am7, Fmaj7, C, G). A pad and a plucked arpeggio open it; bass and soft drums join when
/// the second wave of dice falls, a bell melody over the recolouring, and it thins out again while the
/// dice are taken away. A beat is half a second, so every step of the show (2.5 s apart) lands on one.
/// </summary>
public static class DemoMusic
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Seconds of one beat, and of one four-beat bar.</summary>
    public const float BEAT = 0.5f;
    public const float BAR = 4 * BEAT;

    /// <summary>Bars played; the last chord rings on for <see cref="TAIL"/> seconds.</summary>
    public const int BARS = 58;
    public const float TAIL = 3;

    /// <summary>Bars at which the bass and drums come in, the melody plays, and the music thins out.</summary>
    private const int BAR_GROOVE = 10;
    private const int BAR_MELODY = 20;
    private const int BAR_MELODY_END = 42;
    private const int BAR_CALM = 53;

    // Each chord: its bass note and four pad notes (MIDI numbers).
    private static readonly (int Bass, int[] Pad)[] chords =
    [
        (45, [57, 60, 64, 67]), // Am7
        (41, [53, 57, 60, 64]), // Fmaj7
        (48, [55, 60, 64, 67]), // C
        (43, [55, 59, 62, 67]), // G
    ];

    /// <summary>Chord tone (index into the pad notes) of each eighth of a bar.</summary>
    private static readonly int[] arpeggio = [0, 1, 2, 3, 2, 1, 3, 2];

    // The melody: eight bars of (beat in the bar, MIDI note, beats long), a bar a line, over the chords above.
    private static readonly (float Beat, int Note, float Length)[][] melody =
    [
        [(0, 76, 1.5f), (1.5f, 74, 0.5f), (2, 72, 1), (3, 69, 1)],
        [(0, 72, 1), (1, 74, 1), (2, 76, 2)],
        [(0, 79, 1.5f), (1.5f, 76, 0.5f), (2, 74, 1), (3, 72, 1)],
        [(0, 74, 3)],
        [(0, 72, 1), (1, 76, 1), (2, 81, 2)],
        [(0, 81, 1.5f), (1.5f, 79, 0.5f), (2, 77, 1), (3, 76, 1)],
        [(0, 76, 1), (1, 79, 1), (2, 84, 2)],
        [(0, 83, 1), (1, 79, 1), (2, 74, 2)],
    ];

    private static readonly Lazy<SoundClip> clip = new(Synthesize, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Seconds the music lasts.</summary>
    public static float Length => BARS * BAR + TAIL;

    /// <summary>The music, made on first use (a fraction of a second) and shared afterwards.</summary>
    public static SoundClip Clip => clip.Value;

    private static SoundClip Synthesize()
    {
        var dry = new float[(int)(Length * SAMPLE_RATE)];
        var echoed = new float[dry.Length];
        var noise = new Noise(0x2545F491);
        for (var bar = 0; bar < BARS; bar++)
        {
            var start = bar * BAR;
            var (bass, pad) = chords[bar % chords.Length];
            var last = bar == BARS - 1;
            // The first two bars fade the pad in; the last chord rings out.
            var padLevel = 0.055f * Math.Min(1, (bar + 1) / 2f);
            foreach (var note in pad) Pad(dry, start, last ? BAR + TAIL : BAR, Frequency(note), padLevel);
            if (bar >= 2 && !last) Arpeggio(echoed, start, pad, bar < BAR_GROOVE ? 0.07f : 0.085f);
            if (bar >= BAR_GROOVE) Bass(dry, start, bass, last);
            if (bar >= BAR_GROOVE && bar < BAR_CALM) Drums(dry, start, bar, noise);
            if (bar >= BAR_MELODY && bar < BAR_MELODY_END)
                foreach (var (beat, note, length) in melody[(bar - BAR_MELODY) % melody.Length])
                    Bell(echoed, start + beat * BEAT, length * BEAT, Frequency(note), 0.16f);
        }
        Echo(echoed, 0.75f * BEAT, 0.38f);
        var samples = new float[dry.Length];
        var peak = 1e-6f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(1.2f * (dry[i] + echoed[i]));
            peak = Math.Max(peak, MathF.Abs(samples[i]));
        }
        for (var i = 0; i < samples.Length; i++) samples[i] *= 0.8f / peak;
        return new SoundClip("demo-music", SAMPLE_RATE, samples);
    }

    private static float Frequency(int midi) => 440 * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>A soft sustained tone with a slow swell, slightly detuned against itself so it breathes.</summary>
    private static void Pad(float[] into, float start, float length, float frequency, float level)
    {
        const float attack = 0.5f, release = 0.8f;
        Render(into, start, length + release, t =>
        {
            var envelope = Math.Min(1, t / attack) * (t < length ? 1 : 1 - (t - length) / release);
            var phase = MathF.Tau * frequency * t;
            var tone = MathF.Sin(phase) + MathF.Sin(phase * 1.003f) + 0.35f * MathF.Sin(2 * phase) + 0.12f * MathF.Sin(3 * phase);
            return level * envelope * tone * (1 + 0.08f * MathF.Sin(MathF.Tau * 0.25f * t));
        });
    }

    /// <summary>Eighth notes over the chord an octave up, each a short pluck.</summary>
    private static void Arpeggio(float[] into, float start, int[] pad, float level)
    {
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var frequency = Frequency(pad[arpeggio[i]] + 12);
            // The first eighth of each beat a little louder, so the pattern has a pulse.
            var accent = i % 2 == 0 ? 1 : 0.75f;
            Render(into, start + i * BEAT / 2, 0.7f, t =>
            {
                var phase = MathF.Tau * frequency * t;
                var bright = MathF.Exp(-t / 0.08f);
                return level * accent * Math.Min(1, t / 0.004f) * MathF.Exp(-t / 0.28f) * (MathF.Sin(phase) + 0.4f * bright * MathF.Sin(2 * phase) + 0.2f * bright * MathF.Sin(3 * phase));
            });
        }
    }

    /// <summary>Roots on beats one and three, a passing octave on the last eighth.</summary>
    private static void Bass(float[] into, float start, int note, bool last)
    {
        var frequency = Frequency(note);
        void Note(float at, float length, float f, float level) => Render(into, at, length + 0.1f, t =>
        {
            var envelope = Math.Min(1, t / 0.01f) * (t < length ? MathF.Exp(-t / 1.2f) : MathF.Exp(-length / 1.2f) * (1 - (t - length) / 0.1f));
            var phase = MathF.Tau * f * t;
            return level * envelope * (MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase));
        });
        if (last)
        {
            Note(start, BAR + TAIL - 0.2f, frequency, 0.22f);
            return;
        }
        Note(start, 1.8f * BEAT, frequency, 0.22f);
        Note(start + 2 * BEAT, 1.3f * BEAT, frequency, 0.2f);
        Note(start + 3.5f * BEAT, 0.4f * BEAT, frequency * 2, 0.12f);
    }

    /// <summary>A soft kick on one and three, a brushed snare on two and four (once the melody plays), and quiet off-beat hats.</summary>
    private static void Drums(float[] into, float start, int bar, Noise noise)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var at = start + beat * BEAT;
            if (beat % 2 == 0)
            {
                Render(into, at, 0.3f, t =>
                {
                    // The pitch falls from about 110 to 45 Hz; the phase is the integral of that fall.
                    var phase = MathF.Tau * (45 * t + 65 * 0.04f * (1 - MathF.Exp(-t / 0.04f)));
                    return 0.3f * MathF.Exp(-t / 0.11f) * MathF.Sin(phase);
                });
            }
            else if (bar >= BAR_MELODY && bar < BAR_MELODY_END)
            {
                var lowPassed = 0f;
                Render(into, at, 0.2f, t =>
                {
                    lowPassed += 0.3f * (noise.Next() - lowPassed);
                    return 0.07f * MathF.Exp(-t / 0.06f) * lowPassed;
                });
            }
            var previous = 0f;
            Render(into, at + BEAT / 2, 0.06f, t =>
            {
                var n = noise.Next();
                var highPassed = n - previous;
                previous = n;
                return 0.018f * MathF.Exp(-t / 0.02f) * highPassed;
            });
        }
    }

    /// <summary>A bell-like electric piano: a sine whose brightness (a second partial bent into it) fades as the note sounds.</summary>
    private static void Bell(float[] into, float start, float length, float frequency, float level)
    {
        const float release = 0.6f;
        Render(into, start, length + release, t =>
        {
            var envelope = Math.Min(1, t / 0.006f) * MathF.Exp(-t / 1.1f) * (t < length ? 1 : 1 - (t - length) / release);
            var modulation = 0.9f * MathF.Exp(-t / 0.35f) * MathF.Sin(MathF.Tau * 2 * frequency * t);
            return level * envelope * MathF.Sin(MathF.Tau * frequency * t + modulation);
        });
    }

    /// <summary>Adds the voice's samples from <paramref name="start"/> seconds on, for <paramref name="length"/> seconds.</summary>
    private static void Render(float[] into, float start, float length, Func<float, float> voice)
    {
        var first = (int)(start * SAMPLE_RATE);
        var count = Math.Min((int)(length * SAMPLE_RATE), into.Length - first);
        for (var i = 0; i < count; i++) into[first + i] += voice(i / (float)SAMPLE_RATE);
    }

    /// <summary>A feedback echo, so the plucks and the bell sound in a room.</summary>
    private static void Echo(float[] samples, float delay, float feedback)
    {
        var d = (int)(delay * SAMPLE_RATE);
        for (var i = d; i < samples.Length; i++) samples[i] += feedback * samples[i - d];
    }

    /// <summary>Own noise: the music is the same on every run and leaves the game's random sequence alone.</summary>
    private sealed class Noise(uint state)
    {
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2 - 1;
        }
    }
}
