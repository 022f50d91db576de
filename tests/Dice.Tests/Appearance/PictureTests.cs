/*
 * Checks the bookkeeping of a picture in memory and the codec that turns it into PNG or JPEG and
 * back. Writing moves the version on, while Uploaded or LetGo may drop the pixels, which the next
 * read of Pixels restores through a registered reader or from a packed copy. Rows are counted from
 * the bottom, and ChangedSince reports the area written after an upload. The codec tests compare
 * pixels after a round trip and build an EXIF header by hand to check that camera pictures are
 * turned upright.
 */
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class PictureTests
{
    /// <summary>
    /// Every channel follows the position in its own way, so swapped axes, rows or channels would
    /// show. Each call builds a new, equal picture, which lets a second call serve as the expected
    /// value. x * 40 fits a byte up to x = 6, enough for the widths used here.
    /// </summary>
    private static Picture Gradient(int width, int height)
    {
        var picture = new Picture(width, height);
        var pixels = picture.WritePixels();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = new Color32((byte)(x * 40), (byte)(y * 40), (byte)(x + y), (byte)(255 - x * y));
        return picture;
    }

    [Fact]
    public void Every_pixel_change_moves_the_version_on()
    {
        var picture = new Picture(3, 2);
        // Add returns false for a value already in the set, so each version must differ from all
        // earlier ones and not just from the last.
        var seen = new HashSet<long> { picture.Version };
        picture.SetPixel(1, 1, Color32.WHITE);
        Assert.True(seen.Add(picture.Version));
        picture.WritePixels()[0] = Color32.BLACK;
        Assert.True(seen.Add(picture.Version));
        picture.SetPixels(new Color32[6]);
        Assert.True(seen.Add(picture.Version));
        picture.SetBlock(0, 0, 1, 1, [Color32.WHITE]);
        Assert.True(seen.Add(picture.Version));
    }

    [Fact]
    public void Pixels_that_can_be_read_again_go_once_uploaded_and_come_back_the_same()
    {
        var reads = 0;
        var picture = Gradient(4, 3);
        picture.ReadAgainFrom(() => { reads++; return Gradient(4, 3); });
        ITexture texture = picture;

        texture.Uploaded();
        Assert.False(picture.PixelsKept);
        // Reading Pixels runs the reader, once, and the restored pixels are then kept: the later
        // checks still count one read.
        Assert.Equal(Gradient(4, 3).Pixels, picture.Pixels);
        Assert.Equal(1, reads);
        Assert.True(picture.PixelsKept);

        // A changed picture can no longer be read again, so it keeps its pixels.
        picture.SetPixel(0, 0, Color32.WHITE);
        texture.Uploaded();
        Assert.True(picture.PixelsKept);
        Assert.Equal(Color32.WHITE, picture.GetPixel(0, 0));
        Assert.Equal(1, reads);
    }

    [Fact]
    public void A_packed_picture_let_go_unpacks_the_same_pixels()
    {
        var picture = Gradient(6, 5);
        var version = picture.Version;

        PackedPixels.Pack(picture);
        // Packing only adds a copy; the pixels stay until LetGo drops them.
        Assert.True(picture.PixelsKept);
        picture.LetGo();

        Assert.False(picture.PixelsKept);
        Assert.Equal(Gradient(6, 5).Pixels, picture.Pixels);
        // Restoring pixels isn't a change, so the version must not move.
        Assert.Equal(version, picture.Version);
    }

    [Fact]
    public void A_picture_that_cannot_be_read_again_comes_back_blank_at_its_size()
    {
        var picture = Gradient(4, 3);
        // The reader fails by returning null. The size is still known, so the read gives 4 × 3 =
        // 12 default pixels and doesn't throw.
        picture.ReadAgainFrom(() => null);
        ((ITexture)picture).Uploaded();

        Assert.Equal(new Color32[12], picture.Pixels);
    }

    [Fact]
    public void A_renderer_reads_the_pixels_as_rgba_bytes()
    {
        ITexture texture = new Picture(2, 1, new Color32(1, 2, 3, 4));
        // Through ITexture the same pixels appear as bytes, four per pixel in the order r, g, b,
        // a, so two pixels give eight.
        Assert.Equal([1, 2, 3, 4, 1, 2, 3, 4], texture.Pixels.ToArray());
    }

    [Fact]
    public void Pixels_are_indexed_from_the_bottom_row()
    {
        var picture = new Picture(2, 2);
        picture.SetPixel(1, 0, Color32.WHITE);
        // The index is y * width + x with y = 0 at the bottom. Counted from the top, this pixel
        // would be at index 3.
        Assert.Equal(Color32.WHITE, picture.Pixels[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(2, 0));
    }

    [Fact]
    public void SetBlock_clips_at_the_edges()
    {
        var picture = new Picture(3, 3, Color32.BLACK);
        // The block's values run row by row from its bottom row, at y = -1. The first two fall
        // below the picture, the third lands at (2, 0) and the fourth, at (3, 0), is past the
        // right edge and must not wrap round to the next row.
        picture.SetBlock(2, -1, 2, 2, [Color32.WHITE, Color32.WHITE, Color32.WHITE, Color32.CLEAR]);
        Assert.Equal(Color32.WHITE, picture.GetPixel(2, 0));
        Assert.Equal(Color32.BLACK, picture.GetPixel(1, 0));
        Assert.Equal(Color32.BLACK, picture.GetPixel(2, 1));
    }

    /// <summary>Blocks written after an upload, then what the picture says changed since that upload's version.</summary>
    [Theory]
    // Two blocks: the one block around both, clipped to the picture.
    [InlineData("1 1 2 2, 6 -1 4 3", 0, 1, 0, 7, 3)]
    // Nothing written: an empty block.
    [InlineData("", 0, 0, 0, 0, 0)]
    // The whole picture written: unknown, so it goes up whole.
    [InlineData("1 1 2 2, whole", 0, -1, 0, 0, 0)]
    // Asked from before the last upload, whose changes it no longer knows.
    [InlineData("1 1 2 2", -1, -1, 0, 0, 0)]
    public void What_changed_since_an_upload_is_the_block_around_what_was_written_after_it(
        string writes, int sinceUpload, int x, int y, int width, int height)
    {
        var picture = new Picture(8, 6);
        picture.SetBlock(0, 0, 8, 6, new Color32[48]);
        ((ITexture)picture).Uploaded();
        var uploaded = picture.Version;
        foreach (var write in writes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Nothing is written through the returned pixels: asking for them is enough to make
            // the whole picture count as changed.
            if (write == "whole") picture.WritePixels();
            else
            {
                var b = write.Split(' ').Select(int.Parse).ToArray();
                // In the first case the blocks cover x 1 to 2, y 1 to 2 and, once clipped, x 6 to
                // 7, y 0 to 1. The block around both starts at (1, 0) and is 7 wide and 3 high.
                picture.SetBlock(b[0], b[1], b[2], b[3], new Color32[b[2] * b[3]]);
            }
        }
        var changed = picture.ChangedSince(uploaded + sinceUpload);
        // A negative x in the test data stands for null, meaning the changes are unknown; that
        // differs from an empty block, which means nothing changed.
        Assert.Equal(x < 0 ? null : new PixelRect(x, y, width, height), changed);
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_the_row_order()
    {
        var picture = Gradient(5, 4);
        var back = PictureCodec.Decode(PictureCodec.EncodePng(picture));
        Assert.NotNull(back);
        Assert.Equal((5, 4), (back.Width, back.Height));
        Assert.Equal(picture.Pixels.ToArray(), back.Pixels.ToArray());
    }

    [Fact]
    public void Jpeg_round_trip_is_close_and_opaque()
    {
        var picture = new Picture(16, 16, new Color32(200, 40, 90, 255));
        picture.SetBlock(0, 0, 16, 1, Enumerable.Repeat(Color32.WHITE, 16).ToArray());
        var bytes = PictureCodec.EncodeJpeg(picture);
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        var back = PictureCodec.Decode(bytes)!;
        // JPEG is lossy, so the colour may drift by 10 either way. The pixel is taken ten rows
        // above the white row, away from its blurred edge.
        Assert.InRange(back.GetPixel(8, 10).r, 190, 210);
        Assert.InRange(back.GetPixel(8, 10).g, 30, 50);
        Assert.True(back.GetPixel(8, 0).g > 200, "the white bottom row stays at the bottom");
        Assert.Equal(255, back.GetPixel(3, 3).a);
    }

    [Fact]
    public void ReadSize_reads_the_header_and_Decode_refuses_garbage()
    {
        Assert.Equal((7, 3), PictureCodec.ReadSize(PictureCodec.EncodePng(new Picture(7, 3))));
        Assert.Null(PictureCodec.ReadSize([1, 2, 3, 4]));
        Assert.Null(PictureCodec.Decode([1, 2, 3, 4]));
    }

    /// <summary>A JPEG of the picture carrying a camera's orientation record (EXIF tag 0x0112).</summary>
    private static byte[] JpegWithOrientation(Picture picture, byte orientation)
    {
        var jpeg = PictureCodec.EncodeJpeg(picture);
        // A little-endian TIFF header whose directory starts at offset 8 and holds one entry: tag
        // 0x0112, type 3 (a 16-bit number), count 1 and the orientation. The last four zeros say
        // that no directory follows.
        byte[] exif =
        [
            .. "Exif\0\0"u8, .. "II*\0"u8, 8, 0, 0, 0,
            1, 0, 0x12, 0x01, 3, 0, 1, 0, 0, 0, orientation, 0, 0, 0, 0, 0, 0, 0,
        ];
        // The segment length counts its own two bytes but not the marker: 32 + 2 = 34.
        var length = exif.Length + 2;
        // The start marker is written anew and the encoder's own two bytes are skipped, which puts
        // the EXIF segment directly behind it.
        return [0xFF, 0xD8, 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. exif, .. jpeg[2..]];
    }

    [Theory]
    [InlineData(1, 0, 8)]
    [InlineData(6, 8, 16)]
    [InlineData(8, 0, 0)]
    [InlineData(3, 16, 0)]
    public void A_camera_picture_is_turned_upright(byte orientation, int darkX, int darkY)
    {
        // Stored 32 × 16 with its top-left quarter dark.
        var stored = new Picture(32, 16, Color32.WHITE);
        // y counts from the bottom, so rows 8 to 15 are the top half.
        for (var y = 8; y < 16; y++)
            for (var x = 0; x < 16; x++) stored.SetPixel(x, y, Color32.BLACK);
        var bytes = JpegWithOrientation(stored, orientation);
        var upright = PictureCodec.Decode(bytes)!;
        // Orientations 6 and 8 are quarter turns and swap the sides; 3 is a half turn and keeps
        // them.
        var turned = orientation is 6 or 8;
        Assert.Equal(turned ? (16, 32) : (32, 16), (upright.Width, upright.Height));
        // ReadSize must give the size after turning, so that it agrees with what Decode returns.
        Assert.Equal((upright.Width, upright.Height), PictureCodec.ReadSize(bytes));
        // The dark quarter's lower-left corner lands at (darkX, darkY); a quarter is 8 × 16 or 16 × 8.
        var (qw, qh) = turned ? (8, 16) : (16, 8);
        for (var y = 0; y < upright.Height; y++)
            for (var x = 0; x < upright.Width; x++)
            {
                var inside = x >= darkX && x < darkX + qw && y >= darkY && y < darkY + qh;
                // Pixels within two of the quarter's border are skipped, because JPEG smears the
                // sharp edge there.
                var edge = Math.Abs(x - darkX) < 2 || Math.Abs(x - darkX - qw) < 2 || Math.Abs(y - darkY) < 2 || Math.Abs(y - darkY - qh) < 2;
                if (!edge) Assert.True(inside == upright.GetPixel(x, y).r < 128, $"({x}, {y}) of orientation {orientation}");
            }
    }
}
