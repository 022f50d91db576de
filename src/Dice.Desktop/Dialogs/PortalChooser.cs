/*
 * Asks the desktop portal over D-Bus for a file and turns its answer into a local path, null for a
 * cancel, or an exception that sends the caller on to another chooser. A call first obtains the
 * shared bus connection, then watches the request path it predicts, and only then sends the method
 * call. The reply to that call carries only a request handle; the user's choice comes later as a
 * Response signal, which completes a task the caller awaits. The connection is opened on first use
 * and kept for later dialogs until disposal.
 */
using System.Text;
using Tmds.DBus.Protocol;

namespace Dice.Desktop.Dialogs;

/// <summary>
/// The XDG desktop portal's file chooser over the session bus: what GNOME, KDE and sandboxed
/// programs use. The call gives a request object whose Response signal carries the answer.
/// </summary>
public sealed class PortalChooser(string? busAddress = null) : IFileChooser, IDisposable
{
    public const string SERVICE = "org.freedesktop.portal.Desktop";
    public const string PATH = "/org/freedesktop/portal/desktop";
    public const string INTERFACE = "org.freedesktop.portal.FileChooser";
    public const string REQUEST_INTERFACE = "org.freedesktop.portal.Request";

    private const uint RESPONSE_SUCCESS = 0;
    private const uint RESPONSE_CANCELLED = 1;
    /// <summary>
    /// Tags the string beside it in a filter pair as a MIME type.
    /// </summary>
    private const uint FILTER_MIME_TYPE = 1;

    /// <summary>
    /// Lets one caller at a time open the connection; a semaphore is used because a lock cannot be
    /// held across an await.
    /// </summary>
    private readonly SemaphoreSlim connecting = new(1, 1);
    /// <summary>
    /// Stays null until a connection has passed every check in ConnectAsync.
    /// </summary>
    private DBusConnection? connection;
    /// <summary>
    /// Counts the calls, so that two dialogs of one process get different tokens and therefore
    /// different request paths.
    /// </summary>
    private int requests;

    public string Name => "portal";

    public async Task<string?> ChooseAsync(FileRequest request)
    {
        var bus = await ConnectAsync();
        var token = $"dice_{Environment.ProcessId}_{Interlocked.Increment(ref requests)}";
        // The request object's path is known before the call, so the answer cannot slip past the watch.
        var sender = bus.UniqueName!.TrimStart(':').Replace('.', '_');
        // For the unique name ":1.42", process 4242 and the first call this gives
        // "/org/freedesktop/portal/desktop/request/1_42/dice_4242_1".
        var expected = $"{PATH}/request/{sender}/{token}";
        // Up to two watches may complete this, hence the Try setters in Watch: the first answer
        // wins. Continuations run asynchronously, so the code after the await does not run inside
        // the signal handler.
        var answer = new TaskCompletionSource<(uint code, string[] uris)>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watch = await Watch(bus, expected, answer);
        string handle;
        try
        {
            handle = await bus.CallMethodAsync(Call(bus, request, token), static (message, _) => message.GetBodyReader().ReadObjectPathAsString(), null);
        }
        catch (DBusErrorReplyException e)
        {
            // An error reply becomes the exception that DesktopFilePicker catches to try its next
            // chooser; other exceptions would end its search.
            throw new ChooserUnavailableException("the portal has no file chooser: " + e.ErrorName, e);
        }
        // Portals older than the handle token choose their own path.
        using var other = handle == expected ? null : await Watch(bus, handle, answer);
        // Waits for as long as the dialog is open; both watches must live until then, and are
        // disposed when the method leaves.
        var (code, uris) = await answer.Task;
        // A success without any URI, or with one that is not a file URI, gives null just like a
        // cancel. Other codes count as an unavailable chooser.
        return code switch
        {
            RESPONSE_SUCCESS => uris.Length > 0 ? LocalPath(uris[0]) : null,
            RESPONSE_CANCELLED => null,
            _ => throw new ChooserUnavailableException("the portal's file chooser failed"),
        };
    }

    public void Dispose()
    {
        connection?.Dispose();
        connecting.Dispose();
    }

    /// <summary>
    /// Gives the kept connection or opens and checks a new one. A failed attempt keeps nothing, so
    /// a later call starts afresh.
    /// </summary>
    private async Task<DBusConnection> ConnectAsync()
    {
        await connecting.WaitAsync();
        try
        {
            if (connection != null) return connection;
            var address = busAddress ?? DBusAddress.Session;
            if (string.IsNullOrEmpty(address)) throw new ChooserUnavailableException("no session bus");
            var made = new DBusConnection(address);
            try
            {
                await made.ConnectAsync();
                var names = await made.ListServicesAsync();
                var activatable = await made.ListActivatableServicesAsync();
                // A portal that is not running yet still counts when the bus can start it on
                // demand, so both lists are looked at.
                if (!names.Contains(SERVICE) && !activatable.Contains(SERVICE)) throw new ChooserUnavailableException("no desktop portal on the session bus");
            }
            catch (Exception e) when (e is not ChooserUnavailableException)
            {
                made.Dispose();
                throw new ChooserUnavailableException("the session bus cannot be reached", e);
            }
            catch
            {
                // The missing portal raised above arrives here and keeps its own message, while
                // other failures are wrapped by the clause before; either way the unused
                // connection is closed.
                made.Dispose();
                throw;
            }
            return connection = made;
        }
        finally
        {
            connecting.Release();
        }
    }

    private static async Task<IDisposable> Watch(DBusConnection bus, string path, TaskCompletionSource<(uint, string[])> answer) =>
        await bus.WatchSignalAsync(null, path, REQUEST_INTERFACE, "Response", static (message, _) => ReadResponse(message), notification =>
        {
            // An unreadable message or an ended watch has no value and fails the waiting task
            // instead of leaving it pending.
            if (notification.HasValue) answer.TrySetResult(notification.Value);
            else answer.TrySetException(new ChooserUnavailableException("the portal's answer cannot be read (" + notification.Type + ")",
                notification.IsCompletion ? notification.CompletionReason : null));
        }, ObserverFlags.None, false, null);

    /// <summary>
    /// Reads the body in its wire order, the code first and then the results. Results without
    /// "uris" give an empty array.
    /// </summary>
    private static (uint, string[]) ReadResponse(Message message)
    {
        var reader = message.GetBodyReader();
        var code = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        var uris = results.TryGetValue("uris", out var value) ? value.GetArray<string>() : [];
        return (code, uris);
    }

    /// <summary>
    /// Builds the call. The body must be written in the order of the signature "ssa{sv}": two
    /// strings, then a dictionary of options whose values are variants.
    /// </summary>
    private static MessageBuffer Call(DBusConnection bus, FileRequest request, string token)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(SERVICE, PATH, INTERFACE, request.Save ? "SaveFile" : "OpenFile", "ssa{sv}", MessageFlags.None);
        writer.WriteString("");
        writer.WriteString(request.Title);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        // The token becomes the last part of the request path, which is what lets ChooseAsync
        // predict it.
        writer.WriteString("handle_token");
        writer.WriteVariantString(token);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("modal");
        writer.WriteVariantBool(true);
        // The suggested name and start folder are sent for a save only; an open request leaves its
        // folder out.
        if (request.Save)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("current_name");
            writer.WriteVariantString(request.SuggestedName ?? "");
            writer.WriteDictionaryEntryStart();
            writer.WriteString("current_folder");
            // A variant is its signature followed by its value, so compound values are written by
            // hand in these two steps.
            writer.WriteSignature("ay");
            // A byte string with its closing NUL, as the portal expects file names.
            byte[] folder = [.. Encoding.UTF8.GetBytes(request.Folder), 0];
            writer.WriteArray(folder);
        }
        // Without MIME types the option is left out altogether rather than sent as an empty
        // filter.
        if (request.MimeTypes.Count > 0)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("filters");
            // An array of named filters, each with (kind, pattern) pairs. One filter is written,
            // named after the dialog's title; for PNG its list holds (1, "image/png").
            writer.WriteSignature("a(sa(us))");
            var filters = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString(request.Title);
            var types = writer.WriteArrayStart(DBusType.Struct);
            foreach (var mime in request.MimeTypes)
            {
                writer.WriteStructureStart();
                writer.WriteUInt32(FILTER_MIME_TYPE);
                writer.WriteString(mime);
            }
            // The arrays close from the inside out: the pairs first, then the filters.
            writer.WriteArrayEnd(types);
            writer.WriteArrayEnd(filters);
        }
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    /// <summary>The path of a file URI; the portal answers with URIs.</summary>
    private static string? LocalPath(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var parsed) && parsed.IsFile ? parsed.LocalPath : null;
}
