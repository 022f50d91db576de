using System.Numerics;

namespace Dice.Desktop.Tests.Rendering;

public sealed class ScreenRegionsTests
{
    private const int SIZE = 100;

    /// <summary>A camera 10 above the table looking straight down, 60° of view, on a square picture.</summary>
    private static ScreenRegions LookingDown()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 10, 0), Vector3.Zero, -Vector3.UnitZ);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 1, 0.01f, 200);
        var regions = new ScreenRegions();
        regions.Begin(view, projection, 0.01f, SIZE, SIZE);
        return regions;
    }

    [Fact]
    public void A_box_covers_the_pixels_it_shows_on_and_two_more_on_every_side()
    {
        var regions = LookingDown();
        regions.AddBox(new Vector3(-1, 0, -1), new Vector3(1, 1, 1));
        // The top face, 9 from the camera, reaches 1 / (9 tan 30°) of the half picture: 40.4 .. 59.6 pixels.
        Assert.Equal([new PixelRect(38, 38, 24, 24)], regions.Rects);
        Assert.False(regions.Everything);
    }

    [Fact]
    public void Bounds_show_where_a_box_lies_without_adding_a_part()
    {
        var regions = LookingDown();

        Assert.Equal(new PixelRect(38, 38, 24, 24), regions.Bounds(new Vector3(-1, 0, -1), new Vector3(1, 1, 1)));
        Assert.Null(regions.Bounds(new Vector3(40, 0, 40), new Vector3(41, 1, 41)));
        // Across the camera's plane a box cannot be bounded, so it may show anywhere.
        Assert.Equal(new PixelRect(0, 0, SIZE, SIZE), regions.Bounds(new Vector3(-1, 0, -1), new Vector3(1, 20, 1)));
        Assert.Empty(regions.Rects);
        Assert.False(regions.Everything);
    }

    [Fact]
    public void A_shadow_stretches_the_part_away_from_the_light_down_to_the_ground()
    {
        var regions = LookingDown();
        // Light travelling towards +X at 45°: the box's top casts one unit further along X on the table.
        regions.AddBoxAndShadow(new Vector3(-1, 0, -1), new Vector3(1, 1, 1), Vector3.Normalize(new Vector3(1, -1, 0)), 0, 0);
        var part = Assert.Single(regions.Rects);
        var alone = new PixelRect(38, 38, 24, 24);
        Assert.Equal((alone.X, alone.Y, alone.Top), (part.X, part.Y, part.Top));
        // The top's far edge lands at x = 2 on the table, 10 away: 50 + 50 · 2 / (10 tan 30°) = 67.3 pixels.
        Assert.Equal(70, part.Right);
    }

    [Fact]
    public void A_box_in_the_air_and_its_shadow_on_the_ground_are_parts_of_their_own()
    {
        var regions = LookingDown();
        // Light towards +X at 45°: a box 5 to 6 up casts 5 to 6 units along X, clear of its own part.
        regions.AddBoxAndShadow(new Vector3(-1, 5, -1), new Vector3(1, 6, 1), Vector3.Normalize(new Vector3(1, -1, 0)), 0, 0);

        Assert.Equal(2, regions.Rects.Count);
        var (box, shadow) = (regions.Rects.MinBy(r => r.X), regions.Rects.MaxBy(r => r.X));
        // The box's top, 4 from the camera, spans 1 / (4 tan 30°) of the half picture: 28.3 .. 71.7 pixels.
        Assert.Equal(new PixelRect(26, 26, 48, 48), box);
        // On the ground (10 from the camera) the shadow runs from x = 4 to 7: 84.6 .. 110 pixels, cut at the picture's edge.
        Assert.Equal((82, SIZE), (shadow.X, shadow.Right));
    }

    [Theory]
    [InlineData(0, 11, 0, 0.5f)] // above the camera
    [InlineData(0, 10, 0, 1)] // around the camera
    public void What_crosses_the_camera_plane_asks_for_the_whole_picture(float x, float y, float z, float half)
    {
        var regions = LookingDown();
        regions.AddSphere(new Vector3(x, y, z), half);
        Assert.True(regions.Everything);
    }

    [Fact]
    public void A_light_from_the_horizon_casts_shadows_without_bound()
    {
        var regions = LookingDown();
        regions.AddBoxAndShadow(-Vector3.One, Vector3.One, Vector3.UnitX, 0, 0);
        Assert.True(regions.Everything);
    }

    [Fact]
    public void Parts_that_touch_merge_into_one_until_none_overlaps_and_parts_off_the_picture_are_dropped()
    {
        var regions = LookingDown();
        regions.AddBox(new Vector3(-4, 0, -4), new Vector3(-3, 0, -3));
        regions.AddBox(new Vector3(3, 0, 3), new Vector3(4, 0, 4));
        Assert.Equal(2, regions.Rects.Count);
        // A long box across both joins them into one part.
        regions.AddBox(new Vector3(-3.5f, 0, -3.5f), new Vector3(3.5f, 0, 3.5f));
        var merged = Assert.Single(regions.Rects);
        Assert.Equal(merged.Area, regions.Area);
        regions.AddBox(new Vector3(40, 0, 40), new Vector3(41, 0, 41));
        Assert.Single(regions.Rects);
    }
}
