using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// Smooth edges at any quality level, chosen at run time: the scene is drawn into a multisampled
/// framebuffer and resolved into the window. The window itself is created without multisampling,
/// since that could not be changed afterwards.
///
/// The framebuffer covers a quarter of the window, and the window is drawn through it tile by tile:
/// samples cost the window's size times their count in colour and depth (33 MB at 1280 × 800 under
/// the software renderer, which offers only 4×), and a quarter of that is enough.
/// </summary>
/// <param name="host">The game whose log hears that a sample count is not supported.</param>
internal sealed class MultisampleTarget(Host host) : IDisposable
{
    private readonly PixelRect[] tiles = new PixelRect[4];
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private bool warned;
    private bool setAside;

    public int Samples { get; private set; }

    /// <summary>The window's size.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The framebuffer's size: half the window's each way, rounded up.</summary>
    public int TileWidth => Half(Width);
    public int TileHeight => Half(Height);

    /// <summary>The parts of the window, each drawn through the target in turn, none empty.</summary>
    public ReadOnlySpan<PixelRect> Tiles => tiles.AsSpan(0, Split(tiles, Width, Height));

    /// <summary>Cuts a picture into tiles of half its size each way, rounded up, and gives their number.</summary>
    internal static int Split(Span<PixelRect> tiles, int width, int height)
    {
        var (tileWidth, tileHeight) = (Half(width), Half(height));
        var count = 0;
        for (var y = 0; y < height; y += tileHeight)
            for (var x = 0; x < width; x += tileWidth)
                tiles[count++] = new PixelRect(x, y, Math.Min(tileWidth, width - x), Math.Min(tileHeight, height - y));
        return count;
    }

    private static int Half(int size) => (size + 1) / 2;

    /// <summary>
    /// Places tiles of the target's full size over the parts of a <paramref name="width"/> × <paramref name="height"/>
    /// picture, each with the piece of the picture it draws, the pieces not overlapping and holding every part:
    /// parts mended over a kept picture go through as few tiles as they need, since each tile drawn waits for the
    /// last. Either around all the parts at once or around each on its own, whichever takes fewer tiles.
    /// </summary>
    internal static void Cover(IReadOnlyList<PixelRect> parts, int width, int height, List<(PixelRect Tile, PixelRect Piece)> into)
    {
        into.Clear();
        if (parts.Count == 0) return;
        var all = parts[0];
        var separately = 0;
        foreach (var part in parts)
        {
            all = all.Union(part);
            separately += TilesAcross(part, width, height);
        }
        if (TilesAcross(all, width, height) <= separately) AddCover(all, width, height, into);
        else foreach (var part in parts) AddCover(part, width, height, into);
    }

    private static int TilesAcross(PixelRect area, int width, int height) =>
        (area.Width + Half(width) - 1) / Half(width) * ((area.Height + Half(height) - 1) / Half(height));

    private static void AddCover(PixelRect area, int width, int height, List<(PixelRect, PixelRect)> into)
    {
        var (tileWidth, tileHeight) = (Half(width), Half(height));
        for (var y = area.Y; y < area.Top; y += tileHeight)
            for (var x = area.X; x < area.Right; x += tileWidth)
            {
                var piece = new PixelRect(x, y, Math.Min(tileWidth, area.Right - x), Math.Min(tileHeight, area.Top - y));
                // A tile lies inside the picture, where a piece at its edge still fits in it.
                var tile = new PixelRect(Math.Min(x, width - tileWidth), Math.Min(y, height - tileHeight), tileWidth, tileHeight);
                into.Add((tile, piece));
            }
    }

    /// <summary>
    /// The target as Raylib's render texture, for <see cref="Raylib.BeginTextureMode"/>, which takes its
    /// size for the viewport; made again if it was set aside.
    /// </summary>
    public RenderTexture2D Target
    {
        get
        {
            if (setAside) Create(Samples, Width, Height);
            return new() { Id = framebuffer, Texture = new Texture2D { Id = 0, Width = TileWidth, Height = TileHeight } };
        }
    }

    /// <summary>Makes the target fit; false when the scene must be drawn straight into the window (no samples asked for, or none possible).</summary>
    public bool Prepare(int samples, int width, int height)
    {
        if (samples <= 1 || width <= 0 || height <= 0 || !GlExtras.Available)
        {
            Release();
            return false;
        }
        samples = Math.Min(samples, Math.Max(1, GlExtras.MaxSamples()));
        if (samples <= 1)
        {
            Release();
            return false;
        }
        if ((framebuffer != 0 || setAside) && samples == Samples && width == Width && height == Height) return true;
        Release();
        if (Create(samples, width, height)) return true;
        if (!warned) host.Log.Warning($"MultisampleTarget : a {samples}× multisampled target is not supported; drawing without smoothing");
        warned = true;
        Release();
        return false;
    }

    /// <summary>
    /// Frees the buffers, a tile's size times the samples, while nothing is drawn through them; the
    /// target still counts as prepared, and <see cref="Target"/> makes them again.
    /// </summary>
    public void SetAside()
    {
        if (framebuffer == 0) return;
        var kept = (Samples, Width, Height);
        Release();
        (Samples, Width, Height) = kept;
        setAside = true;
    }

    private bool Create(int samples, int width, int height)
    {
        setAside = false;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        colour = GlExtras.NewRenderbuffer(samples, GlExtras.RGBA8, Half(width), Half(height));
        depth = GlExtras.NewRenderbuffer(samples, GlExtras.DEPTH_COMPONENT24, Half(width), Half(height));
        GlExtras.Attach(GlExtras.COLOR_ATTACHMENT0, colour);
        GlExtras.Attach(GlExtras.DEPTH_ATTACHMENT, depth);
        var complete = GlExtras.BoundFramebufferComplete();
        Rlgl.DisableFramebuffer();
        (Samples, Width, Height) = (samples, width, height);
        return complete;
    }

    /// <summary>
    /// Copies parts of the window drawn through the target as <paramref name="tile"/>, and lying inside it,
    /// resolved into the same parts of a framebuffer of the window's size (0: the window's).
    /// </summary>
    public void ResolveInto(uint target, PixelRect tile, ReadOnlySpan<PixelRect> parts)
    {
        Bind(target);
        foreach (var part in parts) GlExtras.BlitColour(part with { X = part.X - tile.X, Y = part.Y - tile.Y }, part);
        Rlgl.BindFramebuffer(GlExtras.FRAMEBUFFER, 0);
    }

    private void Bind(uint target)
    {
        Rlgl.BindFramebuffer(GlExtras.READ_FRAMEBUFFER, framebuffer);
        Rlgl.BindFramebuffer(GlExtras.DRAW_FRAMEBUFFER, target);
    }

    private void Release()
    {
        // Buffers first: deleting them detaches them, so Raylib's unload finds nothing more to delete.
        if (colour != 0) GlExtras.DeleteRenderbuffer(colour);
        if (depth != 0) GlExtras.DeleteRenderbuffer(depth);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        (framebuffer, colour, depth, Samples, Width, Height, setAside) = (0, 0, 0, 0, 0, 0, false);
    }

    public void Dispose() => Release();
}
