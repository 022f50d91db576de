/*
 * Checks how MultisampleTarget.Split cuts a picture into at most four tiles and how
 * PixelRect.Intersection clips a part to one of them.
 */
namespace Dice.Desktop.Tests.Rendering;

public sealed class MultisampleTilesTests
{
    [Theory]
    [InlineData(1280, 800, 4)]
    [InlineData(1281, 801, 4)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 2)]
    public void Tiles_of_at_most_half_the_picture_cover_each_pixel_once(int width, int height, int expectedTiles)
    {
        var tiles = new PixelRect[4];
        var count = MultisampleTarget.Split(tiles, width, height);

        Assert.Equal(expectedTiles, count);
        var covered = new int[width * height];
        foreach (var tile in tiles.AsSpan(0, count))
        {
            // Half is rounded up, so a picture 1281 wide may have a tile of 641.
            Assert.InRange(tile.Width, 1, (width + 1) / 2);
            Assert.InRange(tile.Height, 1, (height + 1) / 2);
            for (var y = tile.Y; y < tile.Top; y++)
                for (var x = tile.X; x < tile.Right; x++)
                    covered[y * width + x]++;
        }
        Assert.All(covered, c => Assert.Equal(1, c));
    }

    [Fact]
    public void Parts_are_cut_at_the_tiles_edges()
    {
        var tile = new PixelRect(640, 0, 640, 400);

        Assert.Equal(new PixelRect(640, 380, 60, 20), new PixelRect(600, 380, 100, 40).Intersection(tile));
        // The two rectangles meet at x = 640, but Right is exclusive, so they share no pixel and
        // the result is null rather than an empty rectangle.
        Assert.Null(new PixelRect(0, 0, 640, 400).Intersection(tile));
    }
}
