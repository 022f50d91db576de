using Dice.Platform;

namespace Dice.Appearance;

public static partial class TextureService
{
    /// <summary>Scales to exactly width × height, taking the nearest source pixel (no filtering).</summary>
    public static Tx Resize(Tx tx, int width, int height)
    {
        var source = tx.pixels ?? throw new ArgumentException("cannot resize the empty buffer", nameof(tx));
        var kx = (float)tx.width / width;
        var ky = (float)tx.height / height;
        var columns = new int[width];
        for (var x = 0; x < width; x++) columns[x] = (int)(kx * x);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var sourceRow = (int)(ky * y) * tx.width;
            var row = y * width;
            for (var x = 0; x < width; x++) pixels[row + x] = source[sourceRow + columns[x]];
        }
        return new Tx(pixels, width, height);
    }

    public static Picture Resize(Picture picture, int width, int height) => convert(Resize(convert(picture), width, height));

    /// <summary>Scales to lie inside width × height, keeping proportions.</summary>
    public static Tx Fit(Tx tx, int width, int height)
    {
        var (w, h) = FitSize(tx.width, tx.height, width, height);
        return Resize(tx, w, h);
    }

    public static Picture Fit(Picture picture, int width, int height) => convert(Fit(convert(picture), width, height));

    /// <summary>Scales to cover width × height, keeping proportions.</summary>
    public static Tx Fill(Tx tx, int width, int height)
    {
        var (w, h) = FillSize(tx.width, tx.height, width, height);
        return Resize(tx, w, h);
    }

    public static Picture Fill(Picture picture, int width, int height) => convert(Fill(convert(picture), width, height));

    /// <summary>A new picture of exactly width × height: the centre of the picture scaled to cover it.</summary>
    public static Picture Crop(Picture picture, int width, int height)
    {
        var filled = Fill(convert(picture), width, height);
        var source = filled.pixels!;
        var left = (filled.width - width) / 2;
        var bottom = (filled.height - height) / 2;
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            // Rounding can leave the covering picture a pixel short; the edge pixel then repeats.
            var sourceRow = Math.Clamp(bottom + y, 0, filled.height - 1) * filled.width;
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = source[sourceRow + Math.Clamp(left + x, 0, filled.width - 1)];
        }
        return new Picture(width, height, pixels);
    }

    internal static (int width, int height) FitSize(int w, int h, int width, int height) =>
        (float)w / h > (float)width / height
            ? (width, (int)((float)width * h / w))
            : ((int)((float)height * w / h), height);

    internal static (int width, int height) FillSize(int w, int h, int width, int height) =>
        (float)w / h > (float)width / height
            ? ((int)((float)height * w / h), height)
            : (width, (int)((float)width * h / w));
}
