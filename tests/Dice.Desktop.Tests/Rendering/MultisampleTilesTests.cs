/*
 * Checks how a picture is divided into tiles of at most half its width and height, rounded up.
 * Split must cover the whole picture, while Cover places full-size tiles over given parts and
 * pairs each with the piece to draw through it. Both tests count the visits to each pixel in an
 * array, which shows gaps and overlaps alike. The last test pins down the rectangle intersection
 * that the check on pieces relies on.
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
            // Halves round up, so an odd size still fits in two tiles: 1281 gives at most 641,
            // leaving 640 for the other.
            Assert.InRange(tile.Width, 1, (width + 1) / 2);
            Assert.InRange(tile.Height, 1, (height + 1) / 2);
            for (var y = tile.Y; y < tile.Top; y++)
                for (var x = tile.X; x < tile.Right; x++)
                    covered[y * width + x]++;
        }
        Assert.All(covered, c => Assert.Equal(1, c));
    }

    [Theory]
    // Two dice near each other go through one tile; near opposite corners, through one each.
    [InlineData(1280, 800, new[] { 100, 100, 150, 150, 300, 200, 200, 120 }, 1)]
    [InlineData(1280, 800, new[] { 0, 0, 100, 100, 1180, 700, 100, 100 }, 2)]
    // A part wider and taller than a tile, ending at the picture's edge.
    [InlineData(1281, 801, new[] { 500, 300, 781, 501 }, 4)]
    public void Tiles_placed_over_the_parts_are_whole_lie_inside_the_picture_and_draw_each_part_pixel_once(int width, int height, int[] rects, int expectedTiles)
    {
        // Each group of four numbers is a part's x, y, width and height. In the last case 781 x
        // 501 exceeds the 641 x 401 tile both ways, hence two tiles across and two down.
        var parts = rects.Chunk(4).Select(r => new PixelRect(r[0], r[1], r[2], r[3])).ToList();
        var covering = new List<(PixelRect Tile, PixelRect Piece)>();
        MultisampleTarget.Cover(parts, width, height, covering);

        Assert.Equal(expectedTiles, covering.Count);
        var drawn = new int[width * height];
        foreach (var (tile, piece) in covering)
        {
            Assert.Equal(((width + 1) / 2, (height + 1) / 2), (tile.Width, tile.Height));
            Assert.True(tile.X >= 0 && tile.Y >= 0 && tile.Right <= width && tile.Top <= height, $"{tile} lies outside the picture");
            // A piece equals its own intersection with the tile only when it lies wholly inside
            // it.
            Assert.Equal(piece, piece.Intersection(tile));
            for (var y = piece.Y; y < piece.Top; y++)
                for (var x = piece.X; x < piece.Right; x++)
                    drawn[y * width + x]++;
        }
        // Pixels outside the parts may be drawn too, but no pixel twice; the loop below then
        // demands exactly once inside the parts.
        Assert.All(drawn, d => Assert.InRange(d, 0, 1));
        foreach (var part in parts)
            for (var y = part.Y; y < part.Top; y++)
                for (var x = part.X; x < part.Right; x++)
                    Assert.Equal(1, drawn[y * width + x]);
    }

    [Fact]
    public void Parts_are_cut_at_the_tiles_edges()
    {
        var tile = new PixelRect(640, 0, 640, 400);

        Assert.Equal(new PixelRect(640, 380, 60, 20), new PixelRect(600, 380, 100, 40).Intersection(tile));
        // The part's right edge, 640, is where the tile begins; edges are exclusive, so touching
        // gives no intersection.
        Assert.Null(new PixelRect(0, 0, 640, 400).Intersection(tile));
    }
}
