using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Dice.Model;

namespace Dice.Tests.Table;

/// <summary>
/// One seed throws alike in every process and on every instruction set the runtime can switch off: the
/// benchmark's table worker (bench/Dice.Bench) throws ten dice of every kind two hundred times in two
/// processes, and the state hash of the table after every throw is the same in both.
/// </summary>
public sealed class ThrowsAcrossProcessesTests
{
    private const int SLOTS = 10;
    private const int TABLE_THROWS = 200;
    private const int SEED = 31;

    /// <summary>The first process of every comparison, run once for all of them.</summary>
    private static readonly Lazy<IReadOnlyDictionary<string, string[]>> reference = new(() => ThrowEveryKind([]));

    public static TheoryData<string> SecondProcesses =>
    [
        "",
        "DOTNET_EnableAVX512F=0",
        // As an older CPU would run it: no vector instructions in the compiled code, and the system's maths
        // library on its paths without fused multiply-add or AVX.
        "DOTNET_EnableAVX2=0 DOTNET_EnableAVX512F=0 DOTNET_EnableHWIntrinsic=0 GLIBC_TUNABLES=glibc.cpu.hwcaps=-AVX2,-FMA,-AVX512F,-AVX",
    ];

    [Theory]
    [MemberData(nameof(SecondProcesses))]
    public void Every_throw_of_every_kind_leaves_the_same_state_in_a_second_process(string environment)
    {
        var settings = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split('=', 2)).Select(p => (p[0], p[1])).ToArray();
        var second = ThrowEveryKind(settings);
        foreach (var (kind, hashes) in reference.Value)
        {
            Assert.Equal(TABLE_THROWS, hashes.Length);
            var first = Enumerable.Range(0, TABLE_THROWS).FirstOrDefault(i => hashes[i] != second[kind][i], -1);
            Assert.True(first < 0, $"{kind}: throw {first + 1} of {TABLE_THROWS} left state {second[kind][Math.Max(first, 0)]} instead of {hashes[Math.Max(first, 0)]}");
        }
    }

    private static Dictionary<string, string[]> ThrowEveryKind((string Name, string Value)[] environment)
    {
        var kinds = DieShapeService.GetValues().Select(s => s.ToString()).Append(Utils.D100_ID).Append(Utils.D1000_ID);
        var results = new ConcurrentDictionary<string, string[]>();
        Parallel.ForEach(kinds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
            kind => results[kind] = Throw(kind, environment));
        return new Dictionary<string, string[]>(results);
    }

    /// <summary>The worker's state hash after each throw of the table.</summary>
    private static string[] Throw(string kind, (string Name, string Value)[] environment)
    {
        var inv = CultureInfo.InvariantCulture;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { WorkerPath(), "--table-worker", kind, SLOTS.ToString(inv), (SLOTS * TABLE_THROWS).ToString(inv), SEED.ToString(inv) })
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the {kind} worker did not end within five minutes");
        }
        Assert.True(process.ExitCode == 0, errors.Result);
        var line = output.Result.Split('\n').Single(l => l.StartsWith("hashes ", StringComparison.Ordinal));
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..];
    }

    internal static string WorkerPath()
    {
        var testFolder = AppContext.BaseDirectory;
        var path = testFolder.Replace(Path.Combine("tests", "Dice.Tests"), Path.Combine("bench", "Dice.Bench"), StringComparison.Ordinal);
        return Path.Combine(path, "Dice.Bench.dll");
    }
}
