using System.Globalization;
using Dice.App;
using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>
/// The resident memory of the published program at its peak over its first frames: on the largest
/// store an import accepts (every configuration full, all of them made by an import of one backup),
/// with the list of configurations open, and with a die whose imported picture is as large as a
/// picture may be on the table.
/// </summary>
public sealed class BigStoreBenchmark : IBenchmark
{
    private const double TARGET_MIB = 500;
    private const int FRAMES = 300;

    /// <summary>Clicks that open the options menu and its list of configurations, in the default window.</summary>
    private const string OPEN_CONFIGURATION_LIST = "30 move 47 758; 31 press; 32 release; 90 move 1047 274; 91 press; 92 release";

    public string Name => "big-store";

    public void Run(Reporter report)
    {
        using var program = PublishedProgram.Prepare();
        var folder = Directory.CreateTempSubdirectory("dice-big-store-").FullName;
        try
        {
            var small = Path.Combine(folder, "small");
            Store(small, _ => { });
            var baseline = PeakMiB(program, small);
            report.Figure("peak resident memory, a fresh store", baseline, "MiB", TARGET_MIB, $"{FRAMES} frames");

            foreach (var count in new[] { Export.MAX_CONFIGURATIONS / 10, Export.MAX_CONFIGURATIONS })
            {
                var big = Path.Combine(folder, "big-" + count.ToString(CultureInfo.InvariantCulture));
                Store(big, host => Imported(host, count, folder));
                report.Figure($"peak resident memory, {count} full configurations, their list open", PeakMiB(program, big, OPEN_CONFIGURATION_LIST), "MiB", TARGET_MIB,
                    $"{FRAMES} frames; the store's file {new FileInfo(Path.Combine(big, "dice-table", PreferenceStore.FILE_NAME)).Length / 1048576.0:0.0} MiB");
            }

            var pictured = Path.Combine(folder, "picture");
            Store(pictured, host =>
            {
                var configurations = host.Get<ConfigurationService>();
                var die = configurations.SaveDie(Die.FromShape(host, DieShape.D6));
                host.Get<Appearance.PersistentService>().SaveBytes(die.GetKeyOriginal(), PictureCodec.EncodePng(Gradient(Appearance.PersistentService.MAX_TEXTURE_SIZE)));
                var current = configurations.GetCurrentConfiguration();
                current.dice.Clear();
                current.dice.Add(new ConfigurationDie(host, die));
                configurations.SaveConfigurations();
            });
            var side = Appearance.PersistentService.MAX_TEXTURE_SIZE;
            report.Figure($"peak resident memory, a die of a {side} × {side} picture on the table", PeakMiB(program, pictured), "MiB", TARGET_MIB, $"{FRAMES} frames, its face texture made at start");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A store under the data home, made by <paramref name="fill"/> in its game, that has shown its welcome panel.</summary>
    private static void Store(string dataHome, Action<Host> fill)
    {
        var data = Path.Combine(dataHome, "dice-table");
        var host = DiceApp.Start(data, Path.Combine(dataHome, "tmp"), CultureInfo.GetCultureInfo("en-US"), 1).Host;
        var configurations = host.Get<ConfigurationService>();
        fill(host);
        configurations.GetPreferences().welcome = true;
        configurations.SavePreferences();
        configurations.Flush();
    }

    /// <summary>Imports a backup that brings the store to <paramref name="count"/> configurations, all full but its two defaults, as a player would.</summary>
    private static void Imported(Host host, int count, string folder)
    {
        var configurations = host.Get<ConfigurationService>();
        var designs = configurations.GetDiceSorted();
        // The store's own default configurations count against the bound too.
        var backup = new Export { configurations = [.. Enumerable.Range(0, count - configurations.GetConfigurations().Count).Select(i => Full(host, i, designs))] };
        var path = Path.Combine(folder, "backup.json");
        File.WriteAllText(path, JsonService.ToJsonObject(backup, true, true));
        var picker = new RecordingFilePicker { PickAnswer = path };
        host.Devices.Use(newFilePicker: picker);
        Exception? failure = null;
        host.Get<NativeService>().LoadJson<Export>(e => Export.Import(host, e), (_, e) => failure = e);
        if (failure != null) throw failure;
        if (configurations.GetConfigurations().Count < count) throw new InvalidOperationException("the import lost configurations");
    }

    private static ExportConfiguration Full(Host host, int i, IReadOnlyList<Die> designs)
    {
        var configuration = new Configuration(host) { name = "Table " + i.ToString(CultureInfo.InvariantCulture), resultMode = ResultMode.Sum };
        for (var s = 0; s < Utils.MAX_DICE; s++) configuration.dice.Add(new ConfigurationDie(host, designs[(i + s) % designs.Count]) { size = 50 + s });
        return ExportConfiguration.From(host, configuration)!;
    }

    private static Picture Gradient(int side)
    {
        var picture = new Picture(side, side);
        var pixels = picture.WritePixels();
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
                pixels[y * side + x] = new Color32((byte)(x >> 5), (byte)(y >> 5), (byte)((x ^ y) >> 5), 255);
        return picture;
    }

    /// <summary>The largest resident size of the program over its frames, in MiB.</summary>
    private static double PeakMiB(PublishedProgram program, string dataHome, string? input = null)
    {
        var pid = 0;
        long peak = 0;
        string[] arguments = ["--frames", FRAMES.ToString(CultureInfo.InvariantCulture), .. input is null ? Array.Empty<string>() : ["--input", input]];
        program.Launch(dataHome, arguments, (_, _) => peak = Math.Max(peak, HighWater(pid)), id => pid = id);
        if (peak == 0) throw new InvalidOperationException("The program showed no frame.");
        return peak / 1024.0;
    }

    /// <summary>The process's peak resident size so far, in KiB, as the system counts it.</summary>
    private static long HighWater(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
