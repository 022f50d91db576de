using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// A picture of the window's size kept from frame to frame, with a note of what it was drawn from, so a
/// frame copies it instead of drawing it again while nothing it shows has changed.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private RenderTexture2D target;
    private bool depth;

    /// <summary>What the picture was drawn from.</summary>
    public DrawStamp Stamp { get; } = new();

    public RenderTexture2D Target => target;

    /// <summary>
    /// Makes the picture fit the window, with a depth buffer only when something is drawn straight into it
    /// (a picture only copied and resolved into needs none, and the window-sized buffer is worth 4 bytes a
    /// pixel); false when it had to be made anew (and so holds nothing yet).
    /// </summary>
    public bool Fit(int width, int height, bool withDepth = true)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height && depth == withDepth) return true;
        Release();
        target = withDepth ? Raylib.LoadRenderTexture(width, height) : ColourOnly(width, height);
        depth = withDepth;
        return false;
    }

    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Copies the whole picture into a framebuffer (0: the window's).</summary>
    public void CopyInto(uint framebuffer) => CopyInto(framebuffer, new PixelRect(0, 0, target.Texture.Width, target.Texture.Height));

    /// <summary>Copies parts of the picture into the same parts of a framebuffer.</summary>
    public void CopyInto(uint framebuffer, IReadOnlyList<PixelRect> parts)
    {
        for (var i = 0; i < parts.Count; i++) CopyInto(framebuffer, parts[i]);
    }

    private void CopyInto(uint framebuffer, PixelRect part)
    {
        Rlgl.BindFramebuffer(GlExtras.READ_FRAMEBUFFER, target.Id);
        Rlgl.BindFramebuffer(GlExtras.DRAW_FRAMEBUFFER, framebuffer);
        GlExtras.BlitColour(part);
        Rlgl.BindFramebuffer(GlExtras.FRAMEBUFFER, 0);
    }

    /// <summary>Frees the picture and forgets what it showed; the next <see cref="Fit"/> makes it again.</summary>
    public void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        Stamp.Invalidate();
    }

    public void Dispose() => Release();
}
