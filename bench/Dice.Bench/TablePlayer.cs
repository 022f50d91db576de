using System.Diagnostics;
using System.Globalization;
using Dice.Sharing;

namespace Dice.Bench;

/// <summary>
/// One headless player of a shared table in a process of its own, for tests that compare its throws with
/// another process's (another instruction set, another window shape): joins the room, throws when asked,
/// writes a result log, and ends once it has logged the results it was told to wait for.
/// </summary>
public static class TablePlayer
{
    public const string COMMAND = "--table-player";

    private static readonly TimeSpan limit = TimeSpan.FromMinutes(2);

    /// <summary>Arguments: room address, name, result log, results to wait for, then optionally WIDTHxHEIGHT and how many throws of its own come first.</summary>
    public static int Run(string[] args)
    {
        if (!RoomAddress.TryParse(args[0], out var address)) return Fail("not a room address: " + args[0]);
        var name = args[1];
        var wanted = int.Parse(args[3], CultureInfo.InvariantCulture);
        var size = args.Length > 4 ? args[4].Split('x').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [1280, 800];
        var throws = args.Length > 5 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 0;
        using var table = new HeadlessTable(size[0], size[1]);
        using var log = new ResultLog(args[2]);
        var (results, thrown) = (0, 0);
        var joining = table.Host.Get<SharingSession>().JoinAsync(table.Main, address!, name, [0.2f, 0.4f, 1]);
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed;
        SharedTable? shared = null;
        while (results < wanted && watch.Elapsed < limit)
        {
            var now = watch.Elapsed;
            table.Frame((float)Math.Clamp((now - last).TotalSeconds, 0.001, 1 / 30.0));
            last = now;
            if (shared == null && joining.IsCompleted)
            {
                if (joining.IsFaulted) return Fail("could not join: " + joining.Exception!.InnerException!.Message);
                shared = joining.Result;
                shared.Completed += r =>
                {
                    log.Write(r);
                    results++;
                };
            }
            // Its own throws first, each once the one before has rested.
            if (shared is { HasRoomTable: true } && thrown < throws && results == thrown)
            {
                thrown++;
                table.Main.ThrowDice();
            }
            Thread.Sleep(2);
        }
        table.Host.Get<SharingSession>().Leave(table.Main).Wait(TimeSpan.FromSeconds(10));
        return results >= wanted ? 0 : Fail($"logged {results} of {wanted} results");
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("table player: " + why);
        return 1;
    }
}
