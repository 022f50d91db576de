using Dice.Platform;

namespace Dice.Desktop.Recording;

/// <summary>
/// Passes every sound on to the device and keeps a timeline of what was played, at what volume and
/// pitch, so that the run's sound track can be written afterwards as a WAV file that lines up with
/// the recorded frames (time zero is the first frame).
/// </summary>
internal sealed class SoundTrackRecorder(ISound device, Func<double> now) : ISound
{
    public const int SAMPLE_RATE = 44100;

    private readonly List<(double At, SoundClip Clip, float Volume, float Pitch)> hits = [];
    private readonly List<TrackedVoice> voices = [];

    public void Play(SoundClip clip, float volume, float pitch)
    {
        device.Play(clip, volume, pitch);
        hits.Add((now(), clip, Math.Clamp(volume, 0, 1), Math.Clamp(pitch, 0.1f, 4f)));
    }

    public ISoundVoice Start(SoundClip clip, float volume)
    {
        var voice = new TrackedVoice(device.Start(clip, volume), clip, now);
        voice.Volume = volume;
        voices.Add(voice);
        return voice;
    }

    /// <summary>Mixes the timeline into 16-bit mono PCM of the given length and writes it as a WAV file.</summary>
    public void Write(string path, double seconds)
    {
        var mix = new float[(int)(Math.Max(0, seconds) * SAMPLE_RATE)];
        foreach (var (at, clip, volume, pitch) in hits) Mix(mix, clip, at, pitch, _ => volume, double.MaxValue);
        foreach (var voice in voices) Mix(mix, voice.Clip, voice.StartedAt, 1, voice.VolumeAt, voice.StoppedAt);
        WaveFile.Write(path, mix, SAMPLE_RATE);
    }

    /// <summary>Adds the clip from <paramref name="at"/> on, resampled by its pitch, at the volume it had at each moment.</summary>
    private static void Mix(float[] mix, SoundClip clip, double at, float pitch, Func<double, float> volumeAt, double stoppedAt)
    {
        var step = pitch * clip.SampleRate / (double)SAMPLE_RATE;
        var first = (int)Math.Ceiling(at * SAMPLE_RATE);
        for (var i = Math.Max(0, first); i < mix.Length; i++)
        {
            var time = i / (double)SAMPLE_RATE;
            if (time >= stoppedAt) break;
            var position = (i - at * SAMPLE_RATE) * step;
            var index = (int)position;
            if (index + 1 >= clip.Samples.Length) break;
            var fraction = (float)(position - index);
            var sample = clip.Samples[index] + (clip.Samples[index + 1] - clip.Samples[index]) * fraction;
            mix[i] += sample * volumeAt(time);
        }
    }

    /// <summary>A device voice whose volume changes are kept with their times.</summary>
    private sealed class TrackedVoice(ISoundVoice inner, SoundClip clip, Func<double> now) : ISoundVoice
    {
        private readonly List<(double At, float Volume)> changes = [];
        private int cursor;

        public SoundClip Clip { get; } = clip;
        public double StartedAt { get; } = now();
        public double StoppedAt { get; private set; } = double.MaxValue;

        public float Volume
        {
            get => inner.Volume;
            set
            {
                inner.Volume = value;
                changes.Add((now(), Math.Clamp(value, 0, 1)));
            }
        }

        public void Stop()
        {
            inner.Stop();
            StoppedAt = Math.Min(StoppedAt, now());
        }

        /// <summary>
        /// The volume at the moment, eased linearly between two changes so a fade has no steps. Asked
        /// for moments in rising order, it walks the changes once.
        /// </summary>
        public float VolumeAt(double time)
        {
            while (cursor + 1 < changes.Count && changes[cursor + 1].At <= time) cursor++;
            var (a, va) = changes[cursor];
            if (time <= a || cursor + 1 == changes.Count) return va;
            var (b, vb) = changes[cursor + 1];
            return va + (vb - va) * (float)((time - a) / (b - a));
        }
    }
}
