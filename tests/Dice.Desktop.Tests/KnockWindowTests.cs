/*
 * Fills the stored "Default" configuration with dice, has the program throw them while recording
 * its sound to a WAV file, and measures the loudest sample in it. The store must be written before
 * the run, because the program reads its dice and sound preference from the same data folder.
 */
using Dice.Model;
using Dice.Persistence;

namespace Dice.Desktop.Tests;

/// <summary>What the real program plays while forty dice are thrown, as its recorded sound track has it.</summary>
public sealed class KnockWindowTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Forty_dice_thrown_knock_audibly_and_the_track_peaks_below_minus_one_dBFS()
    {
        DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var configuration = store.GetConfigurations().Values.Single(c => c.name == "Default");
            store.GetPreferences().currentConfigurationId = configuration.id;
            var design = store.GetDie(Utils.D6_CLASSIC_ID)!;
            // Cycling through the die types gives the throw a mix of them instead of one kind
            // repeated.
            var types = Enum.GetValues<DieType>();
            configuration.dice.Clear();
            for (var i = 0; i < Utils.MAX_DICE; i++) configuration.dice.Add(new ConfigurationDie(game, design) { type = types[i % types.Length] });
            store.GetPreferences().soundEnabled = true;
            store.SavePreferences();
            store.SaveConfigurations();
            store.Flush();
            return 0;
        });
        var soundPath = run.Shot("throw.wav");
        // At 60 frames a second the run lasts 7.5 s; the key at frame 250 leaves 200 frames, about
        // 3.3 s, for the throw to sound.
        var (exitCode, errors) = run.Run("--frames", "450", "--frame-time", "0.0166667", "--seed", "5", "--record-audio", soundPath,
            "--input", "250 key Space");
        Assert.True(exitCode == 0, errors);
        var wave = File.ReadAllBytes(soundPath);
        // A plain 16-bit PCM file: 44 bytes of header, then the samples.
        var samples = new short[(wave.Length - 44) / 2];
        Buffer.BlockCopy(wave, 44, samples, 0, samples.Length * 2);
        // Widening to int first matters, since Math.Abs throws on a short of -32768.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.True(peak > 0.1, $"the throws were heard: peak {peak:0.000}");
        // -1 dBFS is a peak of about 0.891, or a sample near 29204.
        Assert.True(20 * Math.Log10(peak) <= -1, $"peak {20 * Math.Log10(peak):0.00} dBFS");
    }
}
