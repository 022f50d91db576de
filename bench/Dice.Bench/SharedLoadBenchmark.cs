/*
 * Puts a broker under the load of many rooms and reports delivery, delay and cost, once for each
 * of two brokers. Run starts the broker as a child process, waits until its port answers, and
 * reads its processor time on both sides of Load. Load gives each room a thread that joins its
 * players, throws in turn and keeps running frames, while event handlers gather times in
 * collections shared by all rooms. Print then turns the gathered Outcome into figures. Processor
 * time and memory come from /proc, so the benchmark needs Linux.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Dice.Sharing;

namespace Dice.Bench;

/// <summary>
/// Many rooms of headless players on one loopback broker, a throw every few seconds in each room: does
/// every player get every throw, do they all rest alike, how long from a throw going out to the others
/// starting its replay, and what the broker costs. Run against the game's broker (in a process of its
/// own, to be measured) and a Mosquitto. SHARED_ROOMS, SHARED_PLAYERS, SHARED_SECONDS and SHARED_EVERY
/// change the load (50 rooms of 6, 60 s, a throw every 2 s).
/// </summary>
public sealed class SharedLoadBenchmark : IBenchmark
{
    /// <summary>
    /// StartEmbedded passes this ahead of the port, while Broker reads the port as its first
    /// argument, so the command has to be taken off before Broker is called.
    /// </summary>
    public const string BROKER_COMMAND = "--embedded-broker";

    public string Name => "shared-load";

    /// <summary>
    /// An unset variable, text that is no whole number, zero and negative numbers all give the
    /// fallback, so the load never divides by zero rooms or players.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    public void Run(Reporter report)
    {
        var (rooms, players, seconds, every) = (Setting("SHARED_ROOMS", 50), Setting("SHARED_PLAYERS", 6), Setting("SHARED_SECONDS", 60), Setting("SHARED_EVERY", 2));
        Console.WriteLine($"{rooms} rooms x {players} players, a throw every {every} s in each room for {seconds} s");
        foreach (var broker in new[] { "embedded", "mosquitto" })
        {
            var port = EmbeddedBroker.FreePort(IPAddress.Loopback);
            string? folder = null;
            using var process = broker == "embedded" ? StartEmbedded(port) : StartMosquitto(port, out folder);
            // StartMosquitto gives null when it finds no program, and no folder has been made by
            // then, so skipping leaves nothing behind.
            if (process == null)
            {
                Console.WriteLine($"{broker}: not installed, skipped");
                continue;
            }
            WaitListening(port);
            // Read only once the broker listens, so the difference taken after the load leaves out
            // most of its start.
            var before = BrokerCpuSeconds(process.Id);
            var outcome = Load(port, rooms, players, seconds, every);
            var cpu = BrokerCpuSeconds(process.Id) - before;
            // Has to come before the kill, since the process's /proc entry goes away with it.
            var (rss, peak) = BrokerMemory(process.Id);
            process.Kill();
            process.WaitForExit();
            if (folder != null) Directory.Delete(folder, true);
            Print(report, broker, outcome, cpu, rss, peak, rooms, players);
        }
    }

    /// <summary>
    /// Expected counts one rest per player for each throw that started: 50 rooms with 30 throws
    /// each and 6 players make 1500 x 6 = 9000. Received counts the rests the players reported.
    /// Both lists are in milliseconds, Latencies from the thrower's own start and FromRequest from
    /// the call to ThrowDice.
    /// </summary>
    private sealed record Outcome(int Throws, long Expected, long Received, int Mismatches, int Refused, List<double> Latencies, List<double> FromRequest, double Seconds);

    private static Outcome Load(int port, int rooms, int players, int seconds, int every)
    {
        var latencies = new ConcurrentBag<double>();
        var fromRequest = new ConcurrentBag<double>();
        var received = 0L;
        var throws = 0;
        // Each thread fills only its own slot, and the slots are read after all threads have been
        // joined, so the array needs no lock.
        var tables = new List<(HeadlessTable Table, SharedTable Shared)>[rooms];
        // One clock for all players, which makes a time noted by the thrower comparable with one
        // noted by a receiver.
        var clock = Stopwatch.StartNew();
        // Keyed by throw id, whereas the next dictionary is keyed by player id.
        var started = new ConcurrentDictionary<string, double>();
        var asked = new ConcurrentDictionary<string, double>();
        // Every room on a thread of its own, its players' frames in turn.
        var threads = Enumerable.Range(0, rooms).Select(r => new Thread(() =>
        {
            var room = tables[r] = [];
            var address = new RoomAddress(false, "127.0.0.1", port, "load-" + r.ToString(CultureInfo.InvariantCulture), null, null);
            for (var p = 0; p < players; p++)
            {
                var table = new HeadlessTable();
                var joining = table.Host.Get<SharingSession>().JoinAsync(table.Main, address, "P" + p.ToString(CultureInfo.InvariantCulture), [1, 1, 1], asHost: p == 0);
                // The table's frames keep running while the join is under way, and the result is
                // read only once it has completed, so reading it does not block the room.
                while (!joining.IsCompleted) { table.Frame(1 / 60f); Thread.Sleep(5); }
                var shared = joining.Result;
                shared.ThrowStarted += (id, thrower) =>
                {
                    // The thrower's event stores the start and the others measure against it. A
                    // replay whose throw has no stored start yet adds no latency. The part of the
                    // throw id before its last hyphen is looked up as the thrower's player id,
                    // which ties the replay back to the request.
                    var now = clock.Elapsed.TotalMilliseconds;
                    if (thrower.Id == shared.me.Id) started[id] = now;
                    else if (started.TryGetValue(id, out var sent))
                    {
                        latencies.Add(now - sent);
                        if (asked.TryGetValue(id[..id.LastIndexOf('-')], out var request)) fromRequest.Add(now - request);
                    }
                };
                shared.Completed += _ => Interlocked.Increment(ref received);
                room.Add((table, shared));
            }
            // Throwing waits until every player sees all the others and each guest has the room's
            // table, but for 30 seconds at most; after that the room goes ahead as it is.
            var ready = Stopwatch.StartNew();
            while (room.Any(t => t.Shared.Others.Count < players - 1 || (!t.Shared.me.Host && !t.Shared.HasRoomTable)) && ready.Elapsed.TotalSeconds < 30) Frames(room);
            var begin = clock.Elapsed.TotalSeconds;
            // Spreads the rooms' first throws over one interval: with 50 rooms and a throw every 2
            // s, room 25 begins 1 s after its own start.
            var next = begin + every * (r / (double)rooms);
            var turn = 0;
            var last = clock.Elapsed.TotalSeconds;
            // The last 8 seconds run frames without new throws, so that throws still in flight can
            // come to rest and be counted.
            while (clock.Elapsed.TotalSeconds < begin + seconds + 8)
            {
                var now = clock.Elapsed.TotalSeconds;
                if (now >= next && now < begin + seconds)
                {
                    var (table, shared) = room[turn++ % players];
                    asked[shared.me.Id] = clock.Elapsed.TotalMilliseconds;
                    table.Main.ThrowDice();
                    Interlocked.Increment(ref throws);
                    // Adds to the planned time and not to the present one, so a slow frame does
                    // not shift the later throws.
                    next += every;
                }
                // Tables advance by the real time passed, within limits: a stall of 200 ms moves
                // them on by only 50 ms.
                Frames(room, (float)Math.Clamp(now - last, 0.001, 0.05));
                last = now;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        var all = tables.SelectMany(r => r).ToList();
        // A throw asked for while another is in flight waits for it (one waiting throw a player): what went out is what counts.
        var outcome = new Outcome(throws, (long)started.Count * players, received, all.Sum(t => t.Shared.Desyncs), all.Sum(t => t.Shared.Refused), [.. latencies], [.. fromRequest], clock.Elapsed.TotalSeconds);
        // Players leave only after the outcome has been taken, so their leaving cannot alter the
        // counts. Each gets up to 5 seconds to leave before its table is disposed.
        foreach (var (table, _) in all)
        {
            table.Host.Get<SharingSession>().Leave(table.Main).Wait(TimeSpan.FromSeconds(5));
            table.Dispose();
        }
        return outcome;
    }

    /// <summary>
    /// Runs one frame for each player in turn on the room's thread, then sleeps briefly so that the
    /// many room threads do not keep the processor busy without pause.
    /// </summary>
    private static void Frames(List<(HeadlessTable Table, SharedTable Shared)> room, float seconds = 1 / 60f)
    {
        foreach (var (table, _) in room) table.Frame(seconds);
        Thread.Sleep(1);
    }

    private static void Print(Reporter report, string broker, Outcome o, double cpu, long rss, long peak, int rooms, int players)
    {
        // At picks by position, so both lists must be sorted first; this reorders the outcome's
        // own lists.
        o.Latencies.Sort();
        o.FromRequest.Sort();
        // Takes the value at the rounded-down position: of 150 values, the median is at index 75
        // and the 99th percentile at 148. An empty list gives NaN instead of failing.
        double At(List<double> l, double q) => l.Count == 0 ? double.NaN : l[Math.Min(l.Count - 1, (int)(l.Count * q))];
        Console.WriteLine($"{broker}: {o.Throws} throws asked for, {o.Expected / players} thrown, {o.Received} of {o.Expected} rests seen by the players, {o.Refused} messages refused");
        report.Figure($"{broker}: throw out to replay start, median", At(o.Latencies, 0.5), "ms", 50, $"{o.Latencies.Count} replays");
        report.Figure($"{broker}: throw out to replay start, 99th percentile", At(o.Latencies, 0.99), "ms", 250);
        Console.WriteLine($"{broker}: from the click (with the {SharedTable.NONCE_SECONDS * 1000:0} ms of nonces) to replay start: median {At(o.FromRequest, 0.5):0} ms, 99th percentile {At(o.FromRequest, 0.99):0} ms");
        report.Figure($"{broker}: players who missed a throw's rest", o.Expected - o.Received, "", 0);
        report.Figure($"{broker}: hash mismatches", o.Mismatches, "", 0);
        Console.WriteLine($"{broker}: broker CPU {cpu:0.0} s over {o.Seconds:0} s ({100 * cpu / o.Seconds:0.0} % of a core), memory {rss / 1024.0:0.0} MiB now, {peak / 1024.0:0.0} MiB at most, for {rooms * players} players");
    }

    private static Process? StartEmbedded(int port)
    {
        // When the running program is the dotnet host, it needs the assembly's path as its first
        // argument; the bench's own executable must not get it.
        var start = new ProcessStartInfo(Environment.ProcessPath!, [typeof(SharedLoadBenchmark).Assembly.Location, BROKER_COMMAND, port.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false };
        // Started as "dotnet Dice.Bench.dll" or as the bench's own program.
        if (!Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start = new ProcessStartInfo(Environment.ProcessPath!, [BROKER_COMMAND, port.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false };
        return Process.Start(start);
    }

    /// <summary>
    /// The folder holds only the configuration and belongs to the caller, who deletes it once the
    /// broker has ended.
    /// </summary>
    private static Process? StartMosquitto(int port, out string? folder)
    {
        folder = null;
        var program = new[] { "/usr/sbin/mosquitto", "/usr/bin/mosquitto" }.FirstOrDefault(File.Exists);
        if (program == null) return null;
        folder = Directory.CreateTempSubdirectory("dice-bench-mosquitto-").FullName;
        var config = Path.Combine(folder, "mosquitto.conf");
        File.WriteAllText(config, $"listener {port} 127.0.0.1\nallow_anonymous true\npersistence false\nlog_dest none\nmax_queued_messages 10000\n");
        return Process.Start(new ProcessStartInfo(program, ["-c", config]) { UseShellExecute = false });
    }

    /// <summary>The embedded broker alone in this process, until it is ended.</summary>
    public static int Broker(string[] args)
    {
        EmbeddedBroker.StartAsync(IPAddress.Loopback, int.Parse(args[0], CultureInfo.InvariantCulture)).GetAwaiter().GetResult();
        // Keeps the process alive after the broker has started, until Run kills it.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <summary>
    /// Tries to connect up to 500 times with 20 ms between refusals, so it gives up after 10
    /// seconds or somewhat more. The connection that succeeds is closed at once.
    /// </summary>
    private static void WaitListening(int port)
    {
        for (var i = 0; i < 500; i++)
        {
            try
            {
                using var client = new System.Net.Sockets.TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (System.Net.Sockets.SocketException)
            {
                Thread.Sleep(20);
            }
        }
        throw new InvalidOperationException("the broker did not start");
    }

    private static double BrokerCpuSeconds(int pid)
    {
        // The process name stands in parentheses and may hold spaces, so fields are counted from
        // after the closing one. Ticks of 250 and 50 give 3.0 s.
        var fields = File.ReadAllText($"/proc/{pid}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // utime and stime, the 12th and 13th fields after the name, in ticks of 1/100 s.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Resident memory now and at its highest, in KiB.</summary>
    private static (long Rss, long Peak) BrokerMemory(int pid)
    {
        var lines = File.ReadAllLines($"/proc/{pid}/status");
        // Cuts the line at its spaces and takes the second piece, so a line reading "VmRSS: 5120
        // kB" gives 5120.
        long Kib(string key) => long.Parse(lines.First(l => l.StartsWith(key, StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return (Kib("VmRSS:"), Kib("VmHWM:"));
    }
}
