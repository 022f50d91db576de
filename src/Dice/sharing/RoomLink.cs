using System.Buffers;
using System.Collections.Concurrent;
using MQTTnet;
using MQTTnet.Formatter;
using MQTTnet.Protocol;

namespace Dice.Sharing;

/// <summary>
/// The connection of one player to a room's broker over MQTT 5: subscribes to the room, publishes, and
/// keeps the player's presence retained, with a last will that clears it when the connection drops.
/// What arrives waits in a queue for the frame thread. A lost connection is tried again with a growing
/// pause. The password goes to the broker and nowhere else.
/// </summary>
public sealed class RoomLink : IAsyncDisposable
{
    private static readonly TimeSpan[] backoff = [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(30)];

    private const int MAX_WAITING = 4096;
    /// <summary>Large messages (designs) waiting at most: a flood of them must not fill the memory.</summary>
    private const int MAX_LARGE_WAITING = 2;
    private int largeWaiting;

    private readonly IMqttClient client;
    private readonly MqttClientOptions options;
    private readonly CancellationTokenSource ending = new();
    private int failures;

    public RoomLink(RoomAddress address, string player, byte[] presence)
    {
        Address = address;
        Player = player;
        Topics = new RoomTopics(address.Room);
        Presence = presence;
        client = new MqttClientFactory().CreateMqttClient();
        var builder = new MqttClientOptionsBuilder()
            .WithTcpServer(address.Server, address.Port)
            .WithProtocolVersion(MqttProtocolVersion.V500)
            .WithClientId("dice-table-" + player)
            .WithCleanStart()
            .WithKeepAlivePeriod(TimeSpan.FromSeconds(5))
            .WithTimeout(TimeSpan.FromSeconds(5))
            // The presence topic emptied and retained: whoever comes later sees no one there.
            .WithWillTopic(Topics.Of(RoomTopics.PRESENCE, player))
            .WithWillPayload([])
            .WithWillRetain()
            .WithWillQualityOfServiceLevel(MqttQualityOfServiceLevel.AtLeastOnce);
        if (address.User != null) builder = builder.WithCredentials(address.User, address.Password);
        if (address.Tls) builder = builder.WithTlsOptions(o => o.UseTls());
        options = builder.Build();
        client.ApplicationMessageReceivedAsync += e =>
        {
            var message = e.ApplicationMessage;
            // Too large for any message, or more than the frame thread can have fallen behind by: not even copied.
            var limit = RoomTopics.IsDesigns(message.Topic) ? RoomDesigns.MAX_BYTES : MessageReader.MAX_TABLE_BYTES;
            var large = message.Payload.Length > MessageReader.MAX_TABLE_BYTES;
            if (large && Interlocked.Increment(ref largeWaiting) > MAX_LARGE_WAITING)
            {
                Interlocked.Decrement(ref largeWaiting);
                return Task.CompletedTask;
            }
            if (message.Payload.Length <= limit && Incoming.Count < MAX_WAITING)
            {
                Incoming.Enqueue((message.Topic, message.Payload.ToArray()));
                Arrived?.Invoke();
            }
            else if (large) Interlocked.Decrement(ref largeWaiting);
            return Task.CompletedTask;
        };
        client.DisconnectedAsync += _ => Reconnect();
    }

    public RoomAddress Address { get; }
    public string Player { get; }
    public RoomTopics Topics { get; }

    /// <summary>The presence published again on every connection.</summary>
    public byte[] Presence { get; set; }

    /// <summary>Topic and payload of every message received, oldest first.</summary>
    public ConcurrentQueue<(string Topic, byte[] Payload)> Incoming { get; } = new();

    public bool IsConnected => client.IsConnected;

    /// <summary>Called on a connection thread after a message joined the queue.</summary>
    public Action? Arrived { get; set; }

    /// <summary>Raised on a connection thread when the link goes down (false) and comes back (true).</summary>
    public event Action<bool>? ConnectionChanged;

    public async Task ConnectAsync(CancellationToken cancel)
    {
        await client.ConnectAsync(options, cancel).ConfigureAwait(false);
        await client.SubscribeAsync(new MqttClientSubscribeOptionsBuilder().WithTopicFilter(Topics.All, MqttQualityOfServiceLevel.AtLeastOnce, noLocal: true).Build(), cancel).ConfigureAwait(false);
        await PublishAsync(Topics.Of(RoomTopics.PRESENCE, Player), Presence, retain: true).ConfigureAwait(false);
        failures = 0;
    }

    /// <summary>The next message that arrived, taken off the queue.</summary>
    public bool TryNext(out (string Topic, byte[] Payload) message)
    {
        if (!Incoming.TryDequeue(out message)) return false;
        if (message.Payload.Length > MessageReader.MAX_TABLE_BYTES) Interlocked.Decrement(ref largeWaiting);
        return true;
    }

    public Task PublishAsync(string topic, byte[] payload, bool retain = false)
    {
        if (!client.IsConnected) return Task.CompletedTask;
        var message = new MqttApplicationMessageBuilder().WithTopic(topic).WithPayload(payload).WithRetainFlag(retain)
            .WithQualityOfServiceLevel(MqttQualityOfServiceLevel.AtLeastOnce).Build();
        return client.PublishAsync(message, ending.Token);
    }

    /// <summary>Sends without waiting; a message lost with the connection is lost.</summary>
    public void Publish(string kind, RoomMessage message, bool retain = false) =>
        _ = PublishAsync(kind == RoomTopics.TABLE ? Topics.Table : Topics.Of(kind, Player), MessageReader.Write(message), retain).ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);

    private async Task Reconnect()
    {
        ConnectionChanged?.Invoke(false);
        while (!ending.IsCancellationRequested && !client.IsConnected)
        {
            try
            {
                await Task.Delay(backoff[Math.Min(failures, backoff.Length - 1)], ending.Token).ConfigureAwait(false);
                failures++;
                await ConnectAsync(ending.Token).ConfigureAwait(false);
                ConnectionChanged?.Invoke(true);
                return;
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is MQTTnet.Exceptions.MqttCommunicationException or InvalidOperationException or IOException or System.Net.Sockets.SocketException)
            {
                // Down still; the next pause is longer.
            }
        }
    }

    /// <summary>Leaves the room: the presence cleared on purpose (a last will is only for drops), then the connection closed.</summary>
    public async ValueTask DisposeAsync()
    {
        ending.Cancel();
        if (client.IsConnected)
        {
            try
            {
                var cleared = new MqttApplicationMessageBuilder().WithTopic(Topics.Of(RoomTopics.PRESENCE, Player)).WithPayload([]).WithRetainFlag()
                    .WithQualityOfServiceLevel(MqttQualityOfServiceLevel.AtLeastOnce).Build();
                await client.PublishAsync(cleared).ConfigureAwait(false);
                await client.DisconnectAsync(new MqttClientDisconnectOptionsBuilder().WithReason(MqttClientDisconnectOptionsReason.NormalDisconnection).Build()).ConfigureAwait(false);
            }
            catch (Exception e) when (e is MQTTnet.Exceptions.MqttCommunicationException or InvalidOperationException or OperationCanceledException)
            {
                // Gone already: the will clears the presence.
            }
        }
        client.Dispose();
        ending.Dispose();
    }
}
