/*
 * Runs a hosting and a joining program at the same time over a loopback port and compares what
 * each logs of one throw. HostFloor first stores a magenta floor in the host's data folder only,
 * so that colour in the guest's screenshot must have come over the shared table. The guest runs
 * inside the callback given to the host's run, once Listening sees the port open, and both results
 * are checked after the host ends.
 */
using System.Net;
using System.Net.Sockets;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Sharing;
using Newtonsoft.Json.Linq;

namespace Dice.Desktop.Tests;

/// <summary>Two real programs share a table on this machine: a throw by the host lands alike in the other window, of another shape, on the host's own floor.</summary>
public sealed class SharedTableWindowTests : IDisposable
{
    private readonly ProgramRun host = new();
    private readonly ProgramRun guest = new();

    public void Dispose()
    {
        host.Dispose();
        guest.Dispose();
    }

    /// <summary>
    /// Tells whether something accepts connections on the port by making one and closing it at
    /// once; a refused connection counts as not yet.
    /// </summary>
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

    /// <summary>Lays a floor of the host's own under its table: a picture of one colour that no built-in floor has.</summary>
    private static string HostFloor(string dataHome) => DataFolders.InStore(dataHome, game =>
    {
        var picture = new Picture(64, 64);
        picture.WritePixels().Fill(new Color32(230, 20, 230, 255));
        var floor = new Floor(game);
        // The picture is stored under the key of the floor that is then saved and made current by
        // its id; the test later looks for that id among the guest's files.
        Assert.True(game.Get<PersistentService>().SaveBytes(floor.GetKey(), PictureCodec.EncodePng(picture)));
        var store = game.Get<ConfigurationService>();
        store.SaveFloor(floor);
        store.GetCurrentConfiguration().floor = floor.id;
        store.SaveConfigurations();
        store.Flush();
        return floor.id;
    });

    [Fact]
    public void A_throw_in_the_hosting_program_rests_with_the_same_values_and_state_in_the_joined_one_on_the_host_s_floor()
    {
        var floor = HostFloor(host.DataHome);
        var port = EmbeddedBroker.FreePort(IPAddress.Loopback);
        var room = $"mqtt://127.0.0.1:{port}/window";
        var (hostLog, guestLog) = (host.Shot("host.jsonl"), guest.Shot("guest.jsonl"));
        (int, string) guestRun = default;
        var (exitCode, errors) = host.Run(["--host", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--join", room, "--name", "Host",
            "--result-log", hostLog, "--input", "480 key space", "--frames", "1080"], _ =>
        {
            // Polls up to 500 times with 20 ms pauses, at least ten seconds in all, because the
            // guest can join only once the host listens. The host's throw waits until frame 480 to
            // leave the guest time to join.
            for (var i = 0; i < 500 && !Listening(port); i++) Thread.Sleep(20);
            guestRun = guest.Run("--join", room, "--name", "Guest", "--result-log", guestLog, "--size", "700x900",
                "--frames", "960", "--screenshot", guest.ScreenshotPath);
        });
        Assert.True(exitCode == 0, errors);
        Assert.True(guestRun.Item1 == 0, guestRun.Item2);

        // Single also demands that each log holds exactly one line, so a throw logged twice or not
        // at all fails here.
        var (mine, theirs) = (JObject.Parse(File.ReadAllLines(hostLog).Single()), JObject.Parse(File.ReadAllLines(guestLog).Single()));
        Assert.Equal("Host", (string)mine["player"]!);
        // The tokens come from two separate documents, so they are compared by their text.
        foreach (var key in new[] { "throw", "player", "values", "line", "state" }) Assert.Equal(mine[key]!.ToString(), theirs[key]!.ToString());
        Assert.False((bool)theirs["snapped"]!);
        using var shot = guest.Screenshot();
        Assert.Equal((700, 900), (shot.Width, shot.Height));
        // The guest, which never had the host's floor, shows it lent, and keeps nothing of it.
        var floorLike = 0;
        // Every tenth pixel each way gives 70 x 90 = 6300 samples, of which more than 3150 must
        // look magenta. The test is on proportions, green below half of red, so the floor may be
        // shaded and still count.
        for (var y = 0; y < shot.Height; y += 10)
            for (var x = 0; x < shot.Width; x += 10)
                if (shot.GetPixel(x, y) is var p && p.Red > 100 && p.Blue > 100 && p.Green < p.Red / 2) floorLike++;
        Assert.True(floorLike > shot.Width / 10 * (shot.Height / 10) / 2, $"{floorLike} of the screenshot's samples show the host's floor");
        Assert.Empty(Directory.GetFiles(guest.DataHome, floor + "*", SearchOption.AllDirectories));
    }
}
