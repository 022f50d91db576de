namespace Dice.Desktop.Tests;

/// <summary>The demo show in the real window, recorded frame by frame as the video script records it.</summary>
public sealed class DemoWindowTests : IDisposable
{
    private const int WIDTH = 480, HEIGHT = 320;
    private const int FRAME_BYTES = WIDTH * HEIGHT * 4;

    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Runs the show recorded at a fixed frame time; returns the raw frames and the sound track's samples.</summary>
    private (byte[][] Frames, short[] Sound) Record(float frameTime, int frames, params string[] more) => Record(run, frameTime, frames, more);

    private static (byte[][] Frames, short[] Sound) Record(ProgramRun run, float frameTime, int frames, params string[] more)
    {
        var framesPath = run.Shot("frames.rgba");
        var soundPath = run.Shot("sound.wav");
        string[] args =
        [
            "--size", $"{WIDTH}x{HEIGHT}", "--frame-time", frameTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3",
            "--record-frames", framesPath, "--record-audio", soundPath, .. more,
        ];
        var (exitCode, errors) = run.Run(args);
        Assert.True(exitCode == 0, errors);
        var bytes = File.ReadAllBytes(framesPath);
        Assert.Equal(0, bytes.Length % FRAME_BYTES);
        var recorded = Enumerable.Range(0, bytes.Length / FRAME_BYTES).Select(i => bytes[(i * FRAME_BYTES)..((i + 1) * FRAME_BYTES)]).ToArray();
        var wave = File.ReadAllBytes(soundPath);
        // A plain 16-bit PCM file: 44 bytes of header, then the samples.
        var sound = new short[(wave.Length - 44) / 2];
        Buffer.BlockCopy(wave, 44, sound, 0, sound.Length * 2);
        return (recorded, sound);
    }

    /// <summary>Share of pixels whose colour differs clearly between two frames.</summary>
    private static double Changed(byte[] a, byte[] b)
    {
        var changed = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 30) changed++;
        return changed / (double)(a.Length / 4);
    }

    private static (byte R, byte G, byte B) Pixel(byte[] frame, int x, int y)
    {
        var i = (y * WIDTH + x) * 4;
        return (frame[i], frame[i + 1], frame[i + 2]);
    }

    private static double Loudness(short[] sound, double from, double to)
    {
        var (first, last) = ((int)(from * 44100), Math.Min(sound.Length, (int)(to * 44100)));
        var sum = 0.0;
        for (var i = first; i < last; i++) sum += (double)sound[i] * sound[i];
        return Math.Sqrt(sum / Math.Max(1, last - first)) / short.MaxValue;
    }

    [Fact]
    public void The_start_of_the_show_clears_the_table_drops_dice_in_and_starts_the_music_the_same_way_each_time()
    {
        var (frames, sound) = Record(0.05f, 150, "--demo");
        using var again = new ProgramRun();
        var (framesAgain, soundAgain) = Record(again, 0.05f, 150, "--demo");
        Assert.Equal(frames.Length, framesAgain.Length);
        Assert.True(frames.Zip(framesAgain).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second)), "the same seed gave other frames");
        Assert.Equal(sound, soundAgain);

        Assert.Equal(150, frames.Length);
        // The player's dice leave at 1 s, the first of the show's dice lands from 4 s on.
        Assert.True(Changed(frames[10], frames[60]) > 0.001, "the player's dice left");
        Assert.True(Changed(frames[60], frames[^1]) > 0.001, "the show's first dice came in");
        // The player's dice knock as they land in the first second; after they leave all is still until the music.
        Assert.True(Loudness(sound, 1.25, 3.5) < 0.001, "silence before the music");
        Assert.True(Loudness(sound, 4.5, 7.5) > 0.02, "the music plays from 4 s on");
    }

    [Fact]
    public void The_end_card_fades_in_over_the_dark_table_and_the_recorded_show_ends_by_itself()
    {
        var (frames, _) = Record(0.1f, 1000, "--demo-from", "118");

        // The show ends 126 s in, eight seconds after this start, well before the frames asked for.
        Assert.InRange(frames.Length, 75, 85);
        Assert.True(Changed(frames[0], frames[^1]) > 0.5, "the card faded in");
        var last = frames[^1];
        // The card's dark blue at the edges, the logo's white die at the middle.
        Assert.Equal((0x25, 0x35, 0x42), Pixel(last, 5, 5));
        Assert.Equal((0x25, 0x35, 0x42), Pixel(last, WIDTH - 5, HEIGHT - 5));
        // Nothing else on the card: around the logo, only the dark blue.
        var other = 0;
        for (var y = 0; y < HEIGHT; y++)
            for (var x = 0; x < WIDTH; x++)
                if ((Math.Abs(x - WIDTH / 2) > 90 || Math.Abs(y - HEIGHT / 2) > 90) && Pixel(last, x, y) != (0x25, 0x35, 0x42)) other++;
        Assert.Equal(0, other);
        var white = 0;
        for (var y = HEIGHT / 2 - 60; y < HEIGHT / 2 + 60; y++)
            for (var x = WIDTH / 2 - 60; x < WIDTH / 2 + 60; x++)
                if (Pixel(last, x, y) is { R: > 230, G: > 230, B: > 230 }) white++;
        Assert.True(white > 500, $"the logo shows ({white} white pixels)");
    }
}
