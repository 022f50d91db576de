using System.Diagnostics;
using Dice.Tests.Support;
using Dice.Tests.Table;
using Newtonsoft.Json.Linq;

namespace Dice.Tests.Sharing;

/// <summary>
/// A player in a process of its own (the benchmark's headless player): on another instruction set it
/// still rests every throw as the host did, or finds that it did not and takes the host's poses; and
/// when it drops without leaving, the others see it gone.
/// </summary>
[Collection(RealTimeCollection.NAME)]
public sealed class PlayerProcessTests
{
    /// <summary>The other process and what it wrote to its standard error so far.</summary>
    private sealed record Player(Process Process, System.Text.StringBuilder Errors) : IDisposable
    {
        public string Said()
        {
            lock (Errors) return Errors.ToString();
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }

    private static Player StartPlayer(string address, string log, int results, string size, int throws, params (string, string)[] environment)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        var errors = new System.Text.StringBuilder();
        foreach (var a in new[] { ThrowsAcrossProcessesTests.WorkerPath(), "--table-player", address, "Elder", log, results.ToString(), size, throws.ToString() })
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var process = Process.Start(start)!;
        // Read as it comes: a full pipe would stop the player.
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return new Player(process, errors);
    }

    [Fact]
    public void A_player_without_AVX2_in_another_process_and_window_shape_rests_as_the_thrower_or_snaps_to_it()
    {
        using var room = new SharedRoom(1);
        var log = Path.Combine(room.Runs[0].DataFolder, "elder.jsonl");
        using var player = StartPlayer(room.Tables[0].link.Address.ToString(), log, 3, "640x900", 1, ("DOTNET_EnableAVX2", "0"));
        try
        {
            room.RunUntil(() => room.Tables[0].Others.Count == 1, "the other process is at the table");
            // Its own throw first, then two of the host's.
            room.RunUntil(() => room.Results[0].Count == 1, "the other process's throw rests here");
            int Logged() => File.Exists(log) ? File.ReadAllLines(log).Length : 0;
            // Each throw once the other process has it at rest too, so that none is cut short by the next.
            room.Throw(0);
            room.RunUntil(() => Logged() == 2, "the other process has the host's first throw");
            room.Throw(0);
            room.RunUntil(() => player.Process.HasExited, "the other process has its three results");
            Assert.True(player.Process.ExitCode == 0, player.Said());
            var theirs = File.ReadAllLines(log).Select(JObject.Parse).ToArray();
            Assert.Equal(3, theirs.Length);
            for (var i = 0; i < 3; i++)
            {
                var mine = room.Results[0][i];
                Assert.Equal(mine.Throw, (string)theirs[i]["throw"]!);
                Assert.Equal(mine.Values, theirs[i]["values"]!.ToObject<string[]>());
                Assert.Equal(mine.Line, (string)theirs[i]["line"]!);
                // Either the same physics to the last bit, or the difference was seen and put right.
                var snapped = (i == 0 ? mine.Snapped : (bool)theirs[i]["snapped"]!);
                Assert.True(snapped || mine.State == (string)theirs[i]["state"]!, $"throw {i + 1} rested as {theirs[i]["state"]} there, {mine.State} here, and no one snapped");
            }
            Assert.Equal("Elder", (string)theirs[0]["player"]!);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; the other process said: " + player.Said() + " and logged: " + string.Join(" | ", File.Exists(log) ? File.ReadAllLines(log) : []) + " and here: " + string.Join(" | ", room.Results[0]), e);
        }

    }

    [SkippableTheory]
    [MemberData(nameof(Brokers.Both), MemberType = typeof(Brokers))]
    public void A_player_whose_process_dies_is_seen_leaving(string broker)
    {
        var (mosquitto, address) = Brokers.Start(broker);
        using var stop = mosquitto;
        using var room = new SharedRoom(1, address);
        var left = new List<string>();
        room.Tables[0].RosterChanged += (p, came) => { if (!came) left.Add(p.Name); };
        using var player = StartPlayer(room.Tables[0].link.Address.ToString(), Path.Combine(room.Runs[0].DataFolder, "gone.jsonl"), 1000, "1280x800", 0);
        room.RunUntil(() => room.Tables[0].Others.Count == 1, "the other process is at the table");
        player.Process.Kill();
        room.RunUntil(() => room.Tables[0].Others.Count == 0, "the one that died is gone from the table");
        Assert.Equal(["Elder"], left);
    }
}
