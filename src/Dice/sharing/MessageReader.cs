using System.Text;
using Newtonsoft.Json;

namespace Dice.Sharing;

/// <summary>
/// Reads a message from the network, or refuses it whole: over its size, not JSON, a field unknown,
/// missing or of another type, a value out of range, or a sender other than the topic's.
/// </summary>
public static class MessageReader
{
    /// <summary>Bytes of any message but the table's: a throw of 40 slots of three bodies fits well within.</summary>
    public const int MAX_BYTES = 32 * 1024;
    /// <summary>Bytes of the table's message.</summary>
    public const int MAX_TABLE_BYTES = 64 * 1024;

    private static readonly JsonSerializerSettings strict = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        // A null leaves the field's own empty default, which the checks then refuse where it matters.
        NullValueHandling = NullValueHandling.Ignore,
        MaxDepth = 8,
        FloatParseHandling = FloatParseHandling.Double,
        DateParseHandling = DateParseHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
    };

    public static Type? TypeOf(string kind) => kind switch
    {
        RoomTopics.PRESENCE => typeof(PresenceMessage),
        RoomTopics.TABLE => typeof(TableMessage),
        RoomTopics.COMMIT => typeof(CommitMessage),
        RoomTopics.NONCE => typeof(NonceMessage),
        RoomTopics.THROW => typeof(ThrowMessage),
        RoomTopics.REST => typeof(RestMessage),
        _ => null,
    };

    /// <summary>The message of the topic's kind from <paramref name="sender"/>, or null with why it was refused.</summary>
    public static RoomMessage? Read(string kind, string sender, ReadOnlySpan<byte> payload, out string? refusal)
    {
        refusal = null;
        var type = TypeOf(kind);
        if (type == null)
        {
            refusal = "an unknown kind of message";
            return null;
        }
        if (payload.Length > (kind == RoomTopics.TABLE ? MAX_TABLE_BYTES : MAX_BYTES))
        {
            refusal = "the message is too large";
            return null;
        }
        RoomMessage? message;
        try
        {
            message = (RoomMessage?)JsonConvert.DeserializeObject(Encoding.UTF8.GetString(payload), type, strict);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or OverflowException)
        {
            refusal = "the message is not well formed";
            return null;
        }
        refusal = message == null ? "the message is empty" : message.Problem();
        if (refusal == null && kind != RoomTopics.TABLE && message!.player != sender) refusal = "the message names another player than its topic";
        return refusal == null ? message : null;
    }

    public static byte[] Write(RoomMessage message) => Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(message, Formatting.None));
}
