/*
 * Checks that colours are written as # and six hexadecimal digits, and that text not in that form
 * yields the caller's default.
 */
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Tests.Persistence;

public class ColorTextTests
{
    [Fact]
    public void Colour_texts_are_upper_case_without_alpha_and_round_halves_to_even()
    {
        Assert.Equal("#FFCE76", JsonService.ToJsonColor(JsonService.FromJsonColorOrFail("#ffce76")));
        // 0.5 × 255 is 127.5, which rounds to the even 128, or 80 in hexadecimal.
        Assert.Equal("#808080", JsonService.ToJsonColor(new Color(0.5f, 0.5f, 0.5f, 0.5f)));
        // The text carries no alpha, so 0.5 comes back as 1.
        Assert.Equal(1f, JsonService.FromJsonColor(JsonService.ToJsonColor(new Color(0, 0, 0, 0.5f)), Color.WHITE).a);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("123456")]
    public void Unreadable_colour_texts_give_the_default(string? text) => Assert.Equal(Color.WHITE, JsonService.FromJsonColor(text, Color.WHITE));
}
