using System.Net;
using MQTTnet.Server;

namespace Dice.Sharing;

/// <summary>
/// The MQTT broker inside the game, listening only while its player hosts: on the given address (the
/// loopback one for a table on this machine, any for a group on the local network) and port (0 picks a
/// free one). A message larger than any of a room's goes no further than the broker: a few kilobytes for
/// all but the designs, which may carry pictures and are allowed megabytes.
/// </summary>
public sealed class EmbeddedBroker : IAsyncDisposable
{
    private readonly MqttServer server;

    private EmbeddedBroker(MqttServer server, int port)
    {
        this.server = server;
        Port = port;
    }

    public int Port { get; }

    public static async Task<EmbeddedBroker> StartAsync(IPAddress address, int port)
    {
        if (port == 0) port = FreePort(address);
        var options = new MqttServerOptionsBuilder()
            .WithDefaultEndpoint()
            .WithDefaultEndpointBoundIPAddress(address)
            // The IPv6 side listens as narrowly as the other.
            .WithDefaultEndpointBoundIPV6Address(IPAddress.IsLoopback(address) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any)
            .WithDefaultEndpointPort(port)
            .Build();
        var server = new MqttServerFactory().CreateMqttServer(options);
        server.InterceptingPublishAsync += e =>
        {
            var limit = RoomTopics.IsDesigns(e.ApplicationMessage.Topic) ? RoomDesigns.MAX_BYTES : MessageReader.MAX_TABLE_BYTES;
            if (e.ApplicationMessage.Payload.Length > limit) e.ProcessPublish = false;
            return Task.CompletedTask;
        };
        await server.StartAsync().ConfigureAwait(false);
        return new EmbeddedBroker(server, port);
    }

    /// <summary>A port no one listens on now, picked by the system.</summary>
    public static int FreePort(IPAddress address)
    {
        using var probe = new System.Net.Sockets.TcpListener(address, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        await server.StopAsync().ConfigureAwait(false);
        server.Dispose();
    }
}
