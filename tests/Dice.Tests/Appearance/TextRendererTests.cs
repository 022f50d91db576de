using Dice.Appearance;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public sealed class TextRendererTests
{
    private readonly TextRenderer renderer = new(new Host()) { ScreenWidth = () => 640 };

    private static int Darkness(Color32 p) => 255 - Math.Min(p.r, Math.Min(p.g, p.b));

    private static void AssertDarkOnWhite(TextureService.Tx tx, int maxWidth, int maxHeight)
    {
        Assert.False(tx.IsEmpty);
        Assert.InRange(tx.width, 1, maxWidth);
        Assert.InRange(tx.height, 1, maxHeight);
        Assert.True(tx.width == maxWidth || tx.height == maxHeight, $"{tx.width} × {tx.height} touches the box");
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
        Assert.Equal((0, 0), (tx.width, tx.height));
    }

    [Fact]
    public void Only_the_first_ten_units_are_drawn()
    {
        var ten = renderer.Render("1111111111", 4000, 4000);
        var eleven = renderer.Render("1111111111222", 4000, 4000);
        Assert.Equal((ten.width, ten.height), (eleven.width, eleven.height));
        Assert.Equal(ten.pixels, eleven.pixels);
    }

    [Fact]
    public void The_strip_follows_the_screen_width()
    {
        // Font size 640 × 60 / 320 = 120, strip ⌊120 × 1.15⌋ = 138 rows.
        var strip = renderer.RenderStrip("8");
        Assert.Equal(138, strip.height);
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
        bool Blank(int y) => Enumerable.Range(0, strip.width).All(x => Darkness(strip.pixels![y * strip.width + x]) == 0);
        Assert.True(Blank(0), "bottom row blank");
        Assert.True(Blank(strip.height - 1), "top row blank");
    }

    [Fact]
    public void By_default_the_font_size_follows_the_device_screen()
    {
        using var app = new TestApp();
        var byDevice = new TextRenderer(app.Host);
        app.Devices.Use(new HeadlessScreen(320, 480));
        Assert.Equal(69, byDevice.RenderStrip("8").height);
    }

    [Fact]
    public void Text_wider_than_the_screen_is_cut_at_its_edges()
    {
        renderer.ScreenWidth = () => 320;
        var strip = renderer.RenderStrip("WWWWWWWWWW");
        Assert.Equal(320, strip.width);
        Assert.True(renderer.RenderStrip("WWW").width < 320);
    }
}
