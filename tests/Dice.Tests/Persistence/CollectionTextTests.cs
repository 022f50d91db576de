/*
 * Checks that JsonService writes a long list exactly as its entries written singly and joined by
 * commas, and that it reads back a string holding an unpaired surrogate unchanged.
 */
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Tests.Persistence;

public class CollectionTextTests
{
    /// <summary>
    /// Entries vary with their index to mix nulls, negative modifiers, zero to three dice, and
    /// names with quotes, a backslash, a newline and characters of two to four UTF-8 bytes.
    /// </summary>
    private static List<ConfigurationRaw> Collection(int count) =>
    [
        .. Enumerable.Range(0, count).Select(i => new ConfigurationRaw
        {
            id = "c" + i,
            name = i % 3 == 0 ? "Table \"" + i + "\" é 中 😀 \\ \n" : "Table " + i,
            floor = i % 2 == 0 ? "Indoor" : null,
            modifier = i - 150,
            brightness = i % 5 == 0 ? null : i % 101,
            resultMode = "Sum",
            dice = [.. Enumerable.Range(0, i % 4).Select(s => new ConfigurationDieRaw { id = "s" + s, dieId = "D6", colorOther = "#FFCE76", size = 50 + s })],
        }),
    ];

    [Theory]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(1000)]
    public void A_long_collection_is_written_as_its_entries_written_one_by_one(int count)
    {
        var collection = Collection(count);
        var oneByOne = "[" + string.Join(",", collection.Select(c => JsonService.ToJsonObject(c))) + "]";
        Assert.Equal(oneByOne, JsonService.ToJsonObject(collection));
    }

    [Fact]
    public void A_text_that_is_not_valid_unicode_is_read_as_it_was_written()
    {
        // D800 is a high surrogate with no low one after it, so the string has no valid UTF-8
        // form.
        var text = "[{\"name\":\"a\uD800b\"}]";
        Assert.Equal("a\uD800b", JsonService.FromJsonObjectOrFail<List<ConfigurationRaw>>(new Host(), text)![0].name);
    }
}
