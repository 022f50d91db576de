using Dice.Platform;

namespace Dice.Assets;

/// <summary>
/// Gives the clear pixels of a face texture the colour of the labels next to them. The renderer filters
/// and mip-maps the picture with straight alpha, so a clear pixel's colour is mixed into every label
/// seen from afar or at a slant; left black, it turns white labels grey and thins them under the cut-out.
/// </summary>
public static class ColourBleed
{
    /// <summary>Rings of clear pixels that take their neighbours' colour; beyond them the mean label colour serves.</summary>
    private const int REACH = 8;

    public static Picture Apply(Picture picture)
    {
        var width = picture.Width;
        var height = picture.Height;
        var pixels = picture.WritePixels();
        var filled = new bool[pixels.Length];
        long red = 0, green = 0, blue = 0, weight = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.a == 0) continue;
            filled[i] = true;
            red += p.r * p.a;
            green += p.g * p.a;
            blue += p.b * p.a;
            weight += p.a;
        }
        if (weight == 0) return picture;

        var ring = new List<(int Index, Color32 Colour)>();
        for (var pass = 0; pass < REACH; pass++)
        {
            ring.Clear();
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (!filled[i] && NeighbourMean(pixels, filled, width, height, x, y) is { } colour) ring.Add((i, colour));
                }
            if (ring.Count == 0) break;
            foreach (var (i, colour) in ring)
            {
                pixels[i] = colour;
                filled[i] = true;
            }
        }
        var mean = new Color32((byte)(red / weight), (byte)(green / weight), (byte)(blue / weight), 0);
        for (var i = 0; i < pixels.Length; i++)
            if (!filled[i]) pixels[i] = mean;
        return picture;
    }

    /// <summary>The mean colour of the filled pixels among the eight around one, clear; none when none is filled.</summary>
    private static Color32? NeighbourMean(Span<Color32> pixels, bool[] filled, int width, int height, int x, int y)
    {
        int red = 0, green = 0, blue = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var j = ny * width + nx;
                if (!filled[j]) continue;
                red += pixels[j].r;
                green += pixels[j].g;
                blue += pixels[j].b;
                count++;
            }
        return count == 0 ? null : new Color32((byte)(red / count), (byte)(green / count), (byte)(blue / count), 0);
    }
}
