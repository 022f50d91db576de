/*
 * Pins down how a face's text becomes a value: whole numbers become integers, missing or empty
 * text becomes the empty value, and other text stays as it is.
 */
using Dice.Model;

namespace Dice.Tests.Model;

public class FaceValueTests
{
    [Theory]
    [InlineData("6.", 6)]
    [InlineData(".5.", 5)]
    [InlineData("-3", -3)]
    [InlineData("+1", 1)]
    [InlineData("00", 0)]
    [InlineData(" 12 ", 12)]
    public void Numbers_read_as_integers_ignoring_full_stops_around_them(string text, int expected) =>
        Assert.Equal(FaceValue.Of(expected), FaceValue.Parse(text));

    /// <summary>
    /// A full stop inside a number, as in 6.5, is not trimmed, and 99999999999 exceeds
    /// int.MaxValue, so both stay text instead of failing.
    /// </summary>
    [Theory]
    [InlineData("6.5")]
    [InlineData("Hit")]
    [InlineData("99999999999")]
    public void Other_texts_stay_as_they_are(string text) => Assert.Equal(FaceValue.Of(text), FaceValue.Parse(text));

    [Fact]
    public void The_delimiter_splits_a_face_into_values_each_read_by_the_same_rules()
    {
        Assert.Equal(FaceValue.Of(FaceValue.Of("success"), FaceValue.Of("advantage")), FaceValue.Parse("success######advantage"));
        // Full stops are trimmed piece by piece: the first piece is "1.", which reads as the
        // integer 1.
        Assert.Equal(FaceValue.Of(FaceValue.Of(1), FaceValue.Of(2)), FaceValue.Parse("1.######2"));
        Assert.Equal(FaceValue.Of(FaceValue.EMPTY, FaceValue.EMPTY), FaceValue.Parse("######"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Missing_or_empty_text_is_the_empty_value(string? text) => Assert.Equal(FaceValueKind.Empty, FaceValue.Parse(text).Kind);
}
