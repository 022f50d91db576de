using System.Globalization;

namespace Dice.Sharing;

/// <summary>
/// Where a room is: mqtt://HOST[:PORT]/ROOM, or mqtts:// for TLS, with USER[:PASSWORD]@ before the host
/// when the broker asks for them. The password is kept for the connection only: the address's text
/// never shows it.
/// </summary>
public sealed record RoomAddress(bool Tls, string Server, int Port, string Room, string? User, string? Password)
{
    public const int PLAIN_PORT = 1883;
    public const int TLS_PORT = 8883;

    public static bool TryParse(string? text, out RoomAddress? address)
    {
        address = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("mqtt" or "mqtts")) return false;
        var room = uri.AbsolutePath.Trim('/');
        if (!PlainName.IsPlain(room) || uri.Host.Length == 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        var tls = uri.Scheme == "mqtts";
        string? user = null, password = null;
        if (uri.UserInfo.Length > 0)
        {
            var parts = uri.UserInfo.Split(':', 2);
            user = Uri.UnescapeDataString(parts[0]);
            password = parts.Length > 1 ? Uri.UnescapeDataString(parts[1]) : null;
        }
        address = new RoomAddress(tls, uri.Host.Trim('[', ']'), uri.IsDefaultPort || uri.Port < 0 ? (tls ? TLS_PORT : PLAIN_PORT) : uri.Port, room, user, password);
        return true;
    }

    /// <summary>The address to give others: no password, the user name only when there is one.</summary>
    public override string ToString()
    {
        var who = User == null ? "" : Uri.EscapeDataString(User) + "@";
        var server = Server.Contains(':') ? "[" + Server + "]" : Server;
        return string.Create(CultureInfo.InvariantCulture, $"{(Tls ? "mqtts" : "mqtt")}://{who}{server}:{Port}/{Room}");
    }
}
