/*
 * Checks the built-in dice designs as the library service hands them out: their order, ids,
 * shapes, colours and face texts, and how the texts follow the device language. Each test starts a
 * TestApp, in a given language where that matters, and reads the designs through GetDice, either
 * as the whole dictionary or by id. Most expectations are literal values, so a changed design or
 * translation has to be changed here too.
 */
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Catalogues;

/// <summary>
/// The language is handed to TestApp when it is built, so a test that compares languages needs one
/// app for each.
/// </summary>
public class LibraryServiceTests
{
    // The order the add menu offers them in.
    private static readonly string[] tableOrder =
    [
        "D2", "D2Cube", "D2Flat", "D3", "D3Cube", "D4", "D4Octagon", "D5", "D6", "D6Ako", "D6Artillery", "D6Classic",
        "D6Color", "D6DeadZone", "D6Draftosaurus", "D6ElderScrollsCTA1", "D6ElderScrollsCTA2", "D6ElderScrollsCTA3",
        "D6ElderScrollsCTA4", "D6GenesysBoost", "D6GenesysSetback", "D6Hotel", "D6MonopolySpeed", "D6Block", "D6Poker",
        "D6Fate", "D6HeroQuest", "D6Scatter", "D6StarWars1", "D6StarWars2", "D6Mice", "D6Battlelore", "D6WarhammerAttack",
        "D6WarhammerDefence", "D6WarhammerMagic", "D6StarTrekAdventuresChallenge", "D6Istanbul", "D8", "D8GenesysAbility",
        "D8GenesysDifficulty", "D8StarWars1", "D8StarWars2", "D10", "D10Zero", "D10VampireBlack", "D10VampireRed", "D12",
        "D12Cthulhu", "D12FalloutWastelandWarfareAccuracy", "D12FalloutWastelandWarfareArmour",
        "D12FalloutWastelandWarfareArmourReduction", "D12FalloutWastelandWarfareDamage", "D12FalloutWastelandWarfareSpecial",
        "D12GenesysChallenge", "D12GenesysProficiency", "D12StarWars1", "D12StarWars2", "D12StarWars3", "D16", "D20",
        "D20ElderScrollsCTA", "D20FalloutWastelandWarfareSkill", "D20Magic", "D24", "D30", "D60", "D100", "D1000", "Donut",
    ];

    [Fact]
    public void The_designs_come_in_table_order_keyed_by_their_own_ids()
    {
        using var app = new TestApp();
        var dice = app.LibraryService.GetDice();
        // Compares the sequence, not just the set: a design added, dropped or moved fails until
        // tableOrder matches.
        Assert.Equal(tableOrder, dice.Keys);
        Assert.All(dice, pair => Assert.Equal(pair.Key, pair.Value.id));
        // The lookup by id returns the very object held in the dictionary, not a copy.
        Assert.Same(dice["D6Classic"], app.LibraryService.GetDice("D6Classic"));
        // Ids are case-sensitive, and an unknown one gives null instead of throwing.
        Assert.Null(app.LibraryService.GetDice("d6classic"));
        Assert.False(app.LibraryService.IsInternal("d6classic"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    [InlineData("es-ES")]
    [InlineData("zh-CN")]
    [InlineData("pt-BR")]
    public void Every_design_is_complete_in_every_language(string language)
    {
        using var app = new TestApp(language);
        // The id goes along as the message, so a failure names the design that lacks a text.
        Assert.All(app.LibraryService.GetDice().Values, die =>
        {
            Assert.False(string.IsNullOrEmpty(die.name), die.id);
            Assert.False(string.IsNullOrEmpty(die.longName), die.id);
            Assert.NotNull(die.values);
            // Face texts are found by face index, so a list of another length would leave a face
            // without text or a text without a face.
            Assert.Equal(DieService.GetFaceCount(die.shape), die.values.Length);
            // Null is ruled out but an empty text is not: blank faces are stored as empty strings.
            Assert.All(die.values, text => Assert.NotNull(text));
            // All three colours must be fully opaque.
            Assert.All(new[] { die.colorBackground, die.colorForeground, die.colorOther }, colour => Assert.Equal(1f, colour.a));
        });
    }

    /// <summary>
    /// Regions share the tables of their language: fr-CA reads the French texts, es-MX the Spanish,
    /// pt-PT those of pt-BR and zh-TW those of zh-CN. Translation works text by text, so a design
    /// may have a local name over default faces, or the reverse.
    /// </summary>
    [Theory]
    // Localised names, with and without a long name of their own.
    [InlineData("fr-FR", "D2Flat", "D2 plat", "D2 plat", "1")]
    [InlineData("es-ES", "D2Flat", "D2 plano", "D2 plano", "1")]
    [InlineData("zh-CN", "D6Classic", "D6-经典", "D6-经典", "1")]
    [InlineData("zh-TW", "D4Octagon", "D4 八角形", "D4 八角形", "1")]
    [InlineData("pt-BR", "D2Cube", "D2 cúbico", "D2 cúbico", "1")]
    [InlineData("pt-PT", "D6Color", "D6 colorido", "D6 colorido", "verde")]
    [InlineData("fr-CA", "D6Color", "D6 couleur", "D6 couleur", "vert")]
    [InlineData("es-MX", "D6Color", "D6 colores", "D6 colores", "verde")]
    [InlineData("zh-TW", "D6Color", "D6-颜色", "D6-颜色", "绿色")]
    // A localised long name over an untranslated name.
    [InlineData("es-ES", "Donut", "Donut", "Rosquilla inútil", "Thank you")]
    [InlineData("fr-FR", "Donut", "Donut", "Donut inutile", "Thank you")]
    [InlineData("zh-CN", "Donut", "Donut", "没用的甜甜圈", "Thank you")]
    [InlineData("pt-BR", "Donut", "Donut", "Donut inútil", "Thank you")]
    [InlineData("de-DE", "Donut", "Donut", "Useless donut", "Thank you")]
    // Untranslated designs keep every default text; a missing long name is the name.
    [InlineData("fr-FR", "D6DeadZone", "D6 dead zone", "D6 dead zone", "fight")]
    [InlineData("fr-FR", "D6Artillery", "D6 artillery", "D6 artillery", "2")]
    [InlineData("zh-CN", "D10VampireRed", "D10 vampire: red", "D10 vampire: the masquerade: hunger red", "")]
    // Face texts translated for some languages only.
    [InlineData("fr-FR", "D6Block", "D6 blood bowl", "D6 blood bowl", "push back")]
    [InlineData("pt-BR", "D6Block", "D6 blood bowl", "D6 blood bowl", "empurra para trás")]
    [InlineData("zh-CN", "D6Hotel", "D6 hotel", "D6 hotel", "green")]
    [InlineData("es-ES", "D6Hotel", "D6 hotel", "D6 hotel", "verde")]
    [InlineData("es-ES", "D6Scatter", "D6 scatter", "D6 scatter", "golpe")]
    [InlineData("pt-BR", "D12Cthulhu", "D12 cthulhu", "D12 cthulhu", "símbolo amarelo")]
    [InlineData("es-ES", "D12Cthulhu", "D12 cthulhu", "D12 cthulhu", "yellow sign")]
    [InlineData("pt-BR", "D20Magic", "D20 magic", "D20 magic", null)]
    [InlineData("fr-FR", "D20Magic", "D20 magique", "D20 magique", null)]
    public void Texts_follow_the_device_language(string language, string id, string name, string longName, string? firstFace)
    {
        using var app = new TestApp(language);
        var die = app.LibraryService.GetDice(id)!;
        Assert.Equal((name, longName), (die.name, die.longName));
        // A null in the row skips this check. The D20Magic rows use it, because their answers are
        // compared in full by the test of the fortune die.
        if (firstFace is not null) Assert.Equal(firstFace, die.values![0]);
    }

    /// <summary>
    /// The order is that of the faces on the die, not of rank, so a translation put in the wrong
    /// place would show the wrong card. Chinese and German have no texts for this die and keep the
    /// English ones.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", new[] { "reine", "roi", "valet", "10", "as", "9" })]
    [InlineData("es-ES", new[] { "reina", "rey", "jota", "10", "as", "9" })]
    [InlineData("zh-CN", new[] { "queen", "king", "jack", "10", "ace", "9" })]
    [InlineData("pt-BR", new[] { "rainha", "rei", "valete", "10", "ás", "9" })]
    [InlineData("de-DE", new[] { "queen", "king", "jack", "10", "ace", "9" })]
    public void Poker_faces_are_translated_in_face_order(string language, string[] faces)
    {
        using var app = new TestApp(language);
        Assert.Equal(faces, app.LibraryService.GetDice("D6Poker")!.values);
    }

    [Fact]
    public void A_language_without_tables_shows_every_default_text()
    {
        string[][] english, german;
        // The snapshot copies the texts into arrays at once, so nothing is read from an app after
        // it has been disposed.
        using (var app = new TestApp("en-US")) english = Snapshot(app);
        using (var app = new TestApp("de-DE")) german = Snapshot(app);
        Assert.Equal(english, german);

        // One row per design, with name, long name and then the faces, so that a single comparison
        // covers the order of the designs as well as their texts.
        static string[][] Snapshot(TestApp app) =>
            [.. app.LibraryService.GetDice().Values.Select(d => (string[])[d.name, d.longName, .. d.values!])];
    }

    [Fact]
    public void The_library_is_built_once_and_anew_after_a_reset()
    {
        // Kept beyond the life of the first app so that the second app's library can be compared
        // with it.
        IReadOnlyDictionary<string, LibraryDie> french;
        using (var first = new TestApp("fr-FR"))
        {
            french = first.LibraryService.GetDice();
            Assert.Same(french, first.LibraryService.GetDice());
        }
        using var app = new TestApp("es-ES");
        Assert.NotSame(french, app.LibraryService.GetDice());
        // The two apps use different languages on purpose: a library carried over from the first
        // would still say "D2 plat".
        Assert.Equal("D2 plano", app.LibraryService.GetDice("D2Flat")!.name);
    }

    /// <summary>
    /// No trimming, no case folding: a trailing space is enough to make an id foreign to the
    /// library.
    /// </summary>
    [Theory]
    [InlineData("D6Classic", true)]
    [InlineData("d6classic", false)]
    [InlineData("Donut", true)]
    [InlineData("D6Classic ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", false)]
    public void Library_ids_are_matched_exactly(string? id, bool isInternal)
    {
        using var app = new TestApp();
        Assert.Equal(isInternal, app.LibraryService.IsInternal(id));
        // IsCustom is the plain opposite of IsInternal, so null and the empty string count as
        // custom too. A true result therefore does not prove that such a die exists.
        Assert.Equal(!isInternal, app.LibraryService.IsCustom(id));
        Assert.Equal(isInternal, app.LibraryService.GetDice(id) is not null);
    }

    [Fact]
    public void The_ids_the_program_relies_on_exist_with_their_shapes()
    {
        // A shape need not match the number in the id: D5, D100 and D1000 all use the ten-sided
        // body.
        using var app = new TestApp();
        (string Id, DieShape Shape)[] expected =
        [
            (Utils.D2_ID, DieShape.D2), (Utils.D3_ID, DieShape.D3), (Utils.D4_ID, DieShape.D4), (Utils.D5_ID, DieShape.D10),
            (Utils.D6_ID, DieShape.D6), (Utils.D6_CLASSIC_ID, DieShape.D6), (Utils.D8_ID, DieShape.D8), (Utils.D10_ID, DieShape.D10),
            (Utils.D10_ZERO_ID, DieShape.D10), (Utils.D12_ID, DieShape.D12), (Utils.D16_ID, DieShape.D16), (Utils.D20_ID, DieShape.D20),
            (Utils.D24_ID, DieShape.D24), (Utils.D30_ID, DieShape.D30), (Utils.D60_ID, DieShape.D60), (Utils.D100_ID, DieShape.D10),
            (Utils.D1000_ID, DieShape.D10), (Utils.DONUT, DieShape.Donut),
        ];
        // The null-conditional access makes a missing id fail as a wrong shape, with the expected
        // entry shown, instead of as a null reference.
        Assert.All(expected, e => Assert.Equal(e.Shape, app.LibraryService.GetDice(e.Id)?.shape));
        Assert.All(Utils.DEFAULT_DICE_IDS, id => Assert.True(app.LibraryService.IsInternal(id), id));
    }

    /// <summary>
    /// The numbers stand in face order. D100, D1000 and D10Zero end on 0 where D10 ends on 10, and
    /// D5 runs twice through 1 to 5, so each number has two of the ten faces and a chance of 1 in
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(Utils.D100_ID, new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 0 })]
    [InlineData(Utils.D1000_ID, new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 0 })]
    [InlineData(Utils.D10_ZERO_ID, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 })]
    [InlineData(Utils.D10_ID, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(Utils.D5_ID, new[] { 1, 2, 3, 4, 5, 1, 2, 3, 4, 5 })]
    public void Multi_body_and_numbered_dice_read_their_numbers(string id, int[] numbers)
    {
        using var app = new TestApp();
        // Both sides go through FaceValue, so what counts is the number read from a text, not how
        // the text is written.
        Assert.Equal(numbers.Select(FaceValue.Of), app.LibraryService.GetDice(id)!.values!.Select(FaceValue.Parse));
    }

    /// <summary>
    /// A sample of rows across shapes and types. The face index counts from 0 and often points at
    /// the last face, such as 59 on D60, where a text lost or shifted on the way would show.
    /// Colours one step off black or white, such as #000001 and #FFFFFE, must keep that step.
    /// </summary>
    [Theory]
    [InlineData("D6Draftosaurus", DieShape.D6, DieType.Wood, "#FFCE76", "#000000", "#EC9A0A", false, "watch out for t-rex", 1)]
    [InlineData("D6Color", DieShape.D6, DieType.Classic, "#FFFFFF", "#000000", "#FFFFFF", true, "pink", 5)]
    [InlineData("D6Istanbul", DieShape.D6, DieType.Classic, "#FFFFFF", "#000000", "#000000", true, "jewelry", 5)]
    [InlineData("D6StarWars1", DieShape.D6, DieType.Classic, "#000001", "#FFFFFF", "#FFFFFF", false, "threat", 3)]
    [InlineData("D8GenesysDifficulty", DieShape.D8, DieType.Classic, "#904796", "#FFFFFF", "#FFFFFF", false, "failure######threat", 2)]
    [InlineData("D10VampireBlack", DieShape.D10, DieType.Marble, "#000000", "#FFFFFF", "#202020", false, "", 9)]
    [InlineData("D12FalloutWastelandWarfareArmourReduction", DieShape.D12, DieType.Classic, "#FFDD0F", "#000000", "#000000", false, "nuka cola", 8)]
    [InlineData("D12StarWars3", DieShape.D12, DieType.Classic, "#FFFFFE", "#000000", "#000000", false, "light######light", 11)]
    [InlineData("D20FalloutWastelandWarfareSkill", DieShape.D20, DieType.Classic, "#FFFFFF", "#000000", "#000000", false, "fail######action point", 19)]
    [InlineData("D60", DieShape.D60, DieType.Classic, "#000000", "#FFFFFF", "#FFFFFF", false, "60", 59)]
    [InlineData("Donut", DieShape.Donut, DieType.Metallic, "#660033", "#FFFFFF", "#FFFFFF", true, "Thank you", 1)]
    public void Designs_carry_the_values_of_their_table_row(string id, DieShape shape, DieType type,
        string background, string foreground, string other, bool keepColours, string face, int faceIndex)
    {
        using var app = new TestApp();
        var die = app.LibraryService.GetDice(id)!;
        Assert.Equal((shape, type, keepColours), (die.shape, die.type, die.color));
        // Colours are compared in their hex form, which keeps the expected values readable and
        // avoids comparing floating-point channels.
        Assert.Equal((background, foreground, other),
            (JsonService.ToJsonColor(die.colorBackground), JsonService.ToJsonColor(die.colorForeground), JsonService.ToJsonColor(die.colorOther)));
        Assert.Equal(face, die.values![faceIndex]);
    }

    /// <summary>
    /// Public and static because xUnit reads it through MemberData. German stands for the languages
    /// without answers of their own, which get the default ones.
    /// </summary>
    public static TheoryData<string, string[]> MagicAnswersByLanguage => new()
    {
        { "en-US", MagicAnswers.Default },
        { "de-DE", MagicAnswers.Default },
        { "fr-FR", MagicAnswers.French },
        { "es-ES", MagicAnswers.Spanish },
        { "zh-CN", MagicAnswers.Chinese },
        { "zh-TW", MagicAnswers.Chinese },
        { "pt-BR", MagicAnswers.Portuguese },
    };

    [Theory]
    [MemberData(nameof(MagicAnswersByLanguage))]
    public void The_fortune_die_answers_in_the_device_language(string language, string[] answers)
    {
        using var app = new TestApp(language);
        // Compares the whole list in order, so an answer that is missing, swapped or left
        // untranslated fails.
        Assert.Equal(answers, app.LibraryService.GetDice("D20Magic")!.values);
    }

    [Fact]
    public void Genesys_boost_carries_blank_and_double_faces()
    {
        using var app = new TestApp();
        // Six hashes separate two symbols on one face. Blank faces keep their places as empty
        // strings, so the list still has six entries; across them success appears on two faces and
        // advantage four times on three.
        Assert.Equal(["success", "advantage######advantage", "", "", "success######advantage", "advantage"],
            app.LibraryService.GetDice("D6GenesysBoost")!.values!);
    }
}
