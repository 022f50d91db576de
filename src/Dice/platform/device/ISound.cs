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

/// <summary>A clip that plays for a while (music), whose volume can still change as it plays.</summary>
public interface ISoundVoice
{
    /// <summary>0..1; a value outside is taken as the nearest end.</summary>
    float Volume { get; set; }

    void Stop();
}

/// <summary>The sound output.</summary>
public interface ISound
{
    /// <summary>Plays the clip once, over whatever else plays; volume 0..1, pitch 1 is the clip's own.</summary>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Starts the clip once, over whatever else plays, and hands back its voice for fades.</summary>
    ISoundVoice Start(SoundClip clip, float volume);
}

/// <summary>Sound that plays nothing and remembers what it was asked to play; for tests and machines without audio.</summary>
public sealed class RecordingSound : ISound
{
    private readonly List<(SoundClip Clip, float Volume, float Pitch)> played = [];

    private readonly List<RecordedVoice> started = [];

    public IReadOnlyList<(SoundClip Clip, float Volume, float Pitch)> Played => played;

    /// <summary>The voices started, in order; each keeps its latest volume.</summary>
    public IReadOnlyList<RecordedVoice> Started => started;

    public void Play(SoundClip clip, float volume, float pitch) => played.Add((clip, Math.Clamp(volume, 0, 1), pitch));

    public ISoundVoice Start(SoundClip clip, float volume)
    {
        var voice = new RecordedVoice(clip) { Volume = volume };
        started.Add(voice);
        return voice;
    }
}

/// <summary>A voice that plays nothing and remembers its volume and whether it was stopped.</summary>
public sealed class RecordedVoice(SoundClip clip) : ISoundVoice
{
    private float volume;

    public SoundClip Clip { get; } = clip;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0, 1);
    }

    public bool Stopped { get; private set; }

    public void Stop() => Stopped = true;
}
