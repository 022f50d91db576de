/*
 * Checks how a floor's picture becomes a material: how often it repeats, where its middle falls
 * and which reflection goes with it. The tiling functions are called directly with sizes, while
 * GenerateMaterial runs against a StoreFixture that holds the pictures, so those tests must store
 * or ship a picture first. The table's middle sits at texture coordinate 10 on both axes of a
 * plane 20 units wide, which is where the 20 and the 10 in the expectations come from.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class FloorMaterialTests
{
    /// <summary>
    /// Scale times size is equal on both axes, which keeps the picture unstretched: 3.75 × 2048 =
    /// 7.5 × 1024 = 7680. The third row swaps the axes of the second, so mixing up width and height
    /// would show.
    /// </summary>
    [Theory]
    [InlineData(512, 512, 5, 5, 0, 0)]
    [InlineData(2048, 1024, 3.75, 7.5, -0.375, -0.25)]
    [InlineData(1024, 2048, 7.5, 3.75, -0.25, -0.375)]
    public void The_picture_repeats_about_five_times_keeping_its_proportions(int width, int height, float sx, float sy, float ox, float oy)
    {
        var (scale, offset) = MaterialService.GetFloorTiling(width, height);
        Assert.Equal(new Vector2(sx, sy), scale);
        Assert.Equal(new Vector2(ox, oy), offset);
    }

    [Fact]
    public async Task A_floor_with_a_picture_tiles_it_and_sets_the_reflection()
    {
        using var store = await StoreFixture.StartAsync();
        var root = Path.Combine(store.Folder, "assets", "Cubemaps");
        Directory.CreateDirectory(root);
        // Six square faces lie side by side, so a strip 24 wide and 4 high gives the face size of
        // 4 checked below.
        File.WriteAllBytes(Path.Combine(root, "outdoor.png"), PictureCodec.EncodePng(new Picture(24, 4, Color32.WHITE)));
        store.Resources.UseRoot(Path.GetDirectoryName(root)!);
        var floor = new Floor(store.Host);
        // Grey 240 measures about 94 of 100, well above the 70 that a floor must exceed to reflect
        // the outdoor sky.
        store.FloorPictures.UpdateTexture(floor, new Picture(200, 100, new Color32(240, 240, 240, 255)));
        var environment = new RenderSettings();

        var material = store.MaterialService.GenerateMaterial(floor, 3, environment);

        Assert.Equal(ShaderService.CLASSIC_BUMPED_SPECULAR.Name, material.Shader);
        var texture = Assert.IsType<Picture>(material.GetTexture("_MainTex"));
        Assert.Equal((200, 100), (texture.Width, texture.Height));
        // Only the proportions count: 200 × 100 tiles exactly like 2048 × 1024.
        Assert.Equal(new Vector2(3.75f, 7.5f), material.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(-0.375f, -0.25f), material.GetTextureOffset("_MainTex"));
        Assert.Equal(0.5f, material.GetFloat("_Shininess", 0));
        // A player's small picture repeats mirrored, so its copies meet without a seam.
        Assert.Equal(1, material.GetFloat(MaterialProperty.MIRRORED, 0));
        // A light floor reflects the outdoor sky.
        var reflection = Assert.IsType<Cubemap>(environment.Reflection);
        Assert.Equal("Cubemaps/outdoor", reflection.Name);
        Assert.Equal(4, reflection.FaceSize);
    }

    [Theory]
    [InlineData(Utils.FLOOR_INTERNAL_INDOOR, 8)]
    [InlineData(Utils.FLOOR_INTERNAL_OUTDOOR, 10)]
    [InlineData(Utils.FLOOR_INTERNAL_GREEN, 8)]
    [InlineData(Utils.FLOOR_INTERNAL_DARK, 8)]
    public async Task A_built_in_floor_repeats_at_the_table_s_scale_a_repeat_s_middle_at_the_table_s(string id, float across)
    {
        // Its boards and flags are drawn a few dice wide: one repeat spans many dice, not five to the 20 units of a player's small picture.
        using var store = await StoreFixture.StartAsync();
        store.Ship("Floors/" + id, new Picture(64, 64, new Color32(90, 60, 30, 255)));

        var material = store.MaterialService.GenerateMaterial(new Floor(id), 3);

        var scale = material.GetTextureScale("_MainTex");
        var offset = material.GetTextureOffset("_MainTex");
        // The scale is repeats over 20 units, so 20 / scale is the width of one repeat: 8 units
        // need a scale of 2.5, 10 units a scale of 2.
        Assert.Equal(across, 20 / scale.X, 4);
        Assert.Equal(across, 20 / scale.Y, 4);
        Assert.Equal(0.5f, (10 * scale.X + offset.X) % 1, 4);
        Assert.Equal(0, material.GetFloat(MaterialProperty.MIRRORED, 0));
    }

    /// <summary>
    /// The rows cover 22 × 13.75, 22 × 35.2 and 48 × 12 units. At a width of 22 the last picture
    /// would be just 5.5 units high, so it is widened until its height reaches 12.
    /// </summary>
    [Theory]
    [InlineData(1024, 640, 20 / 22f)]
    [InlineData(640, 1024, 20 / 22f)]
    [InlineData(2048, 512, 20 / 48f)]
    public void A_large_picture_is_laid_once_over_more_than_the_table_shows_its_middle_at_the_table_s(int width, int height, float sx)
    {
        var (scale, offset) = MaterialService.GetFittedTiling(width, height);
        Assert.Equal(sx, scale.X, 4);
        Assert.Equal(sx * width / height, scale.Y, 4);
        // The plane's middle, texture coordinate 10 on both axes, shows the picture's middle.
        Assert.Equal(0.5f, (10 * scale.X + offset.X) % 1, 4);
        Assert.Equal(0.5f, (10 * scale.Y + offset.Y) % 1, 4);
    }

    [Fact]
    public async Task A_floor_without_a_picture_gets_a_bare_material_and_leaves_the_reflection()
    {
        using var store = await StoreFixture.StartAsync();
        var before = new Cubemap(new Picture(6, 1, Color32.WHITE));
        var environment = new RenderSettings { Reflection = before };

        var material = store.MaterialService.GenerateMaterial(new Floor("gone"), 0, environment);

        Assert.Null(material.GetTexture("_MainTex"));
        Assert.Equal(Vector2.One, material.GetTextureScale("_MainTex"));
        // The -1 is the fallback handed to GetFloat; getting it back proves the property was never
        // set.
        Assert.Equal(-1, material.GetFloat("_Shininess", -1));
        Assert.Same(before, environment.Reflection);
    }
}
