/*
 * Checks the rules that configurations, their slots, die designs and floors keep for themselves:
 * copying, defaults, hashes, the limit on dice, names and log texts. Several tests first put
 * records into the dictionaries of the app's configuration service, because free names, default
 * dice and the design of a slot depend on what is stored there.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Model;

public class RecordTests
{
    /// <summary>
    /// The design is stored under the fixed classic id and replaces one already there. The stored
    /// object itself is returned, so a test can change it and see the effect through the host.
    /// </summary>
    private static Die AddClassic(TestApp app)
    {
        var classic = new Die(app.Host) { id = Utils.D6_CLASSIC_ID, name = "Classic" };
        app.ConfigurationService.GetDice()[classic.id] = classic;
        return classic;
    }

    [Fact]
    public void A_copy_gets_a_free_name_and_new_ids_for_itself_and_every_slot()
    {
        using var app = new TestApp();
        AddClassic(app);
        var source = new Configuration(app.Host, Utils.CUSTOM_NAME) { modifier = 3, resultMode = ResultMode.Sum, floor = Utils.FLOOR_INTERNAL_RED };
        // The source must be stored before it is copied, so that its name counts as taken and the
        // copy has to become "Custom2".
        app.ConfigurationService.GetConfigurations()[source.id] = source;

        var copy = new Configuration(app.Host, source);

        Assert.Equal("Custom2", copy.name);
        Assert.NotEqual(source.id, copy.id);
        Assert.Equal((3, ResultMode.Sum, Utils.FLOOR_INTERNAL_RED), (copy.modifier, copy.resultMode, copy.floor));
        Assert.Equal(source.dice.Select(d => d.dieId), copy.dice.Select(d => d.dieId));
        // Slots keep their design ids, in order, but share no slot id, so the copy's slots can be
        // told from the source's.
        Assert.Empty(source.dice.Select(d => d.id).Intersect(copy.dice.Select(d => d.id)));
    }

    [Fact]
    public void Defaults_hold_classic_dice_only_when_the_classic_design_is_known()
    {
        using var app = new TestApp();
        // A new app may already know the classic design, so it is removed first; otherwise the
        // case without dice would not be reached.
        app.ConfigurationService.GetDice().Remove(Utils.D6_CLASSIC_ID);
        Assert.Empty(Configuration.GetDefault1(app.Host).dice);
        AddClassic(app);
        var first = Configuration.GetDefault1(app.Host);
        var second = Configuration.GetDefault2(app.Host);
        Assert.Equal(("Default", Utils.FLOOR_INTERNAL_INDOOR, ResultMode.None, 2), (first.name, first.floor, first.resultMode, first.dice.Count));
        Assert.Equal(("Default 2", Utils.FLOOR_INTERNAL_OUTDOOR, ResultMode.List, 3), (second.name, second.floor, second.resultMode, second.dice.Count));
        Assert.All(second.dice, d => Assert.Equal(Utils.D6_CLASSIC_ID, d.dieId));
    }

    /// <summary>
    /// The hash has to change with what the slot depends on, its own fields and its design, and
    /// stay the same when a neighbour changes.
    /// </summary>
    [Fact]
    public void A_slot_hash_follows_its_own_fields_and_its_design_but_not_other_slots()
    {
        using var app = new TestApp();
        var classic = AddClassic(app);
        var slot = new ConfigurationDie(app.Host, classic);
        var other = new ConfigurationDie(app.Host, classic);
        var before = slot.GetHash(app.Host);

        // The neighbour has the same design, so only its own colour sets it apart from the slot
        // under test.
        other.colorBackground = new Color(1, 0, 0);
        Assert.Equal(before, slot.GetHash(app.Host));

        slot.colorBackground = new Color(1, 0, 0);
        Assert.NotEqual(before, slot.GetHash(app.Host));

        // A new baseline is needed: the slot's colour already made the hash differ from the first
        // one, so comparing with that would pass even if the design were ignored.
        var recoloured = slot.GetHash(app.Host);
        // The slot itself is not touched; it reaches these texts through the design stored under
        // its id.
        classic.values = ["a", "b", "c", "d", "e", "f"];
        Assert.NotEqual(recoloured, slot.GetHash(app.Host));
    }

    /// <summary>
    /// An id without a stored design gives null rather than an exception, so callers must expect
    /// null.
    /// </summary>
    [Fact]
    public void A_slot_of_an_unknown_design_has_no_design()
    {
        using var app = new TestApp();
        Assert.Null(new ConfigurationDie(app.Host) { dieId = "nothing" }.GetDie(app.Host));
    }

    /// <summary>
    /// The limit itself is the first count without room: MAX_DICE - 1 slots can take one more,
    /// MAX_DICE cannot.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(Utils.MAX_DICE - 1, true)]
    [InlineData(Utils.MAX_DICE, false)]
    public void A_configuration_has_room_for_one_more_die_below_the_most_dice(int slots, bool room)
    {
        var host = new Host();
        var configuration = new Configuration(host);
        for (var i = 0; i < slots; i++) configuration.dice.Add(new ConfigurationDie(host));
        Assert.Equal(room, configuration.HasRoomForDie());
    }

    /// <summary>
    /// Case matters: "Indoor" is built in, "indoor" is not.
    /// </summary>
    [Theory]
    [InlineData("Indoor", true)]
    [InlineData("Dark", true)]
    [InlineData("indoor", false)]
    [InlineData("0b3c6f1e-0000-4000-8000-000000000000", false)]
    public void Built_in_floors_are_known_by_their_exact_ids(string id, bool expected) => Assert.Equal(expected, new Floor(id).IsInternal());

    [Fact]
    public void From_shape_names_the_design_after_its_shape_and_counts_up()
    {
        using var app = new TestApp();
        var first = Die.FromShape(app.Host, DieShape.D20);
        // Without this step the name "D20 custom" would still be free and the second design would
        // not count up to "D20 custom2".
        app.ConfigurationService.GetDice()[first.id] = first;
        var second = Die.FromShape(app.Host, DieShape.D20);
        Assert.Equal(("D20 custom", "D20 custom2"), (first.name, second.name));
        Assert.Equal(DieService.GetValues(DieShape.D20), second.values);
    }

    [Fact]
    public void Texts_for_logs_name_the_record_and_its_id()
    {
        using var app = new TestApp();
        var floor = new Floor("x");
        Assert.Equal("custom floor : x", floor.ToString());
        // Only the start is compared, because the slot's id is not set by the test.
        Assert.StartsWith("configuration dice : ", new ConfigurationDie(app.Host).ToString());
    }
}
