/*
 * Checks how a library design chooses its name, long name and face texts by the device language,
 * and how it reads its colours. Make fills the long constructor with fixed arguments and leaves
 * open only the texts that the tests vary.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Model;

public class LibraryDieTests
{
    /// <summary>
    /// A null stands for a missing translation. The default name, the Chinese name and the default
    /// face text are fixed, so a fallback has something to land on.
    /// </summary>
    private static LibraryDie Make(TestApp app, string? longNameDefault, string? nameFrench, string? longNameFrench, string[]? valuesChinese = null) =>
        new(app.Host, "X", DieShape.D6, DieType.Wood, "#ffce76", "#000000", "#FFFFFF", false,
            "Name", nameFrench, null, "名字", null,
            longNameDefault, longNameFrench, null, null, null,
            ["a"], null, null, valuesChinese, null);

    /// <summary>
    /// The long name is sought in the device's language, then in the default, and only then is the
    /// short name used: French with "Long" and no French long name gives "Long", not "Nom".
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "Long", "Nom", null, "Nom", "Long")]
    [InlineData("fr-CA", null, "Nom", null, "Nom", "Nom")]
    [InlineData("fr-FR", "Long", "Nom", "Nom long", "Nom", "Nom long")]
    [InlineData("de-DE", null, "Nom", "Nom long", "Name", "Name")]
    [InlineData("en-US", "Long", "Nom", "Nom long", "Name", "Long")]
    [InlineData("zh-TW", "Long", null, null, "名字", "Long")]
    [InlineData("zh-Hans", null, null, null, "名字", "名字")]
    public void Names_follow_the_device_language_with_their_fallbacks(string language, string? longNameDefault, string? nameFrench,
        string? longNameFrench, string expectedName, string expectedLongName)
    {
        using var app = new TestApp(language);
        var die = Make(app, longNameDefault, nameFrench, longNameFrench);
        Assert.Equal((expectedName, expectedLongName), (die.name, die.longName));
    }

    [Fact]
    public void Values_fall_back_to_the_default_texts()
    {
        using var app = new TestApp("zh-CN");
        Assert.Equal<string[]?>(["一"], Make(app, null, null, null, ["一"]).values);
        Assert.Equal<string[]?>(["a"], Make(app, null, null, null).values);
    }

    [Fact]
    public void Colours_are_read_from_their_texts_and_a_bad_text_fails()
    {
        using var app = new TestApp();
        var die = Make(app, null, null, null);
        Assert.Equal(new Color(1, 0xce / 255f, 0x76 / 255f), die.colorBackground);
        // Only the first colour is at fault: it lacks the "#". The constructor throws, so no
        // design comes out of a bad text.
        Assert.Throws<FormatException>(() => new LibraryDie(app.Host, "X", DieShape.D6, DieType.Classic, "ffce76", "#000000", "#000000", false,
            "n", null, null, null, null, null, null, null, null, null, null, null, null, null, null));
    }

    [Fact]
    public void A_design_from_the_library_shares_its_face_texts()
    {
        using var app = new TestApp();
        var library = Make(app, null, null, null);
        // Same compares references: both designs hold one array, so writing to an element through
        // one changes the other.
        Assert.Same(library.values, new Die(library, enabled: false).values);
    }
}
