/*
 * Walks the bands of a picture's mip chain to the end and keeps its own count of level, row and
 * byte offset beside them, so that a gap, a repeat or a band out of order shows at the first band
 * where the two disagree.
 */
using Dice.Platform;

namespace Dice.Desktop.Tests.Rendering;

public sealed class MipBandsTests
{
    [Theory]
    [InlineData(2048, 2048, 4 << 20)]
    [InlineData(300, 17, 5000)]
    // A budget smaller than a row still writes a row a band.
    [InlineData(64, 64, 1)]
    public void Bands_write_every_row_of_every_level_once_in_the_chains_order_within_the_budget(int width, int height, long budget)
    {
        var bands = new MipBands(width, height);
        var next = 0;
        var (level, w, h, row) = (0, width, height, 0);
        while (bands.Next(budget, out var band))
        {
            Assert.Equal((level, w, row, next), (band.Level, band.Width, band.FirstRow, band.Start));
            // The row's own bytes are the floor of the limit: at width 64 and budget 1, a band may
            // take 64 * 4 = 256 bytes.
            Assert.True(band.Bytes <= Math.Max(budget, w * 4), $"a band of {band.Bytes} bytes over a budget of {budget}");
            next += band.Bytes;
            row += band.Rows;
            Assert.InRange(row, 1, h);
            if (row == h) (level, (w, h), row) = (level + 1, PictureHalving.Below(w, h), 0);
        }
        Assert.True(bands.Done);
        Assert.Equal(MipChain.LevelCount(width, height), level);
        Assert.Equal(MipChain.ByteCount(width, height), next);
    }
}
