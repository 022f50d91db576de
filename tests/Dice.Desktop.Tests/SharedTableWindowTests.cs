using System.Net;
using System.Net.Sockets;
using Dice.Sharing;
using Newtonsoft.Json.Linq;

namespace Dice.Desktop.Tests;

/// <summary>Two real programs share a table on this machine: a throw by the host lands alike in the other window, of another shape.</summary>
public sealed class SharedTableWindowTests : IDisposable
{
    private readonly ProgramRun host = new();
    private readonly ProgramRun guest = new();

    public void Dispose()
    {
        host.Dispose();
        guest.Dispose();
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

    [Fact]
    public void A_throw_in_the_hosting_program_rests_with_the_same_values_and_state_in_the_joined_one()
    {
        var port = EmbeddedBroker.FreePort(IPAddress.Loopback);
        var room = $"mqtt://127.0.0.1:{port}/window";
        var (hostLog, guestLog) = (host.Shot("host.jsonl"), guest.Shot("guest.jsonl"));
        (int, string) guestRun = default;
        var (exitCode, errors) = host.Run(["--host", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--join", room, "--name", "Host",
            "--result-log", hostLog, "--input", "480 key space", "--frames", "1080"], _ =>
        {
            for (var i = 0; i < 500 && !Listening(port); i++) Thread.Sleep(20);
            guestRun = guest.Run("--join", room, "--name", "Guest", "--result-log", guestLog, "--size", "700x900",
                "--frames", "960", "--screenshot", guest.ScreenshotPath);
        });
        Assert.True(exitCode == 0, errors);
        Assert.True(guestRun.Item1 == 0, guestRun.Item2);

        var (mine, theirs) = (JObject.Parse(File.ReadAllLines(hostLog).Single()), JObject.Parse(File.ReadAllLines(guestLog).Single()));
        Assert.Equal("Host", (string)mine["player"]!);
        foreach (var key in new[] { "throw", "player", "values", "line", "state" }) Assert.Equal(mine[key]!.ToString(), theirs[key]!.ToString());
        Assert.False((bool)theirs["snapped"]!);
        using var shot = guest.Screenshot();
        Assert.Equal((700, 900), (shot.Width, shot.Height));
    }
}
