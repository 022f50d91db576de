using Dice.Platform;
using Dice.Platform.Ui;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>Text whose glyphs join the page after it went up, drawn in a real window.</summary>
public sealed class GlyphPageWindowTests : IDisposable
{
    private const string FIRST = "Result";

    /// <summary>Digits and letters at sizes the first text has none of: new glyphs, at other places of the page.</summary>
    private const string LATER = "4d6kh3: 5 3 (1) 6 = 14\n<size=52>Ωµ 0987 — 设置</size>";

    private readonly string folder = Directory.CreateTempSubdirectory("dice-glyph-page-").FullName;

    [Fact]
    public void Text_whose_glyphs_were_added_after_the_page_went_up_looks_as_when_they_went_up_with_it()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        // Shown from the first frame: the page goes up whole with every glyph on it.
        var whole = Shoot("whole.png", changeAtFrame: 0);
        // Shown from the fourth: the page went up with the first text's glyphs, and the new ones are written into it.
        var added = Shoot("added.png", changeAtFrame: 3);

        using var a = SKBitmap.Decode(whole);
        using var b = SKBitmap.Decode(added);
        var (differing, inked) = (0, 0);
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
                if (a.GetPixel(x, y).Red > 128) inked++;
            }
        Assert.True(inked > 2000, $"only {inked} pixels of text drawn");
        Assert.True(differing == 0, $"{differing} pixels differ between the text drawn from a whole page and from one written to");
    }

    /// <summary>A window with one label on a dark backdrop, its own atlas, and the later text set at a frame.</summary>
    private string Shoot(string name, int changeAtFrame)
    {
        var host = new Host();
        var canvas = new Canvas(host, atlas: new GlyphAtlas(FontLibrary.Shared));
        canvas.Add(new Panel("Backdrop") { Background = new Color(0.1f, 0.1f, 0.1f) }).Fill();
        var label = canvas.Add(new Changing(changeAtFrame) { FontSize = 37, Color = Color.WHITE });
        label.Fill();
        var path = Path.Combine(folder, name);
        var code = DesktopApp.Run(host, new CommandLine { Frames = 8, ScreenshotPath = path }, app => app.ShowCanvas(canvas));
        Assert.Equal(0, code);
        return path;
    }

    /// <summary>A label that shows the later text from a frame on.</summary>
    private sealed class Changing(int atFrame) : Label(atFrame == 0 ? LATER : FIRST, "Text")
    {
        private int frames;

        protected override void Tick()
        {
            if (++frames >= atFrame) Text = LATER;
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
