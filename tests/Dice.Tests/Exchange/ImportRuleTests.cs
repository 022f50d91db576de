/*
 * Pins down what an accepted import does to each kind of record: what it takes, ignores, clamps or
 * replaces with a fallback. Most tests write a small JSON text, pass it through Import and look at
 * the live store, the picture services and the stored files. Where an existing item is updated,
 * the test first makes its derived data, so that the later absence of that data proves something.
 * The last test calls the importers for designs and floors directly, without an Export around
 * them.
 */
using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

public class ImportRuleTests
{
    /// <summary>
    /// Goes past the file picker and NativeService, so a refusal surfaces as an exception and fails
    /// the test.
    /// </summary>
    private static void Import(TestApp app, string json) => Export.Import(app.Host, app.Read(json));

    [Fact]
    public void A_configuration_with_the_id_of_the_only_one_leaves_the_default_and_the_imported_one()
    {
        using var app = new TestApp();
        var only = app.ConfigurationService.GetConfigurations().Values.First();
        // The ids are copied to a list first, so that the collection is not changed while it is
        // being enumerated.
        foreach (var id in app.ConfigurationService.GetConfigurations().Keys.Where(id => id != only.id).ToList()) app.ConfigurationService.GetConfigurations().Remove(id);
        Import(app, $$"""{"configurations":[{"id":"{{only.id}}","name":"Imported"}]}""");
        // Two remain although the only configuration was the one replaced: a default stands beside
        // the imported one, which keeps the id.
        Assert.Equal(["Default", "Imported"], app.ConfigurationService.GetConfigurations().Values.Select(c => c.name).Order());
        Assert.Equal("Imported", app.ConfigurationService.GetConfiguration(only.id)!.name);
    }

    [Fact]
    public void A_library_design_takes_only_its_settings_from_the_record()
    {
        using var app = new TestApp();
        var library = app.ConfigurationService.GetDie(Utils.D20_ID)!;
        // Copied before the import, because library is the store's own object and would show any
        // change itself.
        var (name, shape, values) = (library.name, library.shape, library.values);
        // Name, shape, values and file must be ignored, and enabled, type and colorOther taken.
        // The file text is not Base64, yet there is no refusal, since a library design takes no
        // picture from a record.
        Import(app, """{"dice":[{"id":"D20","name":"Hacked","shape":"D6","values":["x"],"enabled":false,"type":"Glow","colorOther":"#00FF00","file":"not base64 at all"}]}""");
        Assert.Equal((name, shape, values), (library.name, library.shape, library.values));
        Assert.Equal((false, DieType.Glow, new Color(0, 1, 0)), (library.enabled, library.type, library.colorOther));
    }

    [Fact]
    public void Values_are_clamped_missing_references_fall_back_and_slots_stop_at_forty()
    {
        using var app = new TestApp();
        // The first of the 45 slots has size 10 and the others 300, so the position of the small
        // one shows which slots were kept.
        var slots = string.Join(",", Enumerable.Range(0, 45).Select(i => $$"""{"dieId":"D6","size":{{(i == 0 ? 10 : 300)}}}"""));
        Import(app, $$"""
            {"configurations":[
              {"id":"big","brightness":150,"floor":"gone","resultMode":"NotAMode","dice":[{"dieId":"missing"},{{slots}}]},
              {"id":"dark","brightness":-5,"floor":"Outdoor","resultMode":"Best"}]}
            """);
        var big = app.ConfigurationService.GetConfiguration("big")!;
        Assert.Equal((100, Utils.FLOOR_INTERNAL_INDOOR, ResultMode.None), (big.brightness, big.floor, big.resultMode));
        Assert.Equal(Utils.MAX_DICE, big.dice.Count);
        // Size 10 is raised to 50 and 300 lowered to 200. The small slot comes first, so the one
        // naming a missing design was dropped and did not use up any of the room.
        Assert.Equal(50, big.dice[0].size);
        Assert.All(big.dice.Skip(1), s => Assert.Equal(200, s.size));
        // The records carry no slot ids, so the import has to give each slot a different one.
        Assert.Equal(Utils.MAX_DICE, big.dice.Select(s => s.id).Distinct().Count());
        var dark = app.ConfigurationService.GetConfiguration("dark")!;
        Assert.Equal((0, Utils.FLOOR_INTERNAL_OUTDOOR, ResultMode.Best), (dark.brightness, dark.floor, dark.resultMode));
    }

    [Fact]
    public void Floors_then_designs_then_configurations_so_each_finds_what_it_names()
    {
        using var app = new TestApp();
        var png = Convert.ToBase64String(PngBytes(1));
        // Listed in the reverse order on purpose: the file's member order does not matter.
        Import(app, $$"""
            {"configurations":[{"id":"c","floor":"f","dice":[{"dieId":"custom","type":"Wood"}]}],
             "dice":[{"id":"custom","name":"Mine","shape":"D4","values":["one",null,"three","four","five"],"file":"{{png}}"}],
             "floors":[{"id":"f","file":"{{png}}"}]}
            """);
        var configuration = app.ConfigurationService.GetConfiguration("c")!;
        // Had the configuration been handled before the floors, it would have fallen back to the
        // indoor floor, as an unknown floor does.
        Assert.Equal("f", configuration.floor);
        Assert.Equal(("custom", DieType.Wood), (configuration.dice.Single().dieId, configuration.dice.Single().type));
        var die = app.ConfigurationService.GetDie("custom")!;
        Assert.Equal((DieShape.D4, "Mine"), (die.shape, die.name));
        // As many face texts as the shape has faces; a missing one is empty, extras are dropped.
        Assert.Equal(["one", "", "three", "four"], die.values!);
        Assert.True(app.FloorPictures.Exists(app.ConfigurationService.GetFloor("f")!));
    }

    [Fact]
    public void Updating_a_custom_design_drops_its_derived_pictures_and_replaces_its_picture()
    {
        using var app = new TestApp();
        var die = app.AddCustomDie("Mine", DieShape.D6, 1);
        Assert.NotNull(app.DiePictures.GetColorMap(die));
        // Asking for the colour map has stored it; without this check its absence after the import
        // would prove nothing.
        Assert.True(app.PersistentService.Exists(die.GetKeyColorMap()));
        Import(app, $$"""{"dice":[{"id":"{{die.id}}","file":"{{Convert.ToBase64String(PngBytes(2))}}"}]}""");
        Assert.False(app.PersistentService.Exists(die.GetKeyColorMap()));
        Assert.Equal(PngBytes(2), app.Files()[die.GetKeyOriginal()]);
        // The record has no name, so the old one stays. The picture follows another rule: leaving
        // it out removes it, as the next import shows.
        Assert.Equal("Mine", die.name);

        // A record without a picture leaves the design without one.
        Import(app, $$"""{"dice":[{"id":"{{die.id}}"}]}""");
        Assert.False(app.PersistentService.Exists(die.GetKeyOriginal()));
    }

    [Fact]
    public void A_new_floor_picture_gets_a_new_thumbnail_and_brightness()
    {
        using var app = new TestApp();
        var floor = app.AddCustomFloor(1);
        Assert.NotNull(app.FloorPictures.GetThumb(floor));
        // Called for its side effect: the result is remembered in the floor and would be out of
        // date once the picture changes.
        app.FloorPictures.GetBrightness(floor);
        Import(app, $$"""{"floors":[{"id":"{{floor.id}}","file":"{{Convert.ToBase64String(PngBytes(200, 24))}}"}]}""");
        Assert.False(app.PersistentService.Exists(floor.GetKeyThumb()));
        // The import resets the brightness to -1 and deletes the thumbnail instead of working out
        // either of them again itself.
        Assert.Equal(-1, floor.brightness);
        Assert.Same(floor, app.ConfigurationService.GetFloor(floor.id));
    }

    [Fact]
    public void Single_records_import_on_their_own_and_built_in_floors_are_left_alone()
    {
        using var app = new TestApp();
        var picture = EmbeddedPicture.FromBytes(PngBytes(4));
        ExportDie.Import(app.Host, new ExportDie { id = "alone", name = "Alone", shape = "D8", file = picture });
        ExportFloor.Import(app.Host, [new ExportFloor { id = Utils.FLOOR_INTERNAL_OUTDOOR, file = picture }, new ExportFloor { id = "mine", file = picture }]);
        Assert.Equal((DieShape.D8, "Alone"), (app.ConfigurationService.GetDie("alone")!.shape, app.ConfigurationService.GetDie("alone")!.name));
        var files = app.Files();
        // The key is written out on purpose: a change to how keys are formed would leave stored
        // pictures unfound, and this fails first.
        Assert.Equal(PngBytes(4), files["alone-original-v3"]);
        Assert.Equal(PngBytes(4), files[new Floor("mine").GetKey()]);
        Assert.False(files.ContainsKey(new Floor(Utils.FLOOR_INTERNAL_OUTDOOR).GetKey()));
        // On this direct path bad Base64 comes out as a FormatException, whereas Export.Import
        // turns it into a refusal with a key.
        Assert.Throws<FormatException>(() => ExportDie.Import(app.Host, new ExportDie { id = "bad", file = EmbeddedPicture.FromBase64("@@") }));
    }
}
