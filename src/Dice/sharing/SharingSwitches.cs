using System.Net;
using Dice.Platform;
using Dice.Table;

namespace Dice.Sharing;

/// <summary>
/// The command line's way to a shared table, for scripted runs and tests: join a room, or host one on the
/// game's broker (listening on loopback only; with <see cref="Join"/> and a port, the room it names), or,
/// with <see cref="Join"/> and no port, be the host of a room on a broker of the group's own; under a
/// name, writing a result log.
/// </summary>
public sealed record SharingSwitches(string? Join, int? HostPort, bool Host, string? Name, string? ResultLog)
{
    public bool Any => Join != null || Host;

    /// <summary>Why the switches cannot be followed, or null.</summary>
    public string? Problem() =>
        Join != null && !RoomAddress.TryParse(Join, out _) ? "--join takes mqtt://HOST[:PORT]/ROOM or mqtts://…"
        : Join != null && HostPort is { } port && (!RoomAddress.TryParse(Join, out var at) || at!.Port != port || !IsLoopback(at.Server))
            ? "--host PORT with --join names a room on this machine's broker: mqtt://127.0.0.1:PORT/ROOM"
        : Name is { Length: 0 or > PresenceMessage.MAX_NAME } ? $"--name takes 1 to {PresenceMessage.MAX_NAME} characters"
        : ResultLog != null && !Any ? "--result-log needs --join or --host"
        : null;

    private static bool IsLoopback(string server) => server == "localhost" || (IPAddress.TryParse(server, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Starts on the frame thread: hosts or joins, then writes the address hosted on standard output.</summary>
    public void Start(Main main)
    {
        var session = main.Scene.Host.Get<SharingSession>();
        var name = Name ?? Environment.UserName;
        if (name.Length is 0 or > PresenceMessage.MAX_NAME) name = "Player";
        float[] color = [0.9f, 0.55f, 0.1f];
        Task<SharedTable> joining;
        RoomAddress.TryParse(Join, out var address);
        if (address != null && HostPort == null) joining = session.JoinAsync(main, address, name, color, asHost: Host);
        else joining = session.HostAsync(main, IPAddress.Loopback, HostPort ?? 0, name, color, address?.Room);
        var log = ResultLog == null ? null : new ResultLog(ResultLog);
        var frames = main.Scene.Host.FrameThread;
        joining.ContinueWith(t => frames.Post(() =>
        {
            if (t.IsFaulted)
            {
                var why = t.Exception!.InnerException!.Message;
                main.Scene.Host.Log.Write(LogLevel.Error, "shared table: " + why);
                session.Toast("app.toast.share.failed", why);
                log?.Dispose();
                return;
            }
            var table = t.Result;
            // Each line flushed as written: the log needs no closing.
            if (log != null) table.Completed += log.Write;
            if (Host) Console.WriteLine("dice-table: hosting " + table.link.Address);
        }), TaskScheduler.Default);
    }

}
