/*
 * Measures the time and memory that a full backup takes to write and to read back, each operation
 * in a process of its own. Run fills one source store here and flushes it to disk, then has
 * RunWorker start the program again, one child at a time, with COMMAND and four arguments that
 * Worker reads. The export rounds come first, because the import rounds read the file they leave
 * behind. A child answers through its last line of standard output, milliseconds and bytes
 * separated by a space, so Worker's printing and RunWorker's parsing must change together.
 */
using System.Diagnostics;
using System.Globalization;
using Dice.App;
using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>
/// The full backup of a large store, written and read back through the file operations the options
/// menu uses: 200 configurations × 40 slots, 200 custom designs each with a 1024 × 1024 imported
/// picture, 20 custom floors. Memory is the process's resident size above what it was before.
/// </summary>
public sealed class ExchangeBenchmark : IBenchmark
{
    /// <summary>
    /// Also the least number of configurations Worker accepts after an import, so Fill and that
    /// check stay in step through this constant.
    /// </summary>
    private const int CONFIGURATIONS = 200;
    private const int CUSTOM_DESIGNS = 200;
    private const int FLOORS = 20;
    private const int PICTURE_SIZE = 1024;
    private const int ROUNDS = 3;

    public string Name => "exchange";

    /// <summary>The argument that makes the program one measured export or import (see <see cref="Worker"/>).</summary>
    public const string COMMAND = "--exchange-worker";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-exchange-").FullName;
        try
        {
            var source = Path.Combine(folder, "source");
            var host = Start(source, folder).host;
            Fill(host);
            host.Get<ConfigurationService>().Flush();

            var saved = Path.Combine(folder, "saved");
            // ToList runs the workers here and once only. Left lazy, the query would start no
            // export before the folder is listed, and would repeat the runs for each Min below.
            var exports = Enumerable.Range(0, ROUNDS).Select(_ => RunWorker("export", source, saved, folder)).ToList();
            // Single throws unless the export rounds together leave exactly one file in the
            // folder.
            var file = Directory.GetFiles(saved).Single();
            var bytes = new FileInfo(file).Length;
            // Each round imports into a data folder of its own, so none merges into a store that
            // an earlier round has filled.
            var imports = Enumerable.Range(0, ROUNDS).Select(i => RunWorker("import", Path.Combine(folder, "fresh-" + i.ToString(CultureInfo.InvariantCulture)), file, folder)).ToList();

            var detail = $"file {bytes / 1048576.0:0.0} MiB, best of {ROUNDS} runs in fresh processes";
            report.Figure("full backup: build, write, save", exports.Min(r => r.ms), "ms", 1000, detail);
            // The least memory and the least time are picked separately and may come from
            // different rounds. Memory is divided by the file's size: a 150 MiB rise for a 100 MiB
            // file reads 1.5 ×.
            report.Figure("full backup: peak memory above the idle process, in file sizes", exports.Min(r => r.memory) / (double)bytes, "×", 2, $"{exports.Min(r => r.memory) / 1048576.0:0} MiB");
            report.Figure("full backup: read, check, merge into a fresh store", imports.Min(r => r.ms), "ms", 2000, detail);
            report.Figure("full backup import: peak memory above the idle process, in file sizes", imports.Min(r => r.memory) / (double)bytes, "×", 2, $"{imports.Min(r => r.memory) / 1048576.0:0} MiB");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// One export (of the store in the data folder into the target folder) or one import (of the
    /// file into a fresh data folder) in this process; prints the milliseconds and the peak resident
    /// memory above what the process held just before.
    /// </summary>
    public static int Worker(string[] args)
    {
        // The arguments come without COMMAND, in the order RunWorker passes them. The target is a
        // folder for an export and the backup file itself for an import.
        var (mode, data, target, folder) = (args[0], args[1], args[2], args[3]);
        var (host, picker) = Start(data, folder);
        var configurations = host.Get<ConfigurationService>();
        var files = host.Get<NativeService>();
        // The result is dropped: the call is made ahead of the baseline, so whatever it does on
        // first use is left out of the measurement.
        configurations.GetConfigurations();
        Exception? failure = null;
        // Export.From is evaluated inside the delegate, so building the backup is timed along with
        // writing it. Errors reach the callback, which keeps them until the measurement is over.
        Action operation = mode == "export"
            ? () =>
            {
                picker.ExportAnswer = true;
                picker.ExportFolder = Directory.CreateDirectory(target).FullName;
                files.SaveJson(Export.From(host), Export.GetBackupFileName(host), () => { }, (_, e) => failure = e);
            }
            : () =>
            {
                picker.PickAnswer = target;
                files.LoadJson<Export>(e => Export.Import(host, e), (_, e) => failure = e);
            };
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second reclaims what they held, so start-up garbage doesn't raise the idle figure.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var idle = process.WorkingSet64;
        var watch = Stopwatch.StartNew();
        operation();
        var ms = watch.Elapsed.TotalMilliseconds;
        // Process keeps the values it read last, so without this refresh the peak would predate
        // the operation. The time has already been taken and doesn't include it.
        process.Refresh();
        if (failure != null) throw failure;
        // A lower bound, not an equality, since a fresh store may hold configurations of its own
        // besides the imported ones.
        if (mode == "import" && configurations.GetConfigurations().Count < CONFIGURATIONS) throw new InvalidOperationException("the import lost configurations");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ms} {process.PeakWorkingSet64 - idle}"));
        return 0;
    }

    private static (double ms, long memory) RunWorker(string mode, string data, string target, string folder)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No process path.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as "dotnet Dice.Bench.dll", the process path is the dotnet host, which needs the
        // assembly as its first argument. The program's own executable takes the worker's
        // arguments directly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ExchangeBenchmark).Assembly.Location);
        foreach (var a in new[] { COMMAND, mode, data, target, folder }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The worker did not start.");
        // Read in the background while standard output is drained; a worker that filled an unread
        // error pipe would block, and this process would wait on it forever.
        var errors = process.StandardError.ReadToEndAsync();
        // Only the last line counts, so anything printed earlier is ignored. "812.5 104857600"
        // becomes 812.5 ms and 100 MiB.
        var output = process.StandardOutput.ReadToEnd().Trim().Split('\n')[^1].Split(' ');
        process.WaitForExit();
        // Checked before parsing, so a crashed worker is reported with its own error text and not
        // as a malformed number.
        if (process.ExitCode != 0) throw new InvalidOperationException($"Worker {mode} failed: {errors.Result}");
        return (double.Parse(output[0], CultureInfo.InvariantCulture), long.Parse(output[1], CultureInfo.InvariantCulture));
    }

    private static (Host host, RecordingFilePicker picker) Start(string data, string folder)
    {
        var host = DiceApp.Start(data, Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), 1).Host;
        var picker = new RecordingFilePicker();
        host.Devices.Use(newFilePicker: picker);
        return (host, picker);
    }

    private static void Fill(Host host)
    {
        var configurations = host.Get<ConfigurationService>();
        var pictures = host.Get<Appearance.PersistentService>();
        // The fixed seed repeats the same draws in every run. Shapes, pictures and configurations
        // share this generator, so adding or moving one draw changes everything made after it.
        var random = new Random(8);
        var designs = new List<Die>();
        for (var i = 0; i < CUSTOM_DESIGNS; i++)
        {
            var die = Die.FromShape(host, (DieShape)random.Next(0, 14));
            configurations.SaveDie(die);
            pictures.SaveBytes(die.GetKeyOriginal(), PictureCodec.EncodePng(Painted(i, random)));
            designs.Add(die);
        }
        for (var i = 0; i < FLOORS; i++)
        {
            var floor = configurations.SaveFloor(new Floor(host));
            // Seeds from 1000 up keep the floors' pictures apart from those of the designs, which
            // use 0 to 199.
            pictures.SaveBytes(floor.GetKey(), PictureCodec.EncodeJpeg(Painted(1000 + i, random)));
        }
        LargeStore.FillConfigurations(host, designs, CONFIGURATIONS, random);
    }

    /// <summary>A picture like a painted face template: colour areas, strokes and some grain, different for each seed.</summary>
    private static Picture Painted(int seed, Random random)
    {
        var picture = new Picture(PICTURE_SIZE, PICTURE_SIZE);
        var pixels = picture.WritePixels();
        var cells = random.Next(4, 9);
        for (var y = 0; y < PICTURE_SIZE; y++)
        {
            for (var x = 0; x < PICTURE_SIZE; x++)
            {
                // Numbers the colour areas row by row, relying on integer division. With 4 cells a
                // side, x = 300 and y = 600 give column 1 and row 2, so area 1 + 2 * 4 = 9.
                var cell = x * cells / PICTURE_SIZE + y * cells / PICTURE_SIZE * cells;
                // Diagonal lines three pixels wide, repeating every 97 pixels and shifted by the
                // seed.
                var stroke = (x + y + seed) % 97 < 3 ? 60 : 0;
                var grain = (x * 7 + y * 3) % 11 == 0 ? random.Next(0, 16) : 0;
                pixels[y * PICTURE_SIZE + x] = new Color32((byte)((cell * 53 + seed * 7 + grain) & 0xFF), (byte)((cell * 31 + stroke + grain) & 0xFF), (byte)((seed * 13 + x / 8) & 0xFF), 255);
            }
        }
        return picture;
    }
}
