using Dice.Platform;

namespace Dice.Desktop.Tests.Rendering;

public sealed class CubemapUploadTests
{
    /// <summary>A 4 × 4 face whose rows, from the bottom, are 0, 40, 80, 120 in red, and whose columns are 0, 10, 20, 30 in green.</summary>
    private static Picture Face()
    {
        var face = new Picture(4, 4);
        var pixels = face.WritePixels();
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                pixels[y * 4 + x] = new Color32((byte)(40 * y), (byte)(10 * x), 0, 255);
        return face;
    }

    [Fact]
    public void A_face_goes_up_with_its_top_row_first_as_cube_maps_are_read()
    {
        var target = new byte[4 * 4 * 4];
        CubemapUpload.Shrink(Face(), 4, target);
        // First row written: the picture's top row (red 120), left to right.
        Assert.Equal([120, 0, 0, 255, 120, 10, 0, 255], target[..8]);
        // Last row written: the picture's bottom row.
        Assert.Equal(0, target[12 * 4]);
    }

    [Fact]
    public void A_face_larger_than_the_quality_allows_is_averaged_down()
    {
        var target = new byte[2 * 2 * 4];
        CubemapUpload.Shrink(Face(), 2, target);
        // Top-left texel: rows 2 and 3 (red 80 and 120), columns 0 and 1 (green 0 and 10).
        Assert.Equal([100, 5, 0, 255], target[..4]);
        // Bottom-right texel: rows 0 and 1, columns 2 and 3.
        Assert.Equal([20, 25, 0, 255], target[12..16]);
    }
}
