using System.Diagnostics;
using Dice.Desktop.Dialogs;
using Tmds.DBus.Protocol;

namespace Dice.Desktop.Tests.Dialogs;

/// <summary>
/// A private session bus (its own <c>dbus-daemon</c>) with a stand-in desktop portal on it, whose
/// file chooser answers every request with <see cref="Answer"/> (a cancel when null) and notes what it was asked.
/// </summary>
internal sealed class FakePortal : IPathMethodHandler, IDisposable
{
    private const string BUS_CONFIGURATION = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:tmpdir=/tmp</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly Process daemon;
    private readonly DBusConnection service;

    private FakePortal(Process daemon, string address, DBusConnection service)
    {
        this.daemon = daemon;
        Address = address;
        this.service = service;
    }

    public string Address { get; }

    public string? Answer { get; set; }

    /// <summary>Each request: the method, the title and the options as text.</summary>
    public List<(string method, string title, Dictionary<string, string> options)> Requests { get; } = [];

    public string Path => PortalChooser.PATH;

    public bool HandlesChildPaths => false;

    /// <summary>A bus of its own; with <paramref name="withPortal"/> false it has no portal on it.</summary>
    public static async Task<FakePortal> StartAsync(bool withPortal = true)
    {
        // A bus of its own configuration: no service can be started on demand, so a portal installed
        // on the machine never answers in the stand-in's place.
        var config = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"dice-test-bus-{Environment.ProcessId}.conf");
        await File.WriteAllTextAsync(config, BUS_CONFIGURATION);
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--nopidfile", "--print-address=1" }) start.ArgumentList.Add(a);
        var daemon = Process.Start(start)!;
        var address = (await daemon.StandardOutput.ReadLineAsync())!.Trim();
        var service = new DBusConnection(address);
        await service.ConnectAsync();
        var portal = new FakePortal(daemon, address, service);
        if (withPortal)
        {
            service.AddMethodHandler(portal);
            await service.RequestNameAsync(PortalChooser.SERVICE);
        }
        return portal;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != PortalChooser.INTERFACE || request.MemberAsString is not ("OpenFile" or "SaveFile"))
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        reader.ReadString();
        var title = reader.ReadString();
        var options = reader.ReadDictionaryOfStringToVariantValue();
        Requests.Add((request.MemberAsString!, title, options.ToDictionary(o => o.Key, o => Shown(o.Value))));
        var sender = request.SenderAsString!.TrimStart(':').Replace('.', '_');
        var handle = $"{PortalChooser.PATH}/request/{sender}/{options["handle_token"].GetString()}";
        using (var reply = context.CreateReplyWriter("o"))
        {
            reply.WriteObjectPath(handle);
            context.Reply(reply.CreateMessage());
        }
        using var signal = service.GetMessageWriter();
        signal.WriteSignalHeader(request.SenderAsString, handle, PortalChooser.REQUEST_INTERFACE, "Response", "ua{sv}");
        signal.WriteUInt32(Answer == null ? 1u : 0u);
        var results = signal.WriteDictionaryStart();
        if (Answer != null)
        {
            signal.WriteDictionaryEntryStart();
            signal.WriteString("uris");
            signal.WriteVariant(VariantValue.Array(new[] { new Uri(Answer).AbsoluteUri }));
        }
        signal.WriteDictionaryEnd(results);
        service.TrySendMessage(signal.CreateMessage());
        return ValueTask.CompletedTask;
    }

    /// <summary>A value as the tests compare it: texts as they are, byte strings without their closing NUL, the rest as written.</summary>
    private static string Shown(VariantValue value) => value.Type switch
    {
        VariantValueType.String => value.GetString(),
        VariantValueType.Array when value.ItemType == VariantValueType.Byte => System.Text.Encoding.UTF8.GetString(value.GetArray<byte>()).TrimEnd('\0'),
        VariantValueType.Array => "[" + string.Join(", ", Enumerable.Range(0, value.Count).Select(i => Shown(value.GetItem(i)))) + "]",
        VariantValueType.Struct => "(" + string.Join(", ", Enumerable.Range(0, value.Count).Select(i => Shown(value.GetItem(i)))) + ")",
        _ => value.ToString(false),
    };

    public void Dispose()
    {
        service.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        daemon.Dispose();
    }
}
