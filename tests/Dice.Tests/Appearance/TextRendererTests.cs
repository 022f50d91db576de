/*
 * Checks how text becomes pixels: Render fits a message into a box, RenderStrip draws one line
 * sized by the screen width, and Runs splits a message by the font that can draw it. The
 * assertions measure ink and blank rows instead of comparing stored images, so they tolerate small
 * differences in rasterising. Rows in the pixel buffer count from the bottom.
 */
using Dice.Appearance;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public sealed class TextRendererTests
{
    /// <summary>
    /// The width is fixed at 640 so that strip sizes do not hang on a device. Tests may replace it
    /// freely, since xUnit gives each case its own instance.
    /// </summary>
    private readonly TextRenderer renderer = new(new Host()) { ScreenWidth = () => 640 };

    /// <summary>
    /// Measured from the weakest channel, so 0 means pure white and a tint counts as ink: (255, 0,
    /// 0) gives 255.
    /// </summary>
    private static int Darkness(Color32 p) => 255 - Math.Min(p.r, Math.Min(p.g, p.b));

    private static void AssertDarkOnWhite(TextureService.Tx tx, int maxWidth, int maxHeight)
    {
        Assert.False(tx.IsEmpty);
        Assert.InRange(tx.width, 1, maxWidth);
        Assert.InRange(tx.height, 1, maxHeight);
        // The text must be scaled up until it meets one side of the box; merely fitting inside is
        // not enough.
        Assert.True(tx.width == maxWidth || tx.height == maxHeight, $"{tx.width} × {tx.height} touches the box");
        // Pixels between the two thresholds are the smoothed edges of the letters and count
        // neither as dark nor as white.
        var dark = tx.pixels!.Count(p => Darkness(p) > 200);
        var white = tx.pixels!.Count(p => Darkness(p) == 0);
        Assert.True(dark > tx.pixels!.Length / 50, $"{dark} dark pixels");
        Assert.True(white > tx.pixels!.Length / 3, $"{white} white pixels");
        Assert.All(tx.pixels!, p => Assert.Equal(255, p.a));
        // Cut to its inked columns: both edge columns carry ink.
        Assert.Contains(Enumerable.Range(0, tx.height), y => Darkness(tx.pixels![y * tx.width]) > 0);
        Assert.Contains(Enumerable.Range(0, tx.height), y => Darkness(tx.pixels![y * tx.width + tx.width - 1]) > 0);
    }

    [Theory]
    [InlineData("Été", 200, 120)]
    [InlineData("ñçÀü", 300, 40)]
    [InlineData("六", 100, 100)]
    [InlineData("成功 à", 150, 150)]
    [InlineData("20", 64, 256)]
    public void Renders_dark_text_on_white_within_the_box(string message, int maxWidth, int maxHeight)
    {
        AssertDarkOnWhite(renderer.Render(message, maxWidth, maxHeight), maxWidth, maxHeight);
    }

    [Fact]
    public void Chinese_falls_back_to_a_font_that_draws_it()
    {
        var runs = renderer.Runs("Été 六\uD800", 20);
        // The space stays in the run before it, and the lone surrogate at the end appears in no
        // run. The family names tie this test to fonts that must be available where it runs.
        Assert.Equal(["Été ", "六"], runs.Select(r => r.text));
        Assert.Equal(["DejaVu Sans", "WenQuanYi Micro Hei"], runs.Select(r => r.font.Typeface.FamilyName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Nothing_drawn_gives_the_empty_buffer(string message)
    {
        var tx = renderer.Render(message, 100, 100);
        Assert.True(tx.IsEmpty);
        // Blank text yields a buffer of no size, not a white picture, so callers can test IsEmpty.
        Assert.Equal((0, 0), (tx.width, tx.height));
    }

    [Fact]
    public void Only_the_first_twenty_units_are_drawn()
    {
        var twenty = renderer.Render("11111111111111111111", 4000, 4000);
        var more = renderer.Render("11111111111111111111222", 4000, 4000);
        Assert.Equal((twenty.width, twenty.height), (more.width, more.height));
        // Equal sizes alone could hide a squeezed line; equal pixels show that the 2s were not
        // drawn.
        Assert.Equal(twenty.pixels, more.pixels);
    }

    [Theory]
    [InlineData("Snow fog", "Snowfog")]
    [InlineData("big bang", "bigbang")]
    public void Words_in_a_square_box_go_on_two_lines_and_come_out_over_twice_as_large(string words, string oneWord)
    {
        var two = renderer.Render(words, 200, 200);
        var one = renderer.Render(oneWord, 200, 200);
        // Two short lines allow a larger font than one long line across the same width, so the
        // height grows by more than the second line alone.
        Assert.True(two.height > 2 * one.height, $"{two.width} × {two.height} against {one.width} × {one.height}");
        AssertDarkOnWhite(two, 200, 200);
        // A wide box keeps them on one line.
        var wide = renderer.Render(words, 600, 100);
        Assert.True(wide.width > 3 * wide.height, $"{wide.width} × {wide.height}");
    }

    [Theory]
    [InlineData("Thunderstorm", 200)]
    [InlineData("Thunderstorm", 120)]
    [InlineData("Hailstorm", 90)]
    public void A_long_word_in_a_square_box_is_hyphenated_in_two_lines_drawn_whole(string word, int side)
    {
        var block = renderer.Render(word, side, side);
        var strip = renderer.RenderStrip(word);
        // The height the word would have if its single line were shrunk to the side of the box: a
        // strip of 690 × 138 in a box of 200 gives 40, and the block must then be over 80 high.
        var oneLine = side * strip.height / (float)strip.width;
        Assert.True(block.height > 2 * oneLine, $"{block.width} × {block.height} against one line {oneLine:0} high");
        AssertDarkOnWhite(block, side, side);
        // Every letter and the hyphen come out in one piece, none cut off and none fallen apart into dots.
        var pieces = InkPieces(block);
        // The lower bound allows for neighbouring letters that touch. The upper one leaves room
        // for the hyphen and the dot of an i: Hailstorm has 9 letters and may give 4 to 12 pieces.
        Assert.InRange(pieces, word.Length / 2, word.Length + 3);
    }

    /// <summary>Groups of dark pixels that touch side by side.</summary>
    private static int InkPieces(TextureService.Tx tx)
    {
        var seen = new bool[tx.pixels!.Length];
        var pieces = 0;
        var stack = new Stack<int>();
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || Darkness(tx.pixels[start]) <= 128) continue;
            pieces++;
            // Marked when pushed, not when popped, so no pixel enters the stack twice.
            seen[start] = true;
            stack.Push(start);
            while (stack.TryPop(out var i))
            {
                var (x, y) = (i % tx.width, i / tx.width);
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    // Checked before the index is formed, because x = -1 would otherwise land on
                    // the last pixel of a neighbouring row.
                    if (nx < 0 || ny < 0 || nx >= tx.width || ny >= tx.height) continue;
                    var n = ny * tx.width + nx;
                    if (seen[n] || Darkness(tx.pixels[n]) <= 128) continue;
                    seen[n] = true;
                    stack.Push(n);
                }
            }
        }
        return pieces;
    }

    [Fact]
    public void The_strip_follows_the_screen_width()
    {
        // Font size 640 × 60 / 320 = 120, strip ⌊120 × 1.15⌋ = 138 rows.
        var strip = renderer.RenderStrip("8");
        Assert.Equal(138, strip.height);
        // The width is asked for at each drawing, so the same renderer follows the change: 320 ×
        // 60 / 320 = 60, and 60 × 1.15 = 69 rows.
        renderer.ScreenWidth = () => 320;
        var half = renderer.RenderStrip("8");
        Assert.Equal(69, half.height);
        Assert.InRange(half.width, strip.width / 2 - 2, strip.width / 2 + 2);
    }

    [Fact]
    public void The_line_sits_in_the_middle_of_the_strip()
    {
        var strip = renderer.RenderStrip("8");
        var inked = Enumerable.Range(0, strip.height)
            .Where(y => Enumerable.Range(0, strip.width).Any(x => Darkness(strip.pixels![y * strip.width + x]) > 64)).ToList();
        // The index of the first inked row equals the number of blank rows under it. With ink in
        // rows 30 to 110 of 138, below is 30 and above is 138 - 1 - 110 = 27.
        var below = inked[0];
        var above = strip.height - 1 - inked[^1];
        Assert.True(below > 10 && above > 10, $"{below} blank rows below, {above} above");
        Assert.InRange(below - above, -15, 15);
    }

    [Theory]
    [InlineData("É")]
    [InlineData("Åy")]
    [InlineData("gÉ")]
    [InlineData("成")]
    public void Accents_and_descenders_are_not_cut_off(string message)
    {
        var strip = renderer.RenderStrip(message);
        // Even the faintest smoothed pixel fails here, since ink in an outermost row suggests that
        // a glyph goes on beyond it.
        bool Blank(int y) => Enumerable.Range(0, strip.width).All(x => Darkness(strip.pixels![y * strip.width + x]) == 0);
        Assert.True(Blank(0), "bottom row blank");
        Assert.True(Blank(strip.height - 1), "top row blank");
    }

    [Fact]
    public void By_default_the_font_size_follows_the_device_screen()
    {
        using var app = new TestApp();
        var byDevice = new TextRenderer(app.Host);
        // Set after the renderer is built, so the screen must be read when drawing. Its width of
        // 320 gives 69 rows; its height of 480 would give 103.
        app.Devices.Use(new HeadlessScreen(320, 480));
        Assert.Equal(69, byDevice.RenderStrip("8").height);
    }

    [Fact]
    public void Text_wider_than_the_screen_is_drawn_whole()
    {
        renderer.ScreenWidth = () => 320;
        var ten = renderer.RenderStrip("WWWWWWWWWW");
        var three = renderer.RenderStrip("WWW");
        Assert.True(ten.width > 320, $"{ten.width} px wide");
        // Ten letters against three should come to about 3.3 times the width; a line cut off or
        // squeezed to the screen would fall short.
        Assert.InRange(ten.width, 3 * three.width, 4 * three.width);
    }
}
