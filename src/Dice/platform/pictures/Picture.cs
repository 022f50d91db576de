using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// A picture in main memory: RGBA pixels, 8 bits a channel, stored row after row from the bottom
/// row up, each row left to right (index = y × width + x). Every change of the pixels moves
/// <see cref="Version"/> on, so a renderer that keeps a GPU copy knows when to upload it again.
/// </summary>
public sealed class Picture : ITexture
{
    private readonly Lock rereading = new();
    private Color32[]? kept;

    /// <summary>Where the pixels can be read again once let go; none for a picture changed since it was read.</summary>
    private Func<Picture?>? rereadFrom;
    private bool rereadFailed;

    // Mip levels made ahead of the first upload, and the versions they and the last upload were of.
    private byte[]? preparedLevels;
    private int preparedFor = -1;
    private int uploadedAt = -1;

    // The block written since the last upload, and the version it counts from: a copy of that version or later
    // needs only the block written again. A write of the whole picture starts it over.
    private int changedFrom;
    private PixelRect changed;

    /// <summary>A picture of the given size with every pixel transparent black.</summary>
    public Picture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        kept = new Color32[checked(width * height)];
    }

    /// <summary>A picture of the given size holding a copy of the pixels (bottom row first).</summary>
    public Picture(int width, int height, ReadOnlySpan<Color32> source) : this(width, height)
    {
        if (source.Length != Data.Length)
            throw new ArgumentException($"{source.Length} pixels given for {width} × {height}", nameof(source));
        source.CopyTo(Data);
    }

    /// <summary>A picture of the given size with every pixel the colour.</summary>
    public Picture(int width, int height, Color32 fill) : this(width, height)
    {
        Array.Fill(Data, fill);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Moves on whenever the pixels may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Drawn only at one texel a pixel, as a page of glyphs is: a renderer gives it no mip levels, which it would
    /// never read, and can write again only the block that changed.
    /// </summary>
    public bool DrawnAtOwnSize { get; init; }

    /// <summary>A name for logs, such as the resource path or picture key it came from.</summary>
    public string Name { get; set; } = "";

    /// <summary>The pixels, bottom row first, for reading.</summary>
    public ReadOnlySpan<Color32> Pixels => Data;

    /// <summary>The same pixels as bytes red, green, blue, alpha, for a renderer's upload.</summary>
    ReadOnlySpan<byte> ITexture.Pixels => MemoryMarshal.AsBytes(Data.AsSpan());

    /// <summary>Whether the pixels are in memory now, rather than let go to be read again.</summary>
    public bool PixelsKept => kept != null;

    /// <summary>
    /// Lets the picture drop its pixels once a renderer holds its own copy, and read them again from
    /// <paramref name="reread"/> (which gives the same picture, such as a shipped file decoded again)
    /// when they are next asked for. Changing the pixels ends this.
    /// </summary>
    public void ReadAgainFrom(Func<Picture?> reread)
    {
        lock (rereading) rereadFrom = reread;
    }

    /// <summary>Drops the pixels now, when they can be read again.</summary>
    public void LetGo()
    {
        lock (rereading)
            if (rereadFrom != null) kept = null;
    }

    void ITexture.Uploaded()
    {
        lock (rereading)
        {
            uploadedAt = Version;
            preparedLevels = null;
        }
        (changedFrom, changed) = (Version, default);
        LetGo();
    }

    /// <summary>
    /// Makes the picture's mip levels (<see cref="MipChain"/>) ahead of its upload, on a worker thread, so
    /// that the frame which uploads it only copies them; nothing for pixels already uploaded or prepared.
    /// </summary>
    public void PrepareMipLevels()
    {
        var version = Version;
        lock (rereading)
            if (uploadedAt == version || preparedFor == version) return;
        var levels = new byte[MipChain.ByteCount(Width, Height)];
        MipChain.Build(MemoryMarshal.AsBytes(Data.AsSpan()), Width, Height, levels);
        lock (rereading)
            if (Version == version) (preparedLevels, preparedFor) = (levels, version);
    }

    /// <summary>The mip levels made ahead for the pixels as they are, handed over once; otherwise nothing.</summary>
    public byte[]? TakeMipLevels()
    {
        lock (rereading)
        {
            var levels = preparedFor == Version ? preparedLevels : null;
            preparedLevels = null;
            return levels;
        }
    }

    private Color32[] Data => kept ?? Reread();

    private Color32[] Reread()
    {
        lock (rereading)
        {
            if (kept != null) return kept;
            var again = rereadFrom?.Invoke();
            if (again is null || again.Width != Width || again.Height != Height)
            {
                // Said once: the blank copy is let go and asked for again at every upload.
                if (!rereadFailed) Log.ToStandardError(LogLevel.Error, $"Picture : {Name} could not be read again; it stays blank");
                rereadFailed = true;
                again = new Picture(Width, Height);
            }
            return kept = again.Data;
        }
    }

    /// <summary>Gives the pixels for writing and marks the picture as changed.</summary>
    public Span<Color32> WritePixels()
    {
        var data = Write();
        (changedFrom, changed) = (Version, default);
        return data;
    }

    /// <summary>
    /// The block of pixels written between <paramref name="version"/> and now, when every change since is known to
    /// lie in it (an empty block for none); null when the whole picture may have changed.
    /// </summary>
    public PixelRect? ChangedSince(int version) =>
        unchecked(version - changedFrom) >= 0 && unchecked(Version - version) >= 0 ? changed : null;

    private Span<Color32> Write()
    {
        var data = Data;
        if (rereadFrom != null)
            lock (rereading) rereadFrom = null;
        Version = unchecked(Version + 1);
        return data;
    }

    /// <summary>The pixel at column x of row y (row 0 is the bottom row).</summary>
    public Color32 GetPixel(int x, int y) => Data[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => WritePixels()[Index(x, y)] = color;

    /// <summary>Replaces every pixel with a copy of the source (bottom row first).</summary>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != Data.Length)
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
        var (bottom, top) = (Math.Max(0, y), Math.Min(Height, y + blockHeight));
        if (right <= left || top <= bottom) return;
        var target = Write();
        for (var row = bottom; row < top; row++)
        {
            block.Slice((row - y) * blockWidth + (left - x), right - left)
                .CopyTo(target.Slice(row * Width + left, right - left));
        }
        changed = Union(changed, new PixelRect(left, bottom, right - left, top - bottom));
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        var (left, bottom) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        return new PixelRect(left, bottom, Math.Max(a.X + a.Width, b.X + b.Width) - left, Math.Max(a.Y + a.Height, b.Y + b.Height) - bottom);
    }

    public Picture Clone() => new(Width, Height, Data) { Name = Name, DrawnAtOwnSize = DrawnAtOwnSize };

    public override string ToString() => $"picture {Name} {Width} × {Height}";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width} × {Height}");
        return y * Width + x;
    }
}
