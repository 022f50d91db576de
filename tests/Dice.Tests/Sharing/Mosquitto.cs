using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Dice.Sharing;

namespace Dice.Tests.Sharing;

/// <summary>
/// A Mosquitto broker of the test's own, on a free loopback port with a configuration file of its own
/// (never the system's service), stopped when disposed. Null from <see cref="Start"/> where Mosquitto is not installed.
/// </summary>
public sealed class Mosquitto : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    private Mosquitto(Process process, string folder, int port)
    {
        this.process = process;
        this.folder = folder;
        Port = port;
    }

    public int Port { get; }

    public RoomAddress Room(string room) => new(false, "127.0.0.1", Port, room, null, null);

    public static string? Program => new[] { "/usr/sbin/mosquitto", "/usr/bin/mosquitto" }.FirstOrDefault(File.Exists);

    /// <summary>A new broker, on a free port or again on the one given (after another stopped there).</summary>
    public static Mosquitto Start(int? again = null)
    {
        var folder = Directory.CreateTempSubdirectory("dice-mosquitto-").FullName;
        var port = again ?? EmbeddedBroker.FreePort(IPAddress.Loopback);
        var config = Path.Combine(folder, "mosquitto.conf");
        File.WriteAllText(config, $"listener {port} 127.0.0.1\nallow_anonymous true\npersistence false\nlog_dest none\n");
        var start = new ProcessStartInfo(Program!, ["-c", config]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        var process = Process.Start(start)!;
        var watch = Stopwatch.StartNew();
        while (!Listening(port))
        {
            if (process.HasExited || watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException("Mosquitto did not start: " + process.StandardError.ReadToEnd());
            Thread.Sleep(20);
        }
        return new Mosquitto(process, folder, port);
    }

    private static bool Listening(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
        Directory.Delete(folder, true);
    }
}
