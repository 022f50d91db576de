namespace Dice.Sharing;

/// <summary>
/// The topics of a room, all under dice-table/v1/ROOM/: "presence/PLAYER" (retained; empty when the
/// player left), "table" (retained, the host's), "designs/HOST" (retained, the host's) and "commit",
/// "nonce", "throw", "rest" each followed by the sending player's id.
/// </summary>
public sealed class RoomTopics(string room)
{
    public const string ROOT = "dice-table/v1/";
    public const string PRESENCE = "presence";
    public const string TABLE = "table";
    public const string COMMIT = "commit";
    public const string NONCE = "nonce";
    public const string THROW = "throw";
    public const string REST = "rest";
    /// <summary>The host's designs that its table uses and others may lack, retained, in the export form.</summary>
    public const string DESIGNS = "designs";

    private static readonly string[] kinds = [PRESENCE, COMMIT, NONCE, THROW, REST, DESIGNS];

    /// <summary>Whether the topic is any room's designs: the one kind of message that may be large.</summary>
    public static bool IsDesigns(string topic) => topic.Split('/') is [_, _, _, DESIGNS, _];

    public string Room { get; } = PlainName.IsPlain(room) ? room : throw new ArgumentException("A room is named with letters, digits, '-' and '_'.", nameof(room));

    /// <summary>What a player of the room subscribes to.</summary>
    public string All => ROOT + Room + "/#";

    public string Table => ROOT + Room + "/" + TABLE;

    public string Of(string kind, string player) => ROOT + Room + "/" + kind + "/" + player;

    /// <summary>The kind and the sending player of one of the room's topics; false for any other topic.</summary>
    public bool TryRead(string topic, out string kind, out string player)
    {
        kind = player = "";
        var prefix = ROOT + Room + "/";
        if (!topic.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = topic[prefix.Length..];
        if (rest == TABLE)
        {
            kind = TABLE;
            return true;
        }
        var slash = rest.IndexOf('/');
        if (slash < 0) return false;
        kind = rest[..slash];
        player = rest[(slash + 1)..];
        return kinds.Contains(kind) && PlainName.IsPlain(player);
    }
}
