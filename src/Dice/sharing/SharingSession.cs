using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using System.Security.Cryptography;
using Dice.Table;

namespace Dice.Sharing;

/// <summary>
/// A game's place at a shared table: the room it is in, the broker it hosts (if it does), and joining,
/// hosting and leaving. One per game, made by the app with its host. The network's part
/// runs in the background; the table changes on the frame thread, posted there, so the returned
/// task completes on a frame of the game.
/// </summary>
public sealed class SharingSession(Host host)
{
    private LocalizationService LocalizationService => host.Get<LocalizationService>();
    private NativeService NativeService => host.Get<NativeService>();

    public SharedTable? Table { get; private set; }
    public EmbeddedBroker? Broker { get; private set; }
    public RoomAddress? Address => Table?.link.Address;

    /// <summary>The address to give the others: a broker listening on the local network is reached by this machine's address there.</summary>
    public RoomAddress? ShownAddress => Address is { } a && listensOnNetwork && LocalNetworkAddress() is { } mine ? a with { Server = mine.ToString() } : Address;

    /// <summary>Raised on the frame thread when this game joins or leaves a room and when someone comes or goes.</summary>
    public event Action? Changed;

    private bool listensOnNetwork;

    /// <summary>A room code: eight letters and digits that are hard to mistake for one another.</summary>
    public static string NewRoomCode()
    {
        const string LETTERS = "abcdefghjkmnpqrstuvwxyz23456789";
        return new string([.. Enumerable.Range(0, 8).Select(_ => LETTERS[RandomNumberGenerator.GetInt32(LETTERS.Length)])]);
    }

    /// <summary>A new player id: never the player's name, which may hold anything.</summary>
    public static string NewPlayerId() => "p" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// Joins the room at the address; the room's table replaces the shown set-up until leaving. As its host
    /// (a room on a broker of the group's own), this table is the room's instead. Call on the frame thread.
    /// </summary>
    public Task<SharedTable> JoinAsync(Main main, RoomAddress address, string name, float[] color, bool asHost = false) =>
        Start(main, null, address, name, color, asHost);

    /// <summary>
    /// Starts the game's own broker listening on the address (loopback, or any for the local network) and
    /// port (0: a free one), and joins a room on it (a new one unless named) as its host. Call on the frame thread.
    /// </summary>
    public Task<SharedTable> HostAsync(Main main, IPAddress listenOn, int port, string name, float[] color, string? room = null) =>
        Start(main, (listenOn, port, room ?? NewRoomCode()), null, name, color, true);

    /// <summary>This machine's IPv4 address on a network that is up, other than loopback; null when it has none.</summary>
    public static IPAddress? LocalNetworkAddress() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(u => u.Address)
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));

    private Task<SharedTable> Start(Main main, (IPAddress Address, int Port, string Room)? hosting, RoomAddress? address, string name, float[] color, bool asHost)
    {
        Leave(main);
        var frames = main.Scene.Host.FrameThread;
        var attached = new TaskCompletionSource<SharedTable>(TaskCreationOptions.RunContinuationsAsynchronously);
        var me = new Player(NewPlayerId(), name, color, asHost);
        _ = Task.Run(async () =>
        {
            EmbeddedBroker? broker = null;
            RoomLink? link = null;
            try
            {
                if (hosting is var (listenOn, port, room))
                {
                    broker = await EmbeddedBroker.StartAsync(listenOn, port).ConfigureAwait(false);
                    var server = listenOn.Equals(IPAddress.Any) ? IPAddress.Loopback : listenOn;
                    address = new RoomAddress(false, server.ToString(), broker.Port, room, null, null);
                }
                var presence = MessageReader.Write(new PresenceMessage { player = me.Id, name = name, color = color, host = me.Host });
                link = new RoomLink(address!, me.Id, presence);
                await link.ConnectAsync(CancellationToken.None).ConfigureAwait(false);
                frames.Post(() => attached.SetResult(Attach(main, link, me, broker, hosting is { } h && !IPAddress.IsLoopback(h.Address))));
            }
            catch (Exception e)
            {
                if (link != null) await link.DisposeAsync().ConfigureAwait(false);
                if (broker != null) await broker.DisposeAsync().ConfigureAwait(false);
                attached.SetException(e);
            }
        });
        return attached.Task;
    }

    private SharedTable Attach(Main main, RoomLink link, Player me, EmbeddedBroker? broker, bool network)
    {
        Broker = broker;
        listensOnNetwork = network;
        host.Get<RepeatableDraws>().WhateverTheSettings = true;
        // The host's walls, as its window has them now, are the room's for as long as it lasts.
        if (me.Host) main.walls!.room = main.walls.ViewShape();
        // A joining player finds the room's designs over its own, and nothing of them is stored.
        RoomDesigns? designs = null;
        if (!me.Host) host.Provide<IDesignStore>(designs = new RoomDesigns(host, host.Get<IDesignStore>()));
        var table = Table = main.Scene.CreateObject("SharedTable").AddComponent(new SharedTable { main = main, link = link, me = me, designs = designs });
        table.Notice += n => Toast(n.Key, n.Player);
        table.RosterChanged += (p, came) =>
        {
            Toast(came ? "app.toast.share.joined" : "app.toast.share.left", p.Name);
            Changed?.Invoke();
        };
        var frames = main.Scene.Host.FrameThread;
        link.ConnectionChanged += up => frames.Post(() =>
        {
            if (Table == table) Toast(up ? "app.toast.share.back" : "app.toast.share.lost", "");
        });
        Changed?.Invoke();
        return table;
    }

    /// <summary>A toast of the text's key, in the game's language, about the player named (shown as written: toasts read no markup).</summary>
    public void Toast(string key, string about) =>
        NativeService.ShowNotification(string.Format(CultureInfo.CurrentCulture, LocalizationService.GetString(key) ?? key, about));

    /// <summary>
    /// Leaves the room on the frame thread: the player's own set-up and walls come back at once; the
    /// presence is cleared, the connection closed and a hosted broker stopped in the background.
    /// </summary>
    public Task Leave(Main main)
    {
        var (table, broker) = (Table, Broker);
        (Table, Broker) = (null, null);
        if (table == null && broker == null) return Task.CompletedTask;
        Changed?.Invoke();
        if (table != null)
        {
            main.Scene.Destroy(table.SceneObject);
            main.relay = null;
            host.Get<RepeatableDraws>().WhateverTheSettings = false;
            if (main.result != null) main.result.thrower = null;
            SharedTable.Ring(main.dieSlots, null);
            main.walls!.room = null;
            if (table.designs is { } designs)
            {
                host.Provide(designs.Own);
                designs.Release();
            }
            if (!table.me.Host)
            {
                main.showPreferences = null;
                main.LoadConfiguration(host.Get<ConfigurationService>().GetCurrentConfiguration(), true);
            }
        }
        return Task.Run(async () =>
        {
            if (table != null)
            {
                // The room's table goes with its host.
                if (table.me.Host)
                {
                    await table.link.PublishAsync(table.link.Topics.Table, [], retain: true).ConfigureAwait(false);
                    await table.link.PublishAsync(table.link.Topics.Of(RoomTopics.DESIGNS, table.me.Id), [], retain: true).ConfigureAwait(false);
                }
                await table.link.DisposeAsync().ConfigureAwait(false);
            }
            if (broker != null) await broker.DisposeAsync().ConfigureAwait(false);
        });
    }
}
