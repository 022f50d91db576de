using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// A picture's mip chain put on the GPU a band of rows at a time over several frames: a software GL takes
/// about 17 ms to take in a die's 2048-pixel picture at once, and a die has two, the worst frame of adding a
/// die of a new design. Until every level is written, a small copy made from the chain's lowest levels stands in, so the
/// die wears its look, blurred, from its first frame.
/// </summary>
internal sealed class GradualUpload : IDisposable
{
    /// <summary>The largest side of the stand-in: a few kilobytes, taken in at once.</summary>
    private const int STAND_IN_SIZE = 64;

    private readonly int width;
    private readonly int height;
    private readonly int levels;
    private Texture2D standIn;
    private uint texture;
    private MipBands bands;

    public GradualUpload(byte[] chain, int width, int height, int version)
    {
        Chain = chain;
        (this.width, this.height, Version) = (width, height, version);
        levels = MipChain.LevelCount(width, height);
        bands = new MipBands(width, height);
    }

    /// <summary>Every level of the picture, one after the other.</summary>
    public byte[] Chain { get; }

    /// <summary>The picture's version the chain was made from.</summary>
    public int Version { get; }

    public double LastUsed { get; set; }

    public bool Done => texture != 0 && bands.Done;

    /// <summary>Whether its texture is made: that costs a software GL about 16 ms for a 2048-pixel picture, the bands after it little.</summary>
    public bool Started => texture != 0;

    /// <summary>False when the calls it needs are missing here: then the picture must go up at once.</summary>
    public bool Possible => texture != 0 || (texture = GlExtras.NewTexture(width, height, levels)) != 0;

    /// <summary>Writes rows of the chain in order, at least one, until about <paramref name="budget"/> bytes are written; gives the bytes written.</summary>
    public long Continue(long budget)
    {
        long written = 0;
        while (bands.Next(budget - written, out var band))
        {
            GlExtras.WriteRows(texture, band.Level, band.Width, band.FirstRow, band.Rows, Chain.AsSpan(band.Start, band.Bytes));
            written += band.Bytes;
            if (written >= budget) break;
        }
        return written;
    }

    /// <summary>The texture drawn until the picture is all written: the chain from its first level no larger than <see cref="STAND_IN_SIZE"/>.</summary>
    public unsafe Texture2D StandIn()
    {
        if (standIn.Id != 0) return standIn;
        var (start, w, h, first) = (0, width, height, 0);
        while (Math.Max(w, h) > STAND_IN_SIZE)
        {
            start += w * h * 4;
            (w, h) = PictureHalving.Below(w, h);
            first++;
        }
        fixed (byte* tail = Chain.AsSpan(start))
        {
            var image = new Image { Data = tail, Width = w, Height = h, Mipmaps = levels - first, Format = PixelFormat.UncompressedR8G8B8A8 };
            standIn = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(standIn, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(standIn, TextureWrap.Repeat);
        return standIn;
    }

    /// <summary>The written texture, handed over: this upload no longer frees it.</summary>
    public Texture2D Finish()
    {
        var finished = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        texture = 0;
        ReleaseStandIn();
        return finished;
    }

    private void ReleaseStandIn()
    {
        if (standIn.Id != 0) Raylib.UnloadTexture(standIn);
        standIn = default;
    }

    public void Dispose()
    {
        if (texture != 0) Raylib.UnloadTexture(new Texture2D { Id = texture });
        texture = 0;
        ReleaseStandIn();
    }
}

/// <summary>One band of rows of one mip level, and where its bytes lie in the chain.</summary>
internal readonly record struct MipBand(int Level, int Width, int FirstRow, int Rows, int Start)
{
    public int Bytes => Width * Rows * 4;
}

/// <summary>The bands a mip chain (<see cref="MipChain"/>) is written in, level after level, each as many whole rows as a budget holds, at least one.</summary>
internal struct MipBands(int width, int height)
{
    private readonly int levels = MipChain.LevelCount(width, height);
    private int level;
    private int row;
    private int levelStart;
    private int levelWidth = width;
    private int levelHeight = height;

    public readonly bool Done => level == levels;

    /// <summary>The next band within <paramref name="budget"/> bytes; false once every level is written.</summary>
    public bool Next(long budget, out MipBand band)
    {
        band = default;
        if (Done) return false;
        var rowBytes = levelWidth * 4;
        var rows = (int)Math.Clamp(budget / rowBytes, 1, levelHeight - row);
        band = new MipBand(level, levelWidth, row, rows, levelStart + row * rowBytes);
        row += rows;
        if (row == levelHeight)
        {
            levelStart += levelWidth * levelHeight * 4;
            (levelWidth, levelHeight) = PictureHalving.Below(levelWidth, levelHeight);
            (level, row) = (level + 1, 0);
        }
        return true;
    }
}
