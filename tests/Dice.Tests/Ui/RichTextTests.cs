/*
 * Checks how RichText.Parse cuts marked-up text into runs, each with its own colour, size and
 * style, starting from the base colour and size passed in. Strip and Escape are checked beside it:
 * one removes the tags, the other makes them show as plain text.
 */
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

public class RichTextTests
{
    private static readonly Color white = new(1, 1, 1);

    /// <summary>
    /// The expected text joins the runs with a bar, so a working tag shows up as a cut, while a
    /// malformed or unknown one stays in the text of a single run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#f00>12</color> + 3", "12| + 3")]
    [InlineData("a<size=12>b</size>c", "a|b|c")]
    [InlineData("<b>bold</b><i>it</i>", "bold|it")]
    [InlineData("x < y > z", "x < y > z")]
    [InlineData("</color>", "</color>")]
    [InlineData("<color=#zzz>no</color>", "<color=#zzz>no</color>")]
    [InlineData("<size=abc>no", "<size=abc>no")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("<color=red><size=30>both</size></color>", "both")]
    public void Markup_splits_runs_and_keeps_malformed_tags_as_text(string text, string expected)
    {
        var runs = RichText.Parse(text, white, 20);
        Assert.Equal(expected, string.Join("|", runs.Select(r => r.Text)));
    }

    /// <summary>
    /// Short forms double each digit: the 8 in #0f08 becomes 88 hex, 136 / 255 = 0.533, while 80
    /// hex gives 128 / 255 = 0.502. Without alpha digits the colour is opaque, and quotes around
    /// the value are accepted.
    /// </summary>
    [Theory]
    [InlineData("#f00", 1, 0, 0, 1)]
    [InlineData("#ff0000", 1, 0, 0, 1)]
    [InlineData("#00ff0080", 0, 1, 0, 0.502f)]
    [InlineData("#0f08", 0, 1, 0, 0.533f)]
    [InlineData("\"#0000FF\"", 0, 0, 1, 1)]
    [InlineData("white", 1, 1, 1, 1)]
    public void Colour_tags_read_short_long_and_named_forms(string value, float r, float g, float b, float a)
    {
        var run = Assert.Single(RichText.Parse($"<color={value}>x</color>", new Color(0, 0, 0), 20));
        Assert.Equal(r, run.Color.r, 2);
        Assert.Equal(g, run.Color.g, 2);
        Assert.Equal(b, run.Color.b, 2);
        Assert.Equal(a, run.Color.a, 2);
    }

    [Fact]
    public void Nested_tags_restore_the_outer_colour_and_size()
    {
        var runs = RichText.Parse("4\n<size=12>3 <color=#f00>6</color> 2</size> end", white, 20);
        Assert.Equal(["4\n", "3 ", "6", " 2", " end"], runs.Select(r => r.Text));
        Assert.Equal([20f, 12, 12, 12, 20], runs.Select(r => r.Size));
        Assert.Equal(new Color(1, 0, 0), runs[2].Color);
        // Closing the colour tag brings back white but keeps size 12, because the size tag is
        // still open.
        Assert.Equal(white, runs[3].Color);
        Assert.Equal(FontStyle.Normal, runs[3].Style);
    }

    [Fact]
    public void Strip_gives_the_shown_text()
    {
        Assert.Equal("12\n7", RichText.Strip("<color=#f00>12</color>\n<size=12>7</size>"));
    }

    [Theory]
    [InlineData("<b>x</b>")]
    [InlineData("</noparse><color=red>x")]
    [InlineData("a<size=40>b")]
    [InlineData("no tags")]
    public void An_escaped_text_shows_as_written_in_the_style_around_it(string text)
    {
        var runs = RichText.Parse("<size=12>" + RichText.Escape(text) + "</size>", white, 20);
        // The runs are joined first, so an escaped text may come back in several pieces.
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal((12f, white, FontStyle.Normal), (r.Size, r.Color, r.Style)));
    }
}
