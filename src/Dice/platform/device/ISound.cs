namespace Dice.Platform;

/// <summary>A short sound as mono samples in −1..1.</summary>
public sealed class SoundClip(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    public float[] Samples { get; } = samples;

    public float Seconds => Samples.Length / (float)SampleRate;
}

/// <summary>The sound output.</summary>
public interface ISound
{
    /// <summary>Plays the clip once, over whatever else plays; volume 0..1, pitch 1 is the clip's own.</summary>
    void Play(SoundClip clip, float volume, float pitch);
}

/// <summary>Sound that plays nothing and remembers what it was asked to play; for tests and machines without audio.</summary>
public sealed class RecordingSound : ISound
{
    private readonly List<(SoundClip Clip, float Volume, float Pitch)> played = [];

    public IReadOnlyList<(SoundClip Clip, float Volume, float Pitch)> Played => played;

    public void Play(SoundClip clip, float volume, float pitch) => played.Add((clip, Math.Clamp(volume, 0, 1), pitch));
}
