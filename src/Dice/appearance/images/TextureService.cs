using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// Pixel operations on pictures, all nearest-neighbour: scaling, cropping, and the size check of
/// imported templates. Each operation is one pass over its destination.
/// </summary>
public static partial class TextureService
{
    /// <summary>Smallest side of an importable picture template, in pixels (allowed).</summary>
    public const int MIN_SIZE = 512;

    /// <summary>Largest side of an importable picture template, in pixels (allowed).</summary>
    public const int MAX_SIZE = 4096;

    /// <summary>A pixel buffer: rows from the bottom, index = y × width + x. The empty buffer has no pixels and size 0 × 0.</summary>
    public struct Tx
    {
        public Color32[]? pixels;
        public int width;
        public int height;

        public Tx(Color32[] pixels, int width, int height)
        {
            if (pixels.Length != width * height)
                throw new ArgumentException($"{pixels.Length} pixels given for {width} × {height}", nameof(pixels));
            this.pixels = pixels;
            this.width = width;
            this.height = height;
        }

        /// <summary>True for the buffer of nothing drawn.</summary>
        public readonly bool IsEmpty => pixels == null;
    }

#pragma warning disable IDE1006 // the two conversions keep their established lower-case name
    /// <summary>A buffer holding a copy of the picture's pixels.</summary>
    public static Tx convert(Picture picture) => new(picture.Pixels.ToArray(), picture.Width, picture.Height);

    /// <summary>A new picture of the buffer's size holding its pixels; the empty buffer gives a 0 × 0 picture.</summary>
    public static Picture convert(Tx tx) => new(tx.width, tx.height, tx.pixels ?? []);
#pragma warning restore IDE1006

    /// <summary>Whether both sides lie within <see cref="MIN_SIZE"/>..<see cref="MAX_SIZE"/>.</summary>
    public static bool IsGoodSize(Picture picture) =>
        picture.Width is >= MIN_SIZE and <= MAX_SIZE && picture.Height is >= MIN_SIZE and <= MAX_SIZE;
}
