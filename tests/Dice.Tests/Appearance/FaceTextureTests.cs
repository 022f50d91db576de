/*
 * Checks the two ways MaterialService turns a picture into a face texture, and the normal map that
 * NormalMap.Generate derives from one. The normal map is compared with PlainNormalMap, a slow
 * version with plain loops that serves as the reference. Both must treat borders, transparent
 * pixels and rounding alike, because the comparison is exact. Labels supplies repeatable test
 * pictures, and two simple pictures with known slopes check the result without the reference.
 */
using Dice.Appearance;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public class FaceTextureTests
{
    [Fact]
    public void Keep_colours_mode_samples_the_nearest_pixel()
    {
        using var app = new TestApp();
        var source = new Picture(2, 4);
        var pixels = source.WritePixels();
        // Gives each of the eight pixels its own red and alpha, so an equal colour proves which
        // pixel was sampled.
        for (var i = 0; i < 8; i++) pixels[i] = new Color32((byte)(i * 30), 1, 2, (byte)(100 + i));
        var map = app.MaterialService.GenerateColorMapFromPicture(source, true)!;
        Assert.Equal((1024, 1024), (map.Width, map.Height));
        // Column j samples ⌊2/1024 × j⌋, row i samples ⌊4/1024 × i⌋.
        Assert.Equal(source.GetPixel(0, 0), map.GetPixel(511, 255));
        Assert.Equal(source.GetPixel(1, 0), map.GetPixel(512, 255));
        // Column 1023 gives 2 × 1023 / 1024 = 1.998, cut to 1, and row 256 gives exactly 1, the
        // first row that leaves source row 0.
        Assert.Equal(source.GetPixel(1, 1), map.GetPixel(1023, 256));
        Assert.Equal(source.GetPixel(0, 3), map.GetPixel(0, 1023));
    }

    [Theory]
    [InlineData(255, 0, 0, 0)]
    [InlineData(128, 128, 128, 127)]
    [InlineData(0, 0, 0, 255)]
    [InlineData(255, 255, 255, 0)]
    [InlineData(10, 200, 40, 55)]
    public void Black_and_white_mode_turns_darkness_into_opacity(byte r, byte g, byte b, byte alpha)
    {
        using var app = new TestApp();
        // Opacity is 255 minus the brightest channel: (10, 200, 40) gives 255 - 200 = 55, and pure
        // red gives 0. The alpha of 17 in the source has no influence.
        var map = app.MaterialService.GenerateColorMapFromPicture(new Picture(3, 3, new Color32(r, g, b, 17)), false)!;
        Assert.Equal(new Color32(255, 255, 255, alpha), map.GetPixel(700, 300));
    }

    [Fact]
    public void No_picture_gives_no_face_texture_and_an_error()
    {
        using var app = new TestApp();
        var errors = new List<string>();
        app.Log.AddListener((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        Assert.Null(app.MaterialService.GenerateColorMapFromPicture(null, true));
        Assert.Equal(["Unable to generate texture"], errors);
    }

    /// <summary>The normal map as written: heights, 144-value means, neighbours, straight loops.</summary>
    private static Color32[] PlainNormalMap(Picture c)
    {
        int w = c.Width, h = c.Height;
        // Heights are held as 144 times their value, so the mean of a 12 × 12 block is a plain sum
        // and no rounding enters before the final channel.
        const int unit = 255 * 144;
        // Height falls as opacity rises: a transparent pixel has the full unit, an opaque one has
        // 0.
        int H(int x, int y) => unit - 144 * c.GetPixel(x, y).a;
        var s = new int[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                s[y * w + x] = H(x, y);
                // Pixels within six of the border and fully transparent pixels keep their own
                // height. The border rule also keeps the block below inside the picture.
                if (x < 6 || x >= w - 6 || y < 6 || y >= h - 6 || c.GetPixel(x, y).a == 0) continue;
                var alpha = 0;
                // The block runs from 6 before the pixel to 5 after it, 12 in each direction, so
                // it is not centred on the pixel.
                for (var by = y - 6; by <= y + 5; by++)
                    for (var bx = x - 6; bx <= x + 5; bx++) alpha += c.GetPixel(bx, by).a;
                s[y * w + x] = unit - alpha;
            }
        var result = new Color32[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var v = s[y * w + x];
                var left = x > 0 ? s[y * w + x - 1] : v;
                // Where no neighbour is taken, the pixel's own value stands in and counts as no
                // slope on that side. This applies to the first column and the last two, and to
                // rows in the same way.
                var right = x < w - 2 ? s[y * w + x + 1] : v;
                var below = y > 0 ? s[(y - 1) * w + x] : v;
                var above = y < h - 2 ? s[(y + 1) * w + x] : v;
                // Equal neighbours give 128 in red and green. A difference of half a unit gives
                // 127.5 + 128, cut to 255, and larger ones are clamped.
                result[y * w + x] = new Color32(Channel(left - right, unit), Channel(below - above, unit), 255, 255);
            }
        return result;
    }

    /// <summary>255 × (d / unit + 0.5) rounded to nearest; multiplying first keeps whole results exact in decimal.</summary>
    private static byte Channel(int difference, int unit) =>
        (byte)Math.Clamp((int)Math.Floor(255m * difference / unit + 128m), 0, 255);

    private static Picture Labels(int width, int height, int seed)
    {
        var picture = new Picture(width, height, new Color32(255, 255, 255, 0));
        var state = (uint)seed;
        for (var i = 0; i < width * height / 3; i++)
        {
            // A fixed recurrence on an unsigned number that wraps on overflow, so a seed gives the
            // same picture in every run. At most a third of the pixels are set, since some are hit
            // twice; the others stay transparent.
            state = state * 1664525 + 1013904223;
            // After the shift the number fits an int without a sign, so the remainder is a valid
            // column. The row below is found the same way.
            var x = (int)(state >> 8) % width;
            var y = (int)(state >> 20) % height;
            picture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(state >> 3)));
        }
        return picture;
    }

    /// <summary>
    /// In the 13 × 13 picture only the pixel at (6, 6) is far enough from the border to be
    /// averaged. The pictures 12 wide and 3 × 2 have none, so they test the border rule alone.
    /// </summary>
    [Theory]
    [InlineData(13, 13, 1)]
    [InlineData(40, 25, 2)]
    [InlineData(64, 64, 3)]
    [InlineData(12, 30, 4)]
    [InlineData(3, 2, 5)]
    public void The_normal_map_equals_the_plain_block_mean(int width, int height, int seed)
    {
        var colorMap = Labels(width, height, seed);
        Assert.Equal(PlainNormalMap(colorMap), NormalMap.Generate(colorMap).Pixels.ToArray());
    }

    [Fact]
    public void A_flat_picture_has_a_flat_normal_map()
    {
        // The two values take different paths: transparent pixels keep their own height, while
        // opaque ones inside the border are averaged. Both must come out level.
        foreach (var alpha in new byte[] { 0, 255 })
        {
            var map = NormalMap.Generate(new Picture(20, 20, new Color32(255, 255, 255, alpha)));
            Assert.All(map.Pixels.ToArray(), p => Assert.Equal(new Color32(128, 128, 255, 255), p));
        }
    }

    [Fact]
    public void A_label_edge_slopes_towards_the_label()
    {
        // Opaque label on the right half: height falls from 1 to the block mean across the edge.
        var picture = new Picture(30, 30, new Color32(255, 255, 255, 0));
        for (var y = 0; y < 30; y++)
            for (var x = 15; x < 30; x++) picture.SetPixel(x, y, Color32.WHITE);
        var map = NormalMap.Generate(picture);
        // Column 13 has the full height. The block of column 15 covers columns 9 to 20, of which
        // six are opaque, so its height is one half. The difference of one half brings red to 255.
        var edge = map.GetPixel(14, 15);
        Assert.True(edge.r > 200, $"left higher than right gives red above one half, got {edge.r}");
        // All rows are alike, so nothing slopes up or down.
        Assert.Equal(128, edge.g);
        Assert.Equal(128, map.GetPixel(3, 15).r);
        // Columns 26 and 28 are both opaque and within the border, so their heights are equal.
        // Column 3 is level as well, with transparent pixels on both sides.
        Assert.Equal(128, map.GetPixel(27, 15).r);
    }
}
