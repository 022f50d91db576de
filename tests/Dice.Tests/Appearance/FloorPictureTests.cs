/*
 * Follows a floor's picture and thumbnail through FloorPictures: storing, reading, measuring,
 * replacing and deleting. UpdateTexture writes both files under the floor's two keys and sets
 * brightness on the Floor object, and later reads build on those results. Built-in floors take
 * their pictures from the resources instead and leave the store untouched. Each test that needs
 * storage starts its own StoreFixture, so the file lists it checks hold nothing from another test.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class FloorPictureTests
{
    /// <summary>
    /// The keys double as file names in the data folder, so a changed version suffix makes files
    /// stored under the earlier name unreachable.
    /// </summary>
    [Fact]
    public void Keys_carry_the_id_and_their_versions()
    {
        var floor = new Floor("f1");
        Assert.Equal("f1-floor-v2", floor.GetKey());
        Assert.Equal("f1-floor-thumb-v6", floor.GetKeyThumb());
    }

    [Fact]
    public async Task A_built_in_floor_takes_its_pictures_from_the_resources_and_stores_nothing()
    {
        using var store = await StoreFixture.StartAsync();
        store.Ship("Floors/Green", new Picture(40, 40, new Color32(0, 120, 0, 255)));
        store.Ship("Floors/Green-thumb", new Picture(256, 50, new Color32(0, 120, 0, 255)));
        var floor = new Floor(Utils.FLOOR_INTERNAL_GREEN);

        Assert.True(store.FloorPictures.Exists(floor));
        Assert.Equal(40, store.FloorPictures.GetTexture(floor)!.Width);
        Assert.Same(store.FloorPictures.GetThumb(floor), store.FloorPictures.GetSprite(floor)!.Texture);
        // Updating and deleting must both do nothing for a built-in id: the store stays empty and
        // the shipped 40-pixel picture is still served, not the 10-pixel one.
        store.FloorPictures.UpdateTexture(floor, new Picture(10, 10));
        store.FloorPictures.DeleteFiles(floor);
        Assert.Empty(store.StoredFiles());
        Assert.Equal(40, store.FloorPictures.GetTexture(floor)!.Width);
    }

    /// <summary>
    /// A longer side above 2048 is brought down to it and the other side follows: 1024 × 2048 /
    /// 3000 = 699.05, stored as 699. A picture that already fits, such as 1000 × 800, is not
    /// enlarged.
    /// </summary>
    [Theory]
    [InlineData(4096, 1024, 2048, 512)]
    [InlineData(1000, 800, 1000, 800)]
    [InlineData(1024, 3000, 699, 2048)]
    public async Task A_custom_picture_is_stored_as_jpg_no_larger_than_2048(int width, int height, int storedWidth, int storedHeight)
    {
        using var store = await StoreFixture.StartAsync();
        var floor = new Floor("custom");
        store.FloorPictures.UpdateTexture(floor, new Picture(width, height, new Color32(200, 200, 200, 255)));

        // UpdateTexture alone has written both files; no thumbnail was asked for.
        Assert.Equal(["custom-floor-thumb-v6", "custom-floor-v2"], store.StoredFiles());
        var bytes = File.ReadAllBytes(Path.Combine(store.DataFolder, floor.GetKey()));
        // A JPEG begins with the bytes FF D8, so the second byte tells the format without decoding
        // the picture.
        Assert.Equal(0xD8, bytes[1]);
        Assert.Equal((storedWidth, storedHeight), PictureCodec.ReadSize(bytes));
        Assert.True(store.FloorPictures.Exists(floor));
        // Grey 200 is 200 / 255 = 78.4 percent; the range leaves one point either way for JPEG
        // loss.
        Assert.InRange(floor.brightness, 77, 79);
    }

    [Fact]
    public async Task The_thumbnail_is_the_centre_of_the_picture_made_once()
    {
        using var store = await StoreFixture.StartAsync();
        var floor = new Floor("striped");
        // 100 × 100: black below row 40, white from row 40 to 59, black above. Covering 256 × 50
        // takes rows 103..152 of the 256-row scale, that is source rows 40..59: all white.
        var picture = new Picture(100, 100, Color32.BLACK);
        for (var y = 40; y < 60; y++)
            for (var x = 0; x < 100; x++) picture.SetPixel(x, y, Color32.WHITE);
        // Saving straight under the floor's key bypasses UpdateTexture, so no thumbnail exists yet
        // and GetThumb has to make it. PNG is lossless and keeps the edges of the stripe exact.
        store.PersistentService.SaveTexture(picture, floor.GetKey(), FileFormat.PNG);

        var thumb = store.FloorPictures.GetThumb(floor)!;
        Assert.Equal((256, 50), (thumb.Width, thumb.Height));
        // One black row among the 50 would already pull the value down to 98, so 100 proves the
        // crop is exactly centred.
        Assert.Equal(100, ImageUtils.CalculateBrightness(store.Host, thumb));
        Assert.Contains("striped-floor-thumb-v6", store.StoredFiles());
        // The second request returns the same object, so the picture is neither decoded nor
        // cropped again.
        Assert.Same(thumb, store.FloorPictures.GetThumb(floor));
        var sprite = store.FloorPictures.GetSprite(floor)!;
        Assert.Same(thumb, sprite.Texture);
        Assert.Equal(new PixelRect(0, 0, 256, 50), sprite.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
    }

    [Fact]
    public async Task A_custom_floor_without_its_file_has_nothing_and_is_dark()
    {
        using var store = await StoreFixture.StartAsync();
        store.Ship("Cubemaps/dark", new Picture(6, 1, Color32.BLACK));
        var floor = new Floor("lost");
        Assert.False(store.FloorPictures.Exists(floor));
        Assert.Null(store.FloorPictures.GetTexture(floor));
        Assert.Null(store.FloorPictures.GetThumb(floor));
        Assert.Null(store.FloorPictures.GetSprite(floor));
        // A missing picture counts as brightness 0, which falls in the dark band and so selects
        // the dark cubemap.
        Assert.Equal(0, store.FloorPictures.GetBrightness(floor));
        Assert.Equal("Cubemaps/dark", store.FloorPictures.GetCubemap(floor)!.Name);
        Assert.Empty(store.StoredFiles());
    }

    /// <summary>
    /// The rows sit on both sides of each limit: above 70 is outdoor, 11 to 70 indoor, 10 and below
    /// dark.
    /// </summary>
    [Theory]
    [InlineData(71, "Cubemaps/outdoor")]
    [InlineData(70, "Cubemaps/indoor")]
    [InlineData(11, "Cubemaps/indoor")]
    [InlineData(10, "Cubemaps/dark")]
    public async Task The_reflection_follows_the_brightness(int brightness, string cubemap)
    {
        using var store = await StoreFixture.StartAsync();
        foreach (var name in new[] { "outdoor", "indoor", "dark" }) store.Ship("Cubemaps/" + name, new Picture(6, 1));
        // This floor has no picture at all; a brightness already set on it is used as it stands
        // and not measured again.
        Assert.Equal(cubemap, store.FloorPictures.GetCubemap(new Floor("f") { brightness = brightness })!.Name);
    }

    [Fact]
    public async Task Brightness_is_measured_once()
    {
        using var store = await StoreFixture.StartAsync();
        var floor = new Floor("f");
        store.FloorPictures.UpdateTexture(floor, new Picture(20, 20, Color32.WHITE));
        Assert.Equal(100, store.FloorPictures.GetBrightness(floor));
        // The white thumbnail is overwritten with a black one behind the service's back. The value
        // staying at 100 shows that the second call does not measure the stored file again.
        store.PersistentService.SaveTexture(new Picture(256, 50, Color32.BLACK), floor.GetKeyThumb(), FileFormat.JPG);
        Assert.Equal(100, store.FloorPictures.GetBrightness(floor));
    }

    [Fact]
    public async Task A_new_picture_replaces_the_old_thumbnail_and_brightness()
    {
        using var store = await StoreFixture.StartAsync();
        var floor = new Floor("f");
        store.FloorPictures.UpdateTexture(floor, new Picture(300, 300, Color32.WHITE));
        Assert.Equal(100, floor.brightness);
        // The second update must refresh both the brightness kept on the floor and the thumbnail;
        // whichever stayed stale would still read 100.
        store.FloorPictures.UpdateTexture(floor, new Picture(300, 300, Color32.BLACK));
        Assert.Equal(0, floor.brightness);
        Assert.Equal(0, ImageUtils.CalculateBrightness(store.Host, store.FloorPictures.GetThumb(floor)));
    }

    [Fact]
    public async Task Deleting_the_files_removes_picture_and_thumbnail()
    {
        using var store = await StoreFixture.StartAsync();
        var floor = new Floor("f");
        store.FloorPictures.UpdateTexture(floor, new Picture(30, 30, Color32.WHITE));
        store.FloorPictures.DeleteFiles(floor);
        Assert.Empty(store.StoredFiles());
        Assert.False(store.FloorPictures.Exists(floor));
        // The thumbnail has to be gone from memory as well as from disk, or GetThumb would still
        // hand out the deleted floor's picture.
        Assert.Null(store.FloorPictures.GetThumb(floor));
    }

    /// <summary>
    /// The id becomes part of a file name through the keys, so the rows try a climb to the parent
    /// folder, a separator and a null character.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("x\u0000")]
    public async Task A_floor_id_that_would_leave_the_folders_reaches_no_file(string id)
    {
        using var store = await StoreFixture.StartAsync();
        var floor = new Floor(id);
        // The refusal does not surface as an exception: UpdateTexture returns normally, and the
        // reads below answer as they do for a floor whose picture is missing.
        store.FloorPictures.UpdateTexture(floor, new Picture(20, 20, Color32.WHITE));
        Assert.False(store.FloorPictures.Exists(floor));
        Assert.Null(store.FloorPictures.GetTexture(floor));
        Assert.Null(store.FloorPictures.GetThumb(floor));
        store.AssertRefusedWithoutFiles();
    }
}
