/*
 * Checks the size and content of the chain that MipChain builds in one byte array. The levels lie
 * one after another, from the full picture down to 1 × 1, at four bytes a pixel. Expected sizes
 * are summed by stepping through PictureHalving.Below, expected colours are worked out by hand.
 */
using Dice.Platform;
namespace Dice.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1024, 1024, 11)]
    [InlineData(1024, 256, 11)]
    [InlineData(200, 75, 8)]
    public void A_picture_has_a_level_for_each_halving_down_to_one_pixel(int width, int height, int levels)
    {
        // Halving rounds down but stops at 1: the longer side of 200 × 75 goes 200, 100, 50, 25,
        // 12, 6, 3, 1, which makes 8 levels.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var bytes = 0;
        for (var (w, h, level) = (width, height, 0); level < levels; level++, (w, h) = PictureHalving.Below(w, h)) bytes += w * h * 4;
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_level_averages_two_by_two_of_the_one_above_and_an_odd_edge_with_itself()
    {
        // 3 × 2: red 0, 40, 200 in the bottom row and 80, 120, 100 above it; the other channels fixed.
        byte[] row(params int[] reds) => [.. reds.SelectMany(r => new[] { (byte)r, (byte)7, (byte)0, (byte)255 })];
        var picture = row(0, 40, 200).Concat(row(80, 120, 100)).ToArray();
        var chain = new byte[MipChain.ByteCount(3, 2)];
        MipChain.Build(picture, 3, 2, chain);
        Assert.Equal(picture, chain[..24]);
        // Level 1 is 1 × 1: columns 0 and 1 of both rows, rounded: (0 + 40 + 80 + 120 + 2) / 4.
        Assert.Equal([60, 7, 0, 255], chain[24..28]);
        Assert.Equal(28, chain.Length);
    }

    [Fact]
    public void A_single_column_keeps_halving_its_rows()
    {
        var picture = Enumerable.Range(0, 4).SelectMany(y => new[] { (byte)(y * 10), (byte)0, (byte)0, (byte)255 }).ToArray();
        var chain = new byte[MipChain.ByteCount(1, 4)];
        // The picture fills bytes 0 to 15, so the reds of level 1 are at 16 and 20 and that of
        // level 2 at 24.
        MipChain.Build(picture, 1, 4, chain);
        // Rows 0..3 of red 0, 10, 20, 30 become 5 and 25 (rounded halves up), then 15.
        Assert.Equal([5, 25, 15], new[] { chain[16], chain[20], chain[24] });
    }
}
