/*
 * Checks line breaking, alignment, line heights, automatic sizing and caret mapping of TextLayout.
 * Most tests call TextLayout.Build with FixedMetrics, whose constant character widths let expected
 * positions be worked out by hand; the automatic sizing test goes through a Label on a canvas
 * instead.
 */
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

public class TextLayoutTests
{
    private static readonly FixedMetrics metrics = new();

    /// <summary>
    /// Slices the plain text by each line's range, so a trailing space shows up in the result while
    /// a line break does not.
    /// </summary>
    private static string[] Lines(TextLayout layout) =>
        layout.Lines.Select(l => layout.PlainText[l.Start..l.End]).ToArray();

    /// <summary>
    /// A line may fill the width exactly, as three ideographs do at 60. "well-k" would fit in 60
    /// too, but the break goes back to the hyphen.
    /// </summary>
    [Theory]
    // 10 units a Latin character, 20 an ideograph (size 20)
    [InlineData("one two three", 80, new[] { "one two ", "three" })]
    [InlineData("abcdefghijkl", 50, new[] { "abcde", "fghij", "kl" })]
    [InlineData("掷骰子游戏很好玩", 60, new[] { "掷骰子", "游戏很", "好玩" })]
    [InlineData("你好，世界", 60, new[] { "你好，", "世界" })]
    [InlineData("a\nb\n\nc", 1000, new[] { "a", "b", "", "c" })]
    [InlineData("well-known", 60, new[] { "well-", "known" })]
    public void Lines_break_at_spaces_between_ideographs_and_inside_long_words(string text, float width, string[] expected)
    {
        var layout = TextLayout.Build(text, new TextStyle { FontSize = 20 }, metrics, width, float.PositiveInfinity);
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void Alignment_places_lines_in_the_box()
    {
        var style = new TextStyle { FontSize = 20, Alignment = Alignment.LowerRight };
        var layout = TextLayout.Build("ab\nabcd", style, metrics, 100, 100);
        // The lines are 20 and 40 wide in a box of 100, so they start at 80 and 60. Two lines of
        // 20 leave 60 above them; Width is the longest line, not the box.
        Assert.Equal(80, layout.Lines[0].X);
        Assert.Equal(60, layout.Lines[1].X);
        Assert.Equal(60, layout.Lines[0].Top);
        Assert.Equal(40, layout.Width);
    }

    [Fact]
    public void Line_height_follows_the_largest_size_on_the_line()
    {
        var layout = TextLayout.Build("A<size=40>B</size>\n<size=12>c</size>", new TextStyle { FontSize = 20 }, metrics, 500, float.PositiveInfinity);
        Assert.Equal(40, layout.Lines[0].Height);
        // The base size of 20 sets no minimum: a line holding only size 12 is 12 high, for a total
        // of 40 + 12 = 52.
        Assert.Equal(12, layout.Lines[1].Height);
        Assert.Equal(52, layout.Height);
    }

    [Fact]
    public void Auto_size_shrinks_to_the_largest_size_that_fits()
    {
        var canvas = Ui.Canvas(new Host());
        var label = canvas.Add(new Label("abcdefghij") { FontSize = 40, AutoSize = true, MinFontSize = 10, Wrap = false }).Placed(0, 0, 100, 50);
        canvas.Update();
        // Ten characters at size 40 would take 200 units; size 20 halves that to exactly 100.
        Assert.Equal(20, label.CurrentLayout.Glyphs[0].Size);
        Assert.True(label.CurrentLayout.Width <= 100);

        label.Text = "ab";
        canvas.Update();
        // Sizing starts again from FontSize, so shorter text grows back instead of keeping the
        // shrunken size.
        Assert.Equal(40, label.CurrentLayout.Glyphs[0].Size);
    }

    [Fact]
    public void Caret_positions_map_to_x_and_back()
    {
        var layout = TextLayout.Build("ab cd\nxyz", new TextStyle { FontSize = 20 }, metrics, 1000, float.PositiveInfinity);
        Assert.Equal(30, layout.CaretX(3));
        Assert.Equal(1, layout.LineOf(7));
        // y = 25 is in the second line, whose text starts at index 6 after the line break. An x
        // beyond the end gives the line's end, 9, and x = 16 rounds to the nearer boundary at 20,
        // index 2.
        Assert.Equal(6, layout.IndexAt(new System.Numerics.Vector2(2, 25)));
        Assert.Equal(9, layout.IndexAt(new System.Numerics.Vector2(500, 25)));
        Assert.Equal(2, layout.IndexAt(new System.Numerics.Vector2(16, 5)));
    }
}
