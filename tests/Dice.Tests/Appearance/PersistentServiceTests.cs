/*
 * Checks how pictures and raw bytes are stored under a key: a file of that name in the data
 * folder, with a bounded cache of decoded pictures in front of it. Each test starts its own
 * StoreFixture, saves through the service or plants a file directly in the data folder, then reads
 * back and compares pixels, object identity, logged error lines or the number of dice_exception
 * events. Removing a key from CacheService, or storing enough other pictures, makes the next load
 * go to the file. Planted files reach the checks on length, declared size and decoding that stand
 * between a file and a returned picture.
 */
using Dice.Appearance;
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class PersistentServiceTests
{
    /// <summary>
    /// Only the leading bytes of a stored file are compared with these, four for PNG and three for
    /// JPG, so the comparison slices the file to the length of the expected array.
    /// </summary>
    private static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47];
    private static readonly byte[] jpgSignature = [0xFF, 0xD8, 0xFF];

    [Fact]
    public async Task A_saved_picture_comes_back_from_the_cache_then_from_its_file()
    {
        using var store = await StoreFixture.StartAsync();
        var picture = StoreFixture.Noise(12, 10);
        store.PersistentService.SaveTexture(picture, "d-colormap-v3", FileFormat.PNG);

        Assert.True(store.PersistentService.Exists("d-colormap-v3"));
        // Identity, not equality: saving puts the given object itself in the cache, so this load
        // decodes nothing.
        Assert.Same(picture, store.PersistentService.LoadTexture("d-colormap-v3"));

        // Dropping just the cache entry leaves the file in place, so the next load has to decode
        // it into a new object.
        store.CacheService.Remove("d-colormap-v3");
        var decoded = store.PersistentService.LoadTexture("d-colormap-v3");
        Assert.NotNull(decoded);
        Assert.NotSame(picture, decoded);
        // PNG is lossless, so every pixel can be compared exactly.
        Assert.Equal(picture.Pixels.ToArray(), decoded.Pixels.ToArray());
        // The load that decoded the file also refilled the cache, so a second load returns the
        // same object.
        Assert.Same(decoded, store.PersistentService.LoadTexture("d-colormap-v3"));
        Assert.Empty(store.Errors);
    }

    [Theory]
    [InlineData(FileFormat.PNG)]
    [InlineData(FileFormat.JPG)]
    public async Task The_file_is_encoded_in_the_asked_format_under_the_bare_key(FileFormat format)
    {
        using var store = await StoreFixture.StartAsync();
        store.PersistentService.SaveTexture(StoreFixture.Noise(16, 16), "f-floor-v2", format);
        // The key is the whole file name, with no extension added for the format. The event log
        // lives in the same folder and is filtered out.
        Assert.Equal(["f-floor-v2"], Directory.GetFiles(store.DataFolder).Select(Path.GetFileName).Where(n => n != "events.log"));
        var bytes = File.ReadAllBytes(Path.Combine(store.DataFolder, "f-floor-v2"));
        var expected = format == FileFormat.JPG ? jpgSignature : pngSignature;
        Assert.Equal(expected, bytes[..expected.Length]);
    }

    [Fact]
    public async Task Saving_again_replaces_the_file_and_the_cached_picture()
    {
        using var store = await StoreFixture.StartAsync();
        store.PersistentService.SaveTexture(StoreFixture.Noise(10, 10, 1), "k", FileFormat.PNG);
        // Another size and seed than the first picture, so a stale file or cache entry can't pass
        // for this one.
        var second = StoreFixture.Noise(11, 9, 2);
        store.PersistentService.SaveTexture(second, "k", FileFormat.PNG);
        Assert.Same(second, store.PersistentService.LoadTexture("k"));
        store.CacheService.Remove("k");
        Assert.Equal(second.Pixels.ToArray(), store.PersistentService.LoadTexture("k")!.Pixels.ToArray());
        // Checked after both saves: no temporary file may be left beside the stored one.
        Assert.DoesNotContain(Directory.GetFiles(store.DataFolder), f => f.Contains(".tmp"));
    }

    [Fact]
    public async Task After_ten_other_stores_a_jpg_is_decoded_anew()
    {
        using var store = await StoreFixture.StartAsync();
        var picture = StoreFixture.Noise(20, 20);
        store.PersistentService.SaveTexture(picture, "first", FileFormat.JPG);
        // With "first" these make ten stored pictures, and the oldest of them is still cached.
        for (var i = 0; i < 9; i++) store.PersistentService.SaveTexture(StoreFixture.Noise(9, 9, i), "other" + i, FileFormat.PNG);
        Assert.Same(picture, store.PersistentService.LoadTexture("first"));

        // The tenth other store pushes "first" out even though it was read just before: its place
        // depends on the stores made since, and a read doesn't renew it.
        store.PersistentService.SaveTexture(StoreFixture.Noise(9, 9), "other9", FileFormat.PNG);
        var decoded = store.PersistentService.LoadTexture("first");
        Assert.NotNull(decoded);
        Assert.NotSame(picture, decoded);
        // JPG is lossy, so the size is compared and not the pixels.
        Assert.Equal((20, 20), (decoded.Width, decoded.Height));
    }

    [Fact]
    public async Task Delete_removes_the_file_and_the_cached_picture()
    {
        using var store = await StoreFixture.StartAsync();
        store.PersistentService.SaveTexture(StoreFixture.Noise(9, 9), "gone", FileFormat.PNG);
        store.PersistentService.Delete("gone");
        Assert.False(store.PersistentService.Exists("gone"));
        Assert.Null(store.PersistentService.LoadTexture("gone"));
        Assert.Null(store.CacheService.Get("gone"));
        // Neither loading a missing key nor deleting one counts as a failure, so the event count
        // below stays at zero.
        store.PersistentService.Delete("never-there");
        Assert.Equal(0, store.ExceptionEvents());
    }

    [Fact]
    public async Task An_empty_file_is_reported_once_and_kept_with_a_copy_beside_it()
    {
        using var store = await StoreFixture.StartAsync();
        var path = Path.Combine(store.DataFolder, "empty");
        File.WriteAllBytes(path, []);
        Assert.Null(store.PersistentService.LoadTexture("empty"));
        // The second load meets the same damaged file: it returns null again but adds no second
        // copy and no second event.
        Assert.Null(store.PersistentService.LoadTexture("empty"));
        Assert.True(File.Exists(path));
        Assert.Single(Directory.GetFiles(store.DataFolder, "empty" + PersistentService.DAMAGED_SUFFIX + "*"));
        Assert.Equal(1, store.ExceptionEvents());
        Assert.Contains(store.Errors, e => e.Contains("data is empty"));
        Assert.Equal(StorageNotice.DamageKept, store.StorageHealth.TakeNotice());
    }

    [Theory]
    [InlineData(8, 8, false)]
    [InlineData(8, 30, false)]
    [InlineData(30, 8, false)]
    [InlineData(9, 9, true)]
    public async Task Pictures_under_nine_pixels_on_a_side_are_refused(int width, int height, bool returned)
    {
        using var store = await StoreFixture.StartAsync();
        // Written straight to the data folder, so that the check made on loading is what decides.
        File.WriteAllBytes(Path.Combine(store.DataFolder, "small"), PictureCodec.EncodePng(StoreFixture.Noise(width, height)));
        var picture = store.PersistentService.LoadTexture("small");
        Assert.Equal(returned, picture != null);
        // A refusal writes exactly one event and an accepted picture none. The 8 × 30 and 30 × 8
        // cases show that one short side is enough to refuse.
        Assert.Equal(returned ? 0 : 1, store.ExceptionEvents());
        if (!returned) Assert.Contains(store.Errors, e => e.Contains("texture size is too small"));
    }

    [Fact]
    public async Task Bytes_that_are_no_picture_are_reported()
    {
        using var store = await StoreFixture.StartAsync();
        // The file isn't empty, so it gets past the empty-data check and fails because no picture
        // can be read from it.
        File.WriteAllText(Path.Combine(store.DataFolder, "text"), "not a picture at all");
        Assert.Null(store.PersistentService.LoadTexture("text"));
        Assert.Contains(store.Errors, e => e.Contains("unable to load data"));
        Assert.Equal(1, store.ExceptionEvents());
    }

    [Fact]
    public async Task A_header_declaring_more_than_8192_pixels_is_refused_before_decoding()
    {
        using var store = await StoreFixture.StartAsync();
        // A 9 × 9 file whose header is rewritten to claim 60000 columns: decoding it would need gigabytes.
        var bytes = PictureCodec.EncodePng(StoreFixture.Noise(9, 9));
        WritePngWidth(bytes, 60000);
        File.WriteAllBytes(Path.Combine(store.DataFolder, "huge"), bytes);
        // Proves that the altered header is still readable; otherwise the load could fail as
        // unreadable data and never reach the size limit.
        Assert.Equal((60000, 9), PictureCodec.ReadSize(bytes));

        Assert.Null(store.PersistentService.LoadTexture("huge"));
        Assert.Contains(store.Errors, e => e.Contains("texture size is too large"));
        Assert.Equal(1, store.ExceptionEvents());
    }

    [Theory]
    [InlineData(8193, 9, false)]
    [InlineData(9, 8193, false)]
    [InlineData(8192, 9, true)]
    public async Task The_side_limit_is_8192_pixels(int width, int height, bool returned)
    {
        using var store = await StoreFixture.StartAsync();
        // The other side is 9, the smallest accepted, so the long side alone decides: 8192 passes
        // and 8193 does not, whether it is the width or the height.
        File.WriteAllBytes(Path.Combine(store.DataFolder, "wide"), PictureCodec.EncodePng(new Picture(width, height, Color32.WHITE)));
        Assert.Equal(returned, store.PersistentService.LoadTexture("wide") != null);
    }

    [Fact]
    public async Task A_file_over_64_megabytes_is_refused_before_reading()
    {
        using var store = await StoreFixture.StartAsync();
        var path = Path.Combine(store.DataFolder, "big");
        // The block must end before the loads, because File.Create holds the file open without
        // sharing it.
        using (var file = File.Create(path))
        {
            file.Write(PictureCodec.EncodePng(StoreFixture.Noise(9, 9)));
            // The file starts with a valid 9 × 9 PNG and is stretched to one byte over the limit,
            // so its length is the one thing wrong with it.
            file.SetLength(PersistentService.MAX_FILE_BYTES + 1);
        }
        Assert.Null(store.PersistentService.LoadTexture("big"));
        Assert.Null(store.PersistentService.LoadBytes("big"));
        Assert.Contains(store.Errors, e => e.Contains("file is too large"));
        // LoadTexture and LoadBytes each report their own refusal.
        Assert.Equal(2, store.ExceptionEvents());
        Assert.True(File.Exists(path), "a refused file is left for the user");
    }

    [Fact]
    public async Task Disable_finds_nothing()
    {
        using var store = await StoreFixture.StartAsync();
        store.PersistentService.SaveTexture(StoreFixture.Noise(9, 9), "k", FileFormat.PNG);
        // Set after saving, so the picture is both cached and on disk and the load must still
        // return null.
        store.PersistentService.disable = true;
        Assert.Null(store.PersistentService.LoadTexture("k"));
    }

    [Fact]
    public async Task Stored_bytes_travel_unchanged_and_drop_the_cached_picture()
    {
        using var store = await StoreFixture.StartAsync();
        var first = StoreFixture.Noise(9, 9, 1);
        store.PersistentService.SaveTexture(first, "k", FileFormat.PNG);
        var bytes = PictureCodec.EncodePng(StoreFixture.Noise(10, 10, 2));
        // SaveBytes replaces the file without decoding it, so the cached 9-pixel-wide picture has
        // to go; if it stayed, the load below would give a width of 9 instead of 10.
        Assert.True(store.PersistentService.SaveBytes("k", bytes));
        Assert.Equal(bytes, store.PersistentService.LoadBytes("k"));
        Assert.Equal(10, store.PersistentService.LoadTexture("k")!.Width);
        Assert.Null(store.PersistentService.LoadBytes("missing"));
    }

    /// <summary>
    /// Separators of both kinds, control characters and two dots in a row are refused wherever they
    /// stand in the key: "in..side" names no other folder and is refused all the same.
    /// </summary>
    public static TheoryData<string> UnsafeKeys => ["../outside", "..", "a/b", "a\\b", "/etc/passwd", "x\u0001y", "x\ny", "a\0b", "", "..hidden", "in..side"];

    [Theory]
    [MemberData(nameof(UnsafeKeys))]
    public async Task A_key_that_could_leave_the_data_folder_is_refused(string key)
    {
        using var store = await StoreFixture.StartAsync();
        // A decodable picture outside the data folder gives an escaping key something to find,
        // load or delete.
        var outside = Path.Combine(store.Folder, "outside");
        File.WriteAllBytes(outside, PictureCodec.EncodePng(StoreFixture.Noise(9, 9)));
        // Sorted, because the order in which a folder is listed isn't fixed and the two lists are
        // compared item by item.
        var before = Directory.GetFileSystemEntries(store.Folder, "*", SearchOption.AllDirectories).Order().ToArray();

        store.PersistentService.SaveTexture(StoreFixture.Noise(9, 9), key, FileFormat.PNG);
        Assert.False(store.PersistentService.Exists(key));
        Assert.Null(store.PersistentService.LoadTexture(key));
        Assert.Null(store.PersistentService.LoadBytes(key));
        Assert.False(store.PersistentService.SaveBytes(key, [1, 2, 3]));
        store.PersistentService.Delete(key);

        Assert.True(File.Exists(outside));
        var after = Directory.GetFileSystemEntries(store.Folder, "*", SearchOption.AllDirectories).Order().ToArray();
        // The event log is left out since the refusals themselves write to it.
        Assert.Equal(before.Where(f => !f.EndsWith("events.log")), after.Where(f => !f.EndsWith("events.log")));
        // One event for each of the six calls above, Exists and Delete included.
        Assert.Equal(6, store.ExceptionEvents());
        Assert.Contains(store.Errors, e => e.Contains("unsafe file name"));
    }

    /// <summary>Rewrites the width of a PNG's header and its checksum.</summary>
    private static void WritePngWidth(byte[] png, int width)
    {
        // The width is big-endian at offset 16, after the 8-byte signature, the 4-byte chunk
        // length and the 4-byte chunk type. 60000 is 0xEA60, written as 00 00 EA 60.
        png[16] = (byte)(width >> 24);
        png[17] = (byte)(width >> 16);
        png[18] = (byte)(width >> 8);
        png[19] = (byte)width;
        // A PNG checksum covers the chunk type and its data but not the length: 4 + 13 = 17 bytes
        // from offset 12, which puts the checksum at offset 29. With the old one left in place, a
        // decoder may reject the header as corrupt.
        var crc = Crc32(png.AsSpan(12, 17));
        png[29] = (byte)(crc >> 24);
        png[30] = (byte)(crc >> 16);
        png[31] = (byte)(crc >> 8);
        png[32] = (byte)crc;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: the register starts as all
    /// ones and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            // The lowest bit is shifted out eight times per byte, and the polynomial is mixed in
            // whenever that bit was set.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
