/*
 * Checks the pixel work behind textures: scaling, cropping, size limits, brightness and colour
 * shifts. The inputs are small synthetic buffers, often with each pixel's own position stored in
 * its colour, so a result shows exactly which source pixels were picked. Scaling and cropping work
 * on a Tx or a Picture, with convert turning the first into the second. Nothing here touches
 * stored files; the brightness calls need a Host, and the failure case uses one from a TestApp so
 * that its log can be read.
 */
using Dice.Appearance;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Appearance.TextureService;

namespace Dice.Tests.Appearance;

public class ImageOperationTests
{
    /// <summary>A buffer whose pixel (x, y) carries x in red and y in green, so every sample names its source.</summary>
    private static Tx Coordinates(int width, int height)
    {
        // Positions are cast to bytes, so neither side may exceed 256 or two pixels would carry
        // the same position. Rows follow one another, with pixel (x, y) at y × width + x.
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = new Color32((byte)x, (byte)y, 7, 255);
        return new Tx(pixels, width, height);
    }

    /// <summary>
    /// Reads back the position that Coordinates wrote. It holds only while an operation copies
    /// pixels; blending neighbours would yield positions that were never sampled.
    /// </summary>
    private static (int x, int y) SourceOf(Color32 pixel) => (pixel.r, pixel.g);

    [Fact]
    public void Resize_keeps_the_nearest_source_pixels()
    {
        // Both steps are 2, so the two output pixels come from columns 0 and 2 of row 0.
        var small = Resize(Coordinates(4, 2), 2, 1);
        Assert.Equal((2, 1), (small.width, small.height));
        Assert.Equal([(0, 0), (2, 0)], small.pixels!.Select(SourceOf));

        var large = Resize(Coordinates(2, 3), 5, 4);
        // kx = 0.4, ky = 0.75: columns 0,0,0,1,1 and rows 0,0,1,2
        Assert.Equal([0, 0, 0, 1, 1], Enumerable.Range(0, 5).Select(x => SourceOf(large.pixels![x]).x));
        Assert.Equal([0, 0, 1, 2], Enumerable.Range(0, 4).Select(y => SourceOf(large.pixels![y * 5]).y));
    }

    /// <summary>
    /// The smaller of the two ratios wins and fractions are cut: 1000 × 2048 / 3000 = 682.67 gives
    /// 682. The last row shows that Fit also enlarges, so a caller that wants small pictures left
    /// alone must check the size first.
    /// </summary>
    [Theory]
    [InlineData(3000, 1000, 2048, 2048, 2048, 682)]
    [InlineData(1000, 3000, 2048, 2048, 682, 2048)]
    [InlineData(400, 100, 60, 40, 60, 15)]
    [InlineData(10, 10, 60, 40, 40, 40)]
    public void Fit_keeps_proportions_inside_the_box(int w, int h, int boxW, int boxH, int expectedW, int expectedH)
    {
        var fitted = Fit(new Picture(w, h), boxW, boxH);
        Assert.Equal((expectedW, expectedH), (fitted.Width, fitted.Height));
    }

    /// <summary>
    /// Here the larger ratio wins. For 400 × 100 in a 60 × 40 box the ratios are 0.15 and 0.4, and
    /// 0.4 gives 160 × 40, which overhangs in width.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 256, 50, 256, 256)]
    [InlineData(400, 100, 60, 40, 160, 40)]
    [InlineData(100, 400, 60, 40, 60, 240)]
    public void Fill_keeps_proportions_and_covers_the_box(int w, int h, int boxW, int boxH, int expectedW, int expectedH)
    {
        var filled = Fill(new Tx(new Color32[w * h], w, h), boxW, boxH);
        Assert.Equal((expectedW, expectedH), (filled.width, filled.height));
    }

    [Fact]
    public void Crop_takes_the_centre_of_the_covering_picture()
    {
        // 200 × 200 scaled to 256 × 256 then rows 103..152: source row ⌊(200/256) × 103⌋ = 80 at the bottom.
        var cropped = Crop(convert(Coordinates(200, 200)), 256, 50);
        Assert.Equal((256, 50), (cropped.Width, cropped.Height));
        var ky = 200f / 256;
        // The first kept row is (256 − 50) / 2 = 103, and each output row maps back through ky
        // with the fraction cut.
        for (var y = 0; y < 50; y++)
            Assert.Equal((int)(ky * (103 + y)), SourceOf(cropped.GetPixel(0, y)).y);
        Assert.Equal(((int)(200f / 256 * 255), (int)(ky * 152)), SourceOf(cropped.GetPixel(255, 49)));
    }

    [Fact]
    public void Crop_of_a_wide_picture_takes_the_middle_columns()
    {
        // The height already matches, so nothing is scaled and (40 − 10) / 2 = 15 columns are
        // dropped on each side.
        var cropped = Crop(convert(Coordinates(40, 10)), 10, 10);
        Assert.Equal([15, 16, 17, 18, 19, 20, 21, 22, 23, 24], Enumerable.Range(0, 10).Select(x => SourceOf(cropped.GetPixel(x, 0)).x));
    }

    /// <summary>
    /// Marks go into the last row only, so a column search that stops before the last row would
    /// miss them.
    /// </summary>
    private static Tx WithColumns(int width, int height, Color32 background, params (int x, Color32 color)[] marks)
    {
        var pixels = Enumerable.Repeat(background, width * height).ToArray();
        foreach (var (x, color) in marks) pixels[(height - 1) * width + x] = color;
        return new Tx(pixels, width, height);
    }

    [Fact]
    public void Columns_differing_only_in_green_blue_or_alpha_are_empty()
    {
        var white = Color32.WHITE;
        // Only red is compared with the background. Columns 1 and 2 keep red at 255 and count as
        // empty, while column 4 counts as filled with red just one step lower.
        var tx = WithColumns(6, 3, white, (1, new Color32(255, 0, 0, 255)), (2, new Color32(255, 255, 0, 0)), (4, new Color32(254, 255, 255, 255)));
        Assert.Equal(4, GetMinX(tx, white));
        Assert.Equal(4, GetMaxX(tx, white));
        var cropped = AutoCrop(tx, white);
        Assert.Equal((1, 3), (cropped.width, cropped.height));
        // The result is one column of three rows, so index 2 is the last row, where the mark was
        // set.
        Assert.Equal(254, cropped.pixels![2].r);
    }

    [Fact]
    public void AutoCrop_keeps_the_columns_between_the_first_and_last_marks_and_every_row()
    {
        var white = Color32.WHITE;
        var tx = WithColumns(8, 2, white, (2, Color32.BLACK), (5, Color32.BLACK));
        Assert.Equal((2, 5), (GetMinX(tx, white), GetMaxX(tx, white)));
        var cropped = AutoCrop(tx, white);
        Assert.Equal((4, 2), (cropped.width, cropped.height));
        // Index 4 starts the second row of the 4-wide result, the row that holds the marks; the
        // white columns between them are kept.
        Assert.Equal([Color32.BLACK, white, white, Color32.BLACK], cropped.pixels![4..]);
    }

    [Fact]
    public void AutoCrop_of_a_blank_buffer_is_the_empty_buffer()
    {
        // The mark in column 3 has full red, so the search does not see it. Both searches then
        // answer -1, which AutoCrop must catch: max − min + 1 would otherwise give a width of 1.
        var blank = WithColumns(5, 4, Color32.WHITE, (3, new Color32(255, 1, 1, 1)));
        Assert.Equal(-1, GetMinX(blank, Color32.WHITE));
        Assert.Equal(-1, GetMaxX(blank, Color32.WHITE));
        var cropped = AutoCrop(blank, Color32.WHITE);
        Assert.True(cropped.IsEmpty);
        Assert.Equal((0, 0), (cropped.width, cropped.height));
    }

    /// <summary>
    /// Both limits, 512 and 4096, are themselves accepted, and one side out of range is enough to
    /// refuse the picture.
    /// </summary>
    [Theory]
    [InlineData(512, 4096, true)]
    [InlineData(4096, 512, true)]
    [InlineData(511, 600, false)]
    [InlineData(600, 4097, false)]
    public void IsGoodSize_accepts_both_bounds(int width, int height, bool good)
    {
        Assert.Equal(good, IsGoodSize(new Picture(width, height)));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(16, 16)]
    [InlineData(256, 50)]
    [InlineData(1024, 1024)]
    public void Brightness_of_half_black_half_white_is_50(int width, int height)
    {
        var picture = new Picture(width, height, Color32.BLACK);
        // Every size above has an even number of pixels, so the halves are exactly equal; an odd
        // count would miss 50.
        var half = width * height / 2;
        picture.WritePixels()[..half].Fill(Color32.WHITE);
        Assert.Equal(50, ImageUtils.CalculateBrightness(new Host(), picture));
    }

    [Fact]
    public void Brightness_weighs_the_channels_and_spans_0_to_100()
    {
        Assert.Equal(0, ImageUtils.CalculateBrightness(new Host(), new Picture(3, 3, Color32.BLACK)));
        Assert.Equal(100, ImageUtils.CalculateBrightness(new Host(), new Picture(3, 3, Color32.WHITE)));
        // Full red gives 29 and full green 58, which is what weights of 0.299 and 0.587 yield once
        // the fraction is cut. The green picture has alpha 0 and still counts in full, so alpha
        // plays no part.
        Assert.Equal(29, ImageUtils.CalculateBrightness(new Host(), new Picture(3, 3, new Color32(255, 0, 0, 255))));
        Assert.Equal(58, ImageUtils.CalculateBrightness(new Host(), new Picture(3, 3, new Color32(0, 255, 0, 0))));
        Assert.Equal(0, ImageUtils.CalculateBrightness(new Host(), null));
    }

    [Fact]
    public void Brightness_of_a_large_picture_is_its_pixels_brightness()
    {
        // Millions of pixels: a running total in single precision would lose most of each pixel.
        var grey = new Color32(100, 100, 100, 255);
        // 100 / 255 is 39.2 percent, cut to 39, the same as a single grey pixel would give.
        Assert.Equal(39, ImageUtils.CalculateBrightness(new Host(), new Picture(2048, 2048, grey)));
    }

    [Fact]
    public void Brightness_failure_is_logged_and_gives_0()
    {
        using var app = new TestApp();
        var errors = new List<string>();
        app.Log.AddListener((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        // A picture without pixels has no average. The 0 returned is also the value of a black
        // picture, so only the logged error tells the two apart.
        Assert.Equal(0, ImageUtils.CalculateBrightness(app.Host, new Picture(0, 0)));
        Assert.Single(errors, e => e.StartsWith("Unable to calculate brightness : "));
    }

    /// <summary>
    /// Below 0.5 each channel is multiplied by twice the brightness: 0.2 at 0.25 becomes 0.1. Above
    /// it the channel moves towards 1 by 2 × brightness − 1: 0.2 at 0.7 becomes 0.2 + 0.8 × 0.4 =
    /// 0.52. At exactly 0.5 the colour is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.52f, 0.64f, 0.76f)]
    [InlineData(0.25f, 0.1f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.2f, 0.4f, 0.6f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void AdjustColor_darkens_below_half_and_lightens_above(float brightness, float r, float g, float b)
    {
        var adjusted = ImageUtils.AdjustColor(new Color(0.2f, 0.4f, 0.6f, 1), brightness);
        Assert.Equal(r, adjusted.r, 5);
        Assert.Equal(g, adjusted.g, 5);
        Assert.Equal(b, adjusted.b, 5);
        // The input has alpha 1 and the result 0, so a caller that needs alpha has to set it
        // afterwards.
        Assert.Equal(0, adjusted.a);
    }
}
