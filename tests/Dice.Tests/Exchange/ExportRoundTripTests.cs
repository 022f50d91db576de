/*
 * Exports a filled store to text, imports that text and checks that the result agrees with what
 * was exported. MakeStore fills a TestApp and returns the created items as a Made, whose ids and
 * file keys stay usable after that app is disposed. The Shown methods turn configurations and
 * designs into text, so that two stores can be compared by value. Two tests import into a fresh
 * app and restart it before checking the store; the third imports over the store that made the
 * export.
 */
using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

public class ExportRoundTripTests
{
    private sealed record Made(Die pictured, Die plain, Floor floor, Floor other, Configuration onFloor, Configuration outdoor);

    private static Made MakeStore(TestApp app)
    {
        // The 3 selects the picture's content, the same bytes as PngBytes(3); null gives a design
        // without a picture file.
        var pictured = app.AddCustomDie("Pictured", DieShape.D8, 3);
        var plain = app.AddCustomDie("Plain", DieShape.D12, null);
        var floor = app.AddCustomFloor(5);
        // No configuration stands on this floor, so a full backup must carry it and the export of
        // one configuration must not.
        var other = app.AddCustomFloor(6);
        // A library design exists in every fresh store, so only a changed setting can show that
        // the import brought it over.
        app.ConfigurationService.GetDie(Utils.D20_ID)!.colorOther = new Color(0, 0, 1);
        var onFloor = app.AddConfiguration("Wednesday game", floor.id, pictured, plain, app.ConfigurationService.GetDie(Utils.D20_ID)!);
        var outdoor = app.AddConfiguration("Outside", Utils.FLOOR_INTERNAL_OUTDOOR, plain);
        return new Made(pictured, plain, floor, other, onFloor, outdoor);
    }

    /// <summary>Everything a player would notice of a configuration, its slots included.</summary>
    private static string Shown(Configuration c) =>
        string.Join(";", c.id, c.name, c.floor, c.modifier, c.brightness, c.resultMode,
            string.Join(",", c.dice.Select(s => $"{s.id}/{s.dieId}/{s.type}/{s.size}/{JsonService.ToJsonColor(s.colorBackground)}")));

    /// <summary>
    /// Null face texts read the same as an empty list here, so the comparison does not tell the two
    /// apart.
    /// </summary>
    private static string Shown(Die d) =>
        string.Join(";", d.id, d.name, d.shape, d.type, d.enabled, d.color, JsonService.ToJsonColor(d.colorBackground),
            JsonService.ToJsonColor(d.colorOther), string.Join(",", d.values ?? []));

    [Fact]
    public void A_full_backup_brings_everything_back_on_a_fresh_data_folder()
    {
        string text;
        Made made;
        string[] configurations, designs;
        byte[] pictureBytes, floorBytes, otherBytes;
        using (var app = new TestApp())
        {
            made = MakeStore(app);
            text = Text(Export.From(app.Host));
            // Taken as text while the first app is alive, and sorted because the order of the
            // stores' collections is not part of the comparison.
            configurations = [.. app.ConfigurationService.GetConfigurations().Values.Select(Shown).Order()];
            designs = [.. app.ConfigurationService.GetDice().Values.Select(Shown).Order()];
            pictureBytes = app.Files()[made.pictured.GetKeyOriginal()];
            floorBytes = app.Files()[made.floor.GetKey()];
            otherBytes = app.Files()[made.other.GetKey()];
        }
        using var fresh = new TestApp();
        // A fresh store starts with configurations of its own, which the import leaves beside the
        // new ones; their ids are set aside here so that the comparison below can skip them.
        var before = fresh.ConfigurationService.GetConfigurations().Values.Select(c => c.id).ToList();
        Export.Import(fresh.Host, fresh.Read(text));
        // A restart reads back only what the import flushed.
        Persistence.PersistenceFixture.Restart(fresh);

        Assert.Equal(configurations, fresh.ConfigurationService.GetConfigurations().Values.Where(c => !before.Contains(c.id)).Select(Shown).Order());
        // No filter is needed for designs: library designs have the same ids in both stores, so
        // the import updates them instead of adding to them.
        Assert.Equal(designs, fresh.ConfigurationService.GetDice().Values.Select(Shown).Order());
        Assert.True(fresh.FloorPictures.Exists(fresh.ConfigurationService.GetFloor(made.floor.id)!));
        var files = fresh.Files();
        Assert.Equal(pictureBytes, files[made.pictured.GetKeyOriginal()]);
        Assert.Equal(floorBytes, files[made.floor.GetKey()]);
        Assert.Equal(otherBytes, files[made.other.GetKey()]);
        Assert.False(files.ContainsKey(made.plain.GetKeyOriginal()));
        // The face texture is made again from the imported picture on first use.
        Assert.NotNull(fresh.DiePictures.GetColorMap(fresh.ConfigurationService.GetDie(made.pictured.id)!));
    }

    [Fact]
    public void A_configuration_export_carries_its_designs_and_custom_floor_only()
    {
        string text;
        Made made;
        string shown;
        using (var app = new TestApp())
        {
            made = MakeStore(app);
            text = Text(Export.From(app.Host, made.onFloor));
            shown = Shown(made.onFloor);
        }
        using var fresh = new TestApp();
        var export = fresh.Read(text);
        // Exactly one floor is expected although the store has two custom ones. The designs below
        // include the library D20, because its changed colour has to travel with the
        // configuration.
        Assert.Equal([made.floor.id], export.floors!.Select(f => f.id));
        Assert.Equal(new[] { made.pictured.id, made.plain.id, Utils.D20_ID }.Order(), export.dice!.Select(d => d.id).Order());

        Export.Import(fresh.Host, export);
        Persistence.PersistenceFixture.Restart(fresh);
        Assert.Equal(shown, Shown(fresh.ConfigurationService.GetConfiguration(made.onFloor.id)!));
        Assert.Null(fresh.ConfigurationService.GetConfiguration(made.outdoor.id));
        Assert.Null(fresh.ConfigurationService.GetFloor(made.other.id));
        Assert.Equal(PngBytes(3), fresh.Files()[made.pictured.GetKeyOriginal()]);
        Assert.Equal(new Color(0, 0, 1), fresh.ConfigurationService.GetDie(Utils.D20_ID)!.colorOther);
    }

    [Fact]
    public void Importing_over_the_same_store_replaces_rather_than_duplicates()
    {
        using var app = new TestApp();
        var made = MakeStore(app);
        var text = Text(Export.From(app.Host));
        var counts = (app.ConfigurationService.GetConfigurations().Count, app.ConfigurationService.GetDice().Count, app.ConfigurationService.GetFloors().Count);
        // Changed after the export was taken, so the old name can only return if the import really
        // writes over the stored design.
        made.pictured.name = "Renamed meanwhile";
        Export.Import(app.Host, app.Read(text));
        Assert.Equal(counts, (app.ConfigurationService.GetConfigurations().Count, app.ConfigurationService.GetDice().Count, app.ConfigurationService.GetFloors().Count));
        Assert.Equal("Pictured", app.ConfigurationService.GetDie(made.pictured.id)!.name);
        // The import updates the stored object in place, so references held elsewhere keep
        // pointing at the current design.
        Assert.Same(made.pictured, app.ConfigurationService.GetDie(made.pictured.id));
    }
}
