using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Sharing;
using Dice.Tests.Exchange;
using Dice.Tests.Support;
using Dice.Tests.Table;
using Newtonsoft.Json.Linq;

namespace Dice.Tests.Sharing;

/// <summary>The host's custom dice and picture floor travel to players who lack them, lent for the room and never stored.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class DesignSharingTests
{
    /// <summary>The host's table: a custom eight-sided die with a picture, a classic die, on a floor picture of about 2 MB, far larger than any other message.</summary>
    private static (Die Die, Floor Floor) DressHost(TableRun host)
    {
        var die = host.AddCustomDie("Lent", DieShape.D8, pictureSeed: 3);
        var floor = new Floor(host.Host);
        Assert.True(host.PersistentService.SaveBytes(floor.GetKey(), Noise(800)));
        host.ConfigurationService.SaveFloor(floor);
        var configuration = host.ConfigurationService.GetCurrentConfiguration();
        configuration.floor = floor.id;
        configuration.dice.Add(new ConfigurationDie(host.Host, die));
        host.Main.LoadConfiguration(configuration, false);
        return (die, floor);
    }

    /// <summary>A PNG of noise, which no compression makes small: three bytes a pixel.</summary>
    private static byte[] Noise(int size)
    {
        var picture = new Picture(size, size);
        var pixels = picture.WritePixels();
        var x = 2463534242u;
        for (var i = 0; i < pixels.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            pixels[i] = new Color32((byte)x, (byte)(x >> 8), (byte)(x >> 16), 255);
        }
        return PictureCodec.EncodePng(picture);
    }

    /// <summary>What a player keeps of its own: its stored text and the files of its data folder, but the event log, which any run adds to.</summary>
    private static string Kept(TableRun run) =>
        run.Stored() + "\n" + string.Join("\n", run.Files().Where(f => !f.Key.StartsWith(Dice.Analytics.AnalyticsService.EVENT_LOG_FILE, StringComparison.Ordinal)).Select(f => f.Key + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Value))));

    [SkippableTheory]
    [MemberData(nameof(Brokers.Both), MemberType = typeof(Brokers))]
    public void A_joiner_lacking_the_host_s_die_and_floor_is_lent_them_throws_alike_and_keeps_its_own_design_of_the_same_id(string broker)
    {
        var (mosquitto, address) = Brokers.Start(broker);
        using var stop = mosquitto;
        (Die Die, Floor Floor) lent = (null!, null!);
        Die? own = null;
        var kept = "";
        using var room = new SharedRoom(2, address, (run, i) =>
        {
            if (i == 0)
            {
                lent = DressHost(run);
                return;
            }
            // The joiner's own design happens to have the host's id, and another shape and picture.
            own = run.AddCustomDie("Mine", DieShape.D6, pictureSeed: 9);
            run.ConfigurationService.DeleteDie(own);
            own.id = lent.Die.id;
            run.ConfigurationService.SaveDie(own);
            Assert.True(run.PersistentService.SaveBytes(own.GetKeyOriginal(), ExchangeStore.PngBytes(9)));
            kept = Kept(run);
        });
        var (host, guest) = (room.Runs[0], room.Runs[1]);
        Assert.True(host.PersistentService.LoadBytes(lent.Floor.GetKey())!.Length > 30 * MessageReader.MAX_TABLE_BYTES);

        // The joiner's table wears the host's design and floor, their pictures as the host has them.
        var shown = guest.Main.dieSlots.Single(s => s.configuration!.dieId == lent.Die.id).configuration!.GetDie(guest.Host)!;
        Assert.Equal(("Lent", DieShape.D8), (shown.name, shown.shape));
        Assert.Equal(host.PersistentService.LoadBytes(lent.Die.GetKeyOriginal()), guest.PersistentService.LoadBytes(shown.GetKeyOriginal()));
        var floor = guest.Main.configuration!.GetFloor(guest.Host)!;
        Assert.Equal(lent.Floor.id, guest.Main.configuration.floor);
        Assert.NotNull(guest.Get<FloorPictures>().GetTexture(floor));
        Assert.Equal(host.Get<FloorPictures>().GetBrightness(lent.Floor), guest.Get<FloorPictures>().GetBrightness(floor));

        foreach (var thrower in new[] { 1, 0 })
        {
            var results = room.Throw(thrower);
            Assert.Equal(results[0].State, results[1].State);
            Assert.Equal(results[0].Values, results[1].Values);
            Assert.False(results[1].Snapped);
        }

        room.Session(1).Leave(guest.Main).Wait(TimeSpan.FromSeconds(10));
        guest.Run(0.5f);
        // Its own design is its own again, and nothing of the room's is left in its store or data folder.
        Assert.Same(own, guest.Get<IDesignStore>().GetDie(lent.Die.id));
        Assert.IsType<DesignStore>(guest.Get<IDesignStore>());
        Assert.Null(guest.PersistentService.LoadBytes(shown.GetKeyOriginal()));
        Assert.Equal(kept, Kept(guest));
    }

    /// <summary>
    /// The designer opens only the player's own designs (the library lists its store, which lends nothing):
    /// saving the one that has the host's die's id there keeps it the joiner's own, and no lent picture reaches the data folder.
    /// </summary>
    [Fact]
    public void A_joiner_s_designer_saves_its_own_design_of_a_lent_id_and_writes_no_lent_picture()
    {
        (Die Die, Floor Floor) lent = (null!, null!);
        Die? own = null;
        Dice.Ui.MenuShell? shell = null;
        using var room = new SharedRoom(2, null, (run, i) =>
        {
            if (i == 0)
            {
                lent = DressHost(run);
                return;
            }
            shell = Dice.Ui.MenuShell.Build(run.Canvas, run.Main);
            own = run.AddCustomDie("Mine", DieShape.D6, pictureSeed: 9);
            run.ConfigurationService.DeleteDie(own);
            own.id = lent.Die.id;
            run.ConfigurationService.SaveDie(own);
        });
        var guest = room.Runs[1];
        var shown = guest.Get<IDesignStore>().GetDie(lent.Die.id)!;
        Assert.NotSame(own, shown);
        Assert.Same(own, guest.ConfigurationService.GetDice()[lent.Die.id]);
        Assert.DoesNotContain(shown, guest.ConfigurationService.GetDice().Values);

        shell!.menuLibrary.HandleEdit(guest.ConfigurationService.GetDice()[lent.Die.id]);
        shell.menuDieEdit.HandleButtonSave();

        Assert.Same(own, guest.ConfigurationService.GetDice()[lent.Die.id]);
        Assert.Equal(("Mine", DieShape.D6), (own!.name, own.shape));
        Assert.Contains("\"Mine\"", guest.Stored(), StringComparison.Ordinal);
        Assert.DoesNotContain("\"Lent\"", guest.Stored(), StringComparison.Ordinal);
        var lentPicture = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(guest.PersistentService.LoadBytes(shown.GetKeyOriginal())!));
        Assert.DoesNotContain(guest.Files(), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Value)) == lentPicture);
        Assert.DoesNotContain(guest.Files(), f => f.Key.Contains(shown.id, StringComparison.Ordinal));
    }

    /// <summary>Designs no host would send: each is refused whole.</summary>
    public static TheoryData<string> Hostile => new()
    {
        "not json",
        "[1,2]",
        """{"configurations":[{"name":"sneaked in"}]}""",
        """{"dice":[{"id":"../../escape","shape":"d6"}]}""",
        """{"dice":[{"id":"D6Classic"}]}""",
        """{"dice":[{"id":"twice","shape":"d6"},{"id":"twice","shape":"d6"}]}""",
        """{"floors":[{"id":"bare"}]}""",
        """{"floors":[{"id":"a"},{"id":"b"}]}""",
        """{"floors":[{"id":"junk","file":"AAECAwQFBgcICQ=="}]}""",
        """{"dice":[{"id":"cut","shape":"d6","file":"iVBORw0KGgoAAAANSUhEUgAAABAAAAAQCAYAAAAf8/9hAAAA"}]}""",
        "oversized",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Malformed_or_oversized_designs_are_refused_and_change_nothing(string payload)
    {
        (Die Die, Floor Floor) lent = (null!, null!);
        var kept = "";
        using var room = new SharedRoom(2, shape: (run, i) =>
        {
            if (i == 0) lent = DressHost(run);
            else kept = Kept(run);
        });
        var guest = room.Runs[1];
        var designs = room.Tables[1].designs!;
        var before = (designs.Dice.Single().Value, designs.Floors.Single().Value, guest.Main.configuration);
        var refused = room.Tables[1].Refused;
        var text = payload == "oversized" ? new string(' ', RoomDesigns.MAX_BYTES + 1) : payload;

        room.Tables[1].Handle(room.Tables[1].link.Topics.Of(RoomTopics.DESIGNS, room.Tables[0].me.Id), System.Text.Encoding.UTF8.GetBytes(text));
        guest.Run(0.5f);

        Assert.Equal(refused + 1, room.Tables[1].Refused);
        Assert.Equal(before, (designs.Dice.Single().Value, designs.Floors.Single().Value, guest.Main.configuration));
        Assert.NotNull(guest.PersistentService.LoadBytes(before.Item1.GetKeyOriginal()));
        Assert.Equal(kept, Kept(guest));
    }

    [Fact]
    public void A_host_whose_designs_are_too_large_to_send_is_told_and_the_others_keep_the_table_they_had()
    {
        using var room = new SharedRoom(2);
        var (host, guest) = (room.Runs[0], room.Runs[1]);
        var told = (Host: new List<SharingNotice>(), Guest: new List<SharingNotice>());
        room.Tables[0].Notice += told.Host.Add;
        room.Tables[1].Notice += told.Guest.Add;
        var shown = guest.Main.configuration;

        // Noise takes three bytes a pixel however it is written (its alpha is whole), and a third more in Base64.
        var floor = new Floor(host.Host);
        Assert.True(host.PersistentService.SaveBytes(floor.GetKey(), Noise(1500)));
        host.ConfigurationService.SaveFloor(floor);
        var configuration = host.ConfigurationService.GetCurrentConfiguration();
        configuration.floor = floor.id;
        host.Main.LoadConfiguration(configuration, false);
        room.RunUntil(() => told.Guest.Count > 0, "the guest is told it cannot show the table");

        Assert.Equal(SharedTable.TOAST_TOO_LARGE, Assert.Single(told.Host).Key);
        Assert.Equal(SharedTable.TOAST_MISSING, Assert.Single(told.Guest).Key);
        Assert.Same(shown, guest.Main.configuration);
    }

    [Fact]
    public void Designs_from_a_player_who_does_not_host_are_not_taken()
    {
        using var room = new SharedRoom(3);
        var designs = room.Tables[1].designs!;
        var export = new JObject { ["dice"] = new JArray(new JObject { ["id"] = "from-a-guest", ["shape"] = "d6" }) };
        room.Tables[1].Handle(room.Tables[1].link.Topics.Of(RoomTopics.DESIGNS, room.Tables[2].me.Id), System.Text.Encoding.UTF8.GetBytes(export.ToString()));
        Assert.Empty(designs.Dice);
        Assert.Null(room.Runs[1].Get<IDesignStore>().GetDie("from-a-guest"));
    }
}
