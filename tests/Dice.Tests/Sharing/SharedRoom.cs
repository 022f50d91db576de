using System.Diagnostics;
using System.Net;
using Dice.Sharing;
using Dice.Tests.Table;

namespace Dice.Tests.Sharing;

/// <summary>
/// Players of one room in one process, each a table of its own, run frame by frame in turn while the
/// network works in real time. The first hosts (on the game's broker, or on a Mosquitto it is given);
/// the others join.
/// </summary>
public sealed class SharedRoom : IDisposable
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(60);

    public List<TableRun> Runs { get; } = [];
    public List<SharedTable> Tables { get; } = [];
    public List<List<SharedResult>> Results { get; } = [];

    /// <param name="broker">Where to meet; null hosts on the first player's own broker.</param>
    public SharedRoom(int players, RoomAddress? broker = null, Action<TableRun, int>? shape = null)
    {
        for (var i = 0; i < players; i++)
        {
            var run = new TableRun(seed: 100 + i);
            shape?.Invoke(run, i);
            Runs.Add(run);
            Results.Add([]);
        }
        var first = broker == null
            ? Attach(0, s => s.HostAsync(Runs[0].Main, IPAddress.Loopback, 0, "Host", [1, 0, 0]))
            : Attach(0, s => s.JoinAsync(Runs[0].Main, broker, "Host", [1, 0, 0], asHost: true));
        var address = first.link.Address;
        for (var i = 1; i < players; i++)
        {
            var n = i;
            Attach(i, s => s.JoinAsync(Runs[n].Main, address, "Player " + n, [0, 1, 0]));
        }
        RunUntil(() => Tables.All(t => t.Others.Count == players - 1), "every player sees every other");
        RunUntil(() => Tables.Skip(1).All(t => t.HasRoomTable), "every player has the host's table");
    }

    public SharingSession Session(int i) => Runs[i].Get<SharingSession>();

    /// <summary>One more player joins, later than the others, and has the host's table.</summary>
    public SharedTable Join()
    {
        var n = Runs.Count;
        Runs.Add(new TableRun(seed: 100 + n));
        Results.Add([]);
        var table = Attach(n, s => s.JoinAsync(Runs[n].Main, Tables[0].link.Address, "Player " + n, [0, 0, 1]));
        RunUntil(() => Tables.All(t => t.Others.Count == n) && table.HasRoomTable, "the player who came later is seen and has the host's table");
        return table;
    }

    private SharedTable Attach(int i, Func<SharingSession, Task<SharedTable>> start)
    {
        var task = start(Session(i));
        RunUntil(() => task.IsCompleted, "player " + i + " is in the room");
        var table = task.Result;
        table.Completed += Results[i].Add;
        Tables.Add(table);
        return table;
    }

    /// <summary>Frames of every table in turn, pausing a little for the network, until the condition holds.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > limit) throw new TimeoutException("waited in vain until " + what);
            foreach (var run in Runs) run.Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>Player <paramref name="i"/> throws; every player's throw rests.</summary>
    public SharedResult[] Throw(int i)
    {
        var before = Results.Select(r => r.Count).ToArray();
        Runs[i].Main.ThrowDice();
        RunUntil(() => Results.Select((r, n) => r.Count > before[n]).All(b => b), "every table has the throw at rest");
        return [.. Results.Select(r => r[^1])];
    }

    public void Dispose()
    {
        for (var i = Runs.Count - 1; i >= 0; i--)
        {
            Session(i).Leave(Runs[i].Main).Wait(TimeSpan.FromSeconds(10));
            Runs[i].Dispose();
        }
    }
}
