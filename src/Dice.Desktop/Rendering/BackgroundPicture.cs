using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// The still part of the scene (the floor under its light, without anything moving over it) drawn once
/// into a picture of the window's size and copied into the window each frame, so the costly floor is
/// shaded again only where something changes it.
/// </summary>
internal sealed class BackgroundPicture : IDisposable
{
    private RenderTexture2D target;

    /// <summary>What the picture was drawn from.</summary>
    public DrawStamp Stamp { get; } = new();

    public RenderTexture2D Target => target;

    /// <summary>Makes the picture fit the window; false when it had to be made anew (and so holds nothing yet).</summary>
    public bool Fit(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        Release();
        target = Raylib.LoadRenderTexture(width, height);
        Stamp.Invalidate();
        return false;
    }

    /// <summary>Copies the picture into the window's framebuffer.</summary>
    public void CopyToWindow()
    {
        Rlgl.BindFramebuffer(GlExtras.READ_FRAMEBUFFER, target.Id);
        Rlgl.BindFramebuffer(GlExtras.DRAW_FRAMEBUFFER, 0);
        GlExtras.BlitColour(new PixelRect(0, 0, target.Texture.Width, target.Texture.Height));
        Rlgl.BindFramebuffer(GlExtras.FRAMEBUFFER, 0);
    }

    /// <summary>Frees the picture; the next <see cref="Fit"/> makes it again.</summary>
    public void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        Stamp.Invalidate();
    }

    public void Dispose() => Release();
}
