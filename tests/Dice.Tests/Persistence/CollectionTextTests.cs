using Dice.Persistence;

namespace Dice.Tests.Persistence;

public class CollectionTextTests
{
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

    public static TheoryData<string, bool> ConfigurationTexts() => new()
    {
        { JsonService.ToJsonObject(Collection(40))!, true },
        { "[]", true },
        { "[null,{\"id\":\"a\",\"dice\":[null,{\"size\":-3}]}]", true },
        // Each of these differs from what the writer makes, and is left to the full rules.
        { "[{\"id\":\"a\",\"dice\":[{\"id\":\"1\"}],\"dice\":[{\"id\":\"2\"}]}]", false },
        { "[{\"Name\":\"case\"}]", false },
        { "[{\"id\":\"a\",\"dice\":[{\"size\":\"120\"}]}]", false },
        { "[{\"modifier\":3000000000}]", false },
        { "[{\"modifier\":1.0}]", false },
        { "[{\"name\":\"\\ud800\"}]", false },
        { "[{\"name\":\"x\",\"unknown\":1}]", false },
        { "[{\"name\":\"x\"},]", false },
        { "[{\"name\":\"x\"}] /* note */", false },
        { "[{\"name\":\"x\"}] []", false },
        { "[{\"name\":\"x\"", false },
    };

    [Theory]
    [MemberData(nameof(ConfigurationTexts))]
    public void The_fast_reader_takes_only_the_written_form_and_reads_it_as_the_full_rules_do(string text, bool taken)
    {
        Assert.Equal(taken, JsonService.TryReadFast<List<ConfigurationRaw>>(text, out var fast));
        if (taken) Assert.Equal(JsonService.ToJsonObject(JsonService.ReadWithFullRules<List<ConfigurationRaw>>(text)), JsonService.ToJsonObject(fast));
    }

    [Theory]
    [InlineData("[{\"id\":\"a\",\"values\":[null,\"b\"],\"enabled\":false,\"color\":true}]", true)]
    [InlineData("[{\"id\":\"a\",\"enabled\":\"true\"}]", false)]
    [InlineData("[{\"id\":\"a\",\"values\":\"1\"}]", false)]
    public void Designs_are_read_fast_only_in_the_written_form(string text, bool taken)
    {
        Assert.Equal(taken, JsonService.TryReadFast<List<DieRaw>>(text, out var fast));
        if (taken) Assert.Equal(JsonService.ToJsonObject(JsonService.ReadWithFullRules<List<DieRaw>>(text)), JsonService.ToJsonObject(fast));
    }

    [Fact]
    public void A_text_that_is_not_valid_unicode_is_left_to_the_full_rules()
    {
        var text = "[{\"name\":\"a\uD800b\"}]";
        Assert.False(JsonService.TryReadFast<List<ConfigurationRaw>>(text, out _));
        Assert.Equal("a\uD800b", JsonService.FromJsonObjectOrFail<List<ConfigurationRaw>>(text)![0].name);
    }
}
