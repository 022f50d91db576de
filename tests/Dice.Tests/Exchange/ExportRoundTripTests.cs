using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Persistence.ConfigurationService;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

public class ExportRoundTripTests
{
    private sealed record Made(Die pictured, Die plain, Floor floor, Floor other, Configuration onFloor, Configuration outdoor);

    private static Made MakeStore()
    {
        var pictured = AddCustomDie("Pictured", DieShape.D8, 3);
        var plain = AddCustomDie("Plain", DieShape.D12, null);
        var floor = AddCustomFloor(5);
        var other = AddCustomFloor(6);
        GetDie(Utils.D20_ID)!.colorOther = new Color(0, 0, 1);
        var onFloor = AddConfiguration("Wednesday game", floor.id, pictured, plain, GetDie(Utils.D20_ID)!);
        onFloor.rolls = [new SavedRoll("Attack", "1d20+5"), new SavedRoll("4d6kh3", "4d6kh3")];
        onFloor.roll = "2d20kh1";
        var outdoor = AddConfiguration("Outside", Utils.FLOOR_INTERNAL_OUTDOOR, plain);
        return new Made(pictured, plain, floor, other, onFloor, outdoor);
    }

    /// <summary>Everything a player would notice of a configuration, its slots included.</summary>
    private static string Shown(Configuration c) =>
        string.Join(";", c.id, c.name, c.floor, c.modifier, c.brightness, c.resultMode, c.roll, string.Join("|", c.rolls),
            string.Join(",", c.dice.Select(s => $"{s.id}/{s.dieId}/{s.type}/{s.size}/{JsonService.ToJsonColor(s.colorBackground)}")));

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
        using (new TestApp())
        {
            made = MakeStore();
            text = Text(Export.From());
            configurations = [.. GetConfigurations().Values.Select(Shown).Order()];
            designs = [.. GetDice().Values.Select(Shown).Order()];
            pictureBytes = Files()[made.pictured.GetKeyOriginal()];
            floorBytes = Files()[made.floor.GetKey()];
            otherBytes = Files()[made.other.GetKey()];
        }
        using var fresh = new TestApp();
        var before = GetConfigurations().Values.Select(c => c.id).ToList();
        Export.Import(Read(text));
        // A restart reads back only what the import flushed.
        Persistence.PersistenceFixture.Restart(fresh);

        Assert.Equal(configurations, GetConfigurations().Values.Where(c => !before.Contains(c.id)).Select(Shown).Order());
        Assert.Equal(designs, GetDice().Values.Select(Shown).Order());
        Assert.True(GetFloor(made.floor.id)!.Exists());
        var files = Files();
        Assert.Equal(pictureBytes, files[made.pictured.GetKeyOriginal()]);
        Assert.Equal(floorBytes, files[made.floor.GetKey()]);
        Assert.Equal(otherBytes, files[made.other.GetKey()]);
        Assert.False(files.ContainsKey(made.plain.GetKeyOriginal()));
        // The face texture is made again from the imported picture on first use.
        Assert.NotNull(GetDie(made.pictured.id)!.GetColorMap());
    }

    [Fact]
    public void A_configuration_export_carries_its_designs_and_custom_floor_only()
    {
        string text;
        Made made;
        string shown;
        using (new TestApp())
        {
            made = MakeStore();
            text = Text(Export.From(made.onFloor));
            shown = Shown(made.onFloor);
        }
        var export = Read(text);
        Assert.Equal([made.floor.id], export.floors!.Select(f => f.id));
        Assert.Equal(new[] { made.pictured.id, made.plain.id, Utils.D20_ID }.Order(), export.dice!.Select(d => d.id).Order());

        using var fresh = new TestApp();
        Export.Import(export);
        Persistence.PersistenceFixture.Restart(fresh);
        Assert.Equal(shown, Shown(GetConfiguration(made.onFloor.id)!));
        Assert.Null(GetConfiguration(made.outdoor.id));
        Assert.Null(GetFloor(made.other.id));
        Assert.Equal(PngBytes(3), Files()[made.pictured.GetKeyOriginal()]);
        Assert.Equal(new Color(0, 0, 1), GetDie(Utils.D20_ID)!.colorOther);
    }

    [Fact]
    public void Importing_over_the_same_store_replaces_rather_than_duplicates()
    {
        using var app = new TestApp();
        var made = MakeStore();
        var text = Text(Export.From());
        var counts = (GetConfigurations().Count, GetDice().Count, GetFloors().Count);
        made.pictured.name = "Renamed meanwhile";
        Export.Import(Read(text));
        Assert.Equal(counts, (GetConfigurations().Count, GetDice().Count, GetFloors().Count));
        Assert.Equal("Pictured", GetDie(made.pictured.id)!.name);
        Assert.Same(made.pictured, GetDie(made.pictured.id));
    }
}
