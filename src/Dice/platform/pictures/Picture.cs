using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// A picture in main memory: RGBA pixels, 8 bits a channel, stored row after row from the bottom
/// row up, each row left to right (index = y × width + x). Every change of the pixels moves
/// <see cref="Version"/> on, so a renderer that keeps a GPU copy knows when to upload it again.
/// </summary>
public sealed class Picture : ITexture
{
    private readonly Color32[] pixels;

    /// <summary>A picture of the given size with every pixel transparent black.</summary>
    public Picture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        pixels = new Color32[checked(width * height)];
    }

    /// <summary>A picture of the given size holding a copy of the pixels (bottom row first).</summary>
    public Picture(int width, int height, ReadOnlySpan<Color32> source) : this(width, height)
    {
        if (source.Length != pixels.Length)
            throw new ArgumentException($"{source.Length} pixels given for {width} × {height}", nameof(source));
        source.CopyTo(pixels);
    }

    /// <summary>A picture of the given size with every pixel the colour.</summary>
    public Picture(int width, int height, Color32 fill) : this(width, height)
    {
        Array.Fill(pixels, fill);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Moves on whenever the pixels may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>A name for logs, such as the resource path or picture key it came from.</summary>
    public string Name { get; set; } = "";

    /// <summary>The pixels, bottom row first, for reading.</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>The same pixels as bytes red, green, blue, alpha, for a renderer's upload.</summary>
    ReadOnlySpan<byte> ITexture.Pixels => MemoryMarshal.AsBytes(pixels.AsSpan());

    /// <summary>Gives the pixels for writing and marks the picture as changed.</summary>
    public Span<Color32> WritePixels()
    {
        Version = unchecked(Version + 1);
        return pixels;
    }

    /// <summary>The pixel at column x of row y (row 0 is the bottom row).</summary>
    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color)
    {
        pixels[Index(x, y)] = color;
        Version = unchecked(Version + 1);
    }

    /// <summary>Replaces every pixel with a copy of the source (bottom row first).</summary>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
            throw new ArgumentException($"{source.Length} pixels given for {Width} × {Height}", nameof(source));
        source.CopyTo(WritePixels());
    }

    /// <summary>Copies a block of pixels in, with its lower-left pixel at (x, y); parts outside are dropped.</summary>
    public void SetBlock(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> block)
    {
        if (block.Length != blockWidth * blockHeight)
            throw new ArgumentException($"{block.Length} pixels given for {blockWidth} × {blockHeight}", nameof(block));
        var left = Math.Max(0, x);
        var right = Math.Min(Width, x + blockWidth);
        if (right <= left) return;
        var target = WritePixels();
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + blockHeight); row++)
        {
            block.Slice((row - y) * blockWidth + (left - x), right - left)
                .CopyTo(target.Slice(row * Width + left, right - left));
        }
    }

    public Picture Clone() => new(Width, Height, pixels) { Name = Name };

    public override string ToString() => $"picture {Name} {Width} × {Height}";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width} × {Height}");
        return y * Width + x;
    }
}
