using Dice.Platform;

namespace Dice.Appearance;

public static partial class TextureService
{
    /// <summary>
    /// Cuts away the empty columns at both sides; rows are kept. A column is empty when every one
    /// of its pixels has the background's red channel (only red is compared).
    /// </summary>
    public static Tx AutoCrop(Tx tx, Color32 backgroundColor)
    {
        var minX = GetMinX(tx, backgroundColor);
        var maxX = GetMaxX(tx, backgroundColor);
        if (minX == -1 || maxX == -1) return default;
        var width = maxX - minX + 1;
        var source = tx.pixels!;
        var pixels = new Color32[width * tx.height];
        for (var y = 0; y < tx.height; y++)
            Array.Copy(source, y * tx.width + minX, pixels, y * width, width);
        return new Tx(pixels, width, tx.height);
    }

    /// <summary>The first column from the left that is not empty, or −1.</summary>
    public static int GetMinX(Tx tx, Color32 backgroundColor)
    {
        for (var x = 0; x < tx.width; x++)
            if (!IsEmptyColumn(tx, x, backgroundColor.r)) return x;
        return -1;
    }

    /// <summary>The first column from the right that is not empty, or −1.</summary>
    public static int GetMaxX(Tx tx, Color32 backgroundColor)
    {
        for (var x = tx.width - 1; x >= 0; x--)
            if (!IsEmptyColumn(tx, x, backgroundColor.r)) return x;
        return -1;
    }

    private static bool IsEmptyColumn(Tx tx, int x, byte red)
    {
        var pixels = tx.pixels!;
        for (var i = x; i < pixels.Length; i += tx.width)
            if (pixels[i].r != red) return false;
        return true;
    }
}
