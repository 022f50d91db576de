/*
 * Turns clips into Raylib sounds on first use and plays them from a small rotating set of voices
 * per clip. Open starts the audio device and records whether it is ready, and that flag decides
 * whether Play and Start reach Raylib at all. Both share the same cached voices, so a sound from
 * Start can later be taken over by a Play of the same clip. Dispose unloads the cache and then
 * closes the device.
 */
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// Plays clips through Raylib's audio device. Each clip gets a few voices so quick knocks overlap
/// instead of cutting each other off. Without an audio device (a headless machine) it stays silent.
/// </summary>
internal sealed class RaylibSound : ISound, IDisposable
{
    private const int VOICES = 6;

    private readonly Dictionary<SoundClip, Voices> loaded = [];

    private RaylibSound(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static RaylibSound Open(Host host)
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) host.Log.Warning("RaylibSound : no audio device; the program runs silently");
        return new RaylibSound(ready);
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (!IsReady || clip.Samples.Length == 0) return;
        if (!loaded.TryGetValue(clip, out var voices)) loaded[clip] = voices = Load(clip);
        var sound = voices.Next();
        // The rotation may hand back a voice that is still sounding: a clip's seventh request
        // reuses the first voice.
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(sound);
    }

    public ISoundVoice Start(SoundClip clip, float volume)
    {
        // Callers still get a voice whose volume they can set and which they can stop, even when
        // nothing will sound.
        if (!IsReady || clip.Samples.Length == 0) return new RecordedVoice(clip) { Volume = volume };
        if (!loaded.TryGetValue(clip, out var voices)) loaded[clip] = voices = Load(clip);
        var sound = voices.Next();
        // Setting the volume before playing keeps the sound from starting at the level the voice's
        // last use left.
        var voice = new RaylibVoice(sound) { Volume = volume };
        Raylib.PlaySound(sound);
        return voice;
    }

    private static unsafe Voices Load(SoundClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        // Clamping comes before the cast so that loud samples flatten instead of overflowing: 1.5
        // becomes 32767, and 0.5 becomes 16383.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1, 1) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into the sound, so the pinned array may go afterwards.
            var first = Raylib.LoadSoundFromWave(wave);
            var all = new Sound[VOICES];
            all[0] = first;
            // Aliases share the first sound's sample data but keep their own playback state,
            // volume and pitch.
            for (var i = 1; i < VOICES; i++) all[i] = Raylib.LoadSoundAlias(first);
            return new Voices(all);
        }
    }

    public void Dispose()
    {
        foreach (var voices in loaded.Values)
        {
            // Aliases go before the first sound because it owns the samples they share.
            for (var i = 1; i < voices.All.Length; i++) Raylib.UnloadSoundAlias(voices.All[i]);
            Raylib.UnloadSound(voices.All[0]);
        }
        loaded.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }

    private sealed class RaylibVoice(Sound sound) : ISoundVoice
    {
        private float volume;

        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0, 1);
                Raylib.SetSoundVolume(sound, volume);
            }
        }

        public void Stop() => Raylib.StopSound(sound);
    }

    private sealed class Voices(Sound[] all)
    {
        private int next;

        public Sound[] All => all;

        public Sound Next()
        {
            var sound = all[next];
            // Wraps to stay within the array: with six voices, 5 is followed by 0.
            next = (next + 1) % all.Length;
            return sound;
        }
    }
}
