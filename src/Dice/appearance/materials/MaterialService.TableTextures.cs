using Dice.Platform;

namespace Dice.Appearance;

public sealed partial class MaterialService
{
    /// <summary>
    /// Longest side, in pixels, of the face texture and normal map a die wears on the table at each
    /// quality level, "Very Low" first. The stored and shipped pictures keep their full size; a die
    /// some sixty pixels across on screen shows no more of a larger one, and forty designs of 1024 or
    /// 2048 pixels, held in main memory and again by the GPU, take most of a gigabyte.
    /// </summary>
    public static readonly IReadOnlyList<int> TABLE_TEXTURE_SIZES = [256, 256, 256, 512, 1024, 2048];

    /// <summary>The longest side of a picture a die wears on the table at the quality level.</summary>
    public static int TableTextureSize(int quality) => TABLE_TEXTURE_SIZES[Math.Clamp(quality, 0, TABLE_TEXTURE_SIZES.Count - 1)];

    /// <summary>The picture, or its copy reduced to the quality level's table size.</summary>
    public Picture? ForTable(Picture? picture, int quality)
    {
        if (picture is null) return null;
        var size = TableTextureSize(quality);
        if (picture.Width <= size && picture.Height <= size) return picture;
        if (picture.Name.Length == 0) return PictureHalving.FitWithin(picture, size);
        lock (tableCopies)
        {
            if (tableCopies.TryGetValue((picture.Name, size), out var known) && known.TryGetTarget(out var copy)) return copy;
            copy = PictureHalving.FitWithin(picture, size);
            tableCopies[(picture.Name, size)] = new WeakReference<Picture>(copy);
            return copy;
        }
    }

    /// <summary>The picture stored under the key changed: its reduced copies are made again from the new one.</summary>
    internal void ForgetTableCopies(string name)
    {
        lock (tableCopies)
        {
            foreach (var key in tableCopies.Keys.Where(k => k.name == name).ToList()) tableCopies.Remove(key);
        }
    }

    // The reduced copy of each named picture (a picture key or a resource path) at each size, while a
    // table wears it: the slots of one design, and the same design after a switch of tables, share it.
    private readonly Dictionary<(string name, int size), WeakReference<Picture>> tableCopies = [];
}
