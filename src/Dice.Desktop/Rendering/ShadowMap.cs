using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>A depth-only render target for the main light's view; remade when the quality asks for another size.</summary>
/// <param name="host">The game whose log hears that a size is not supported.</param>
internal sealed class ShadowMap(Host host) : IDisposable
{
    private RenderTexture2D target;

    public int Size { get; private set; }

    /// <summary>What the map was drawn from; forgotten whenever the map is made anew.</summary>
    public DrawStamp Stamp { get; } = new();

    /// <summary>The texels the casters covered when the map was last drawn; null while it holds nothing known.</summary>
    public PixelRect? Drawn { get; set; }

    public Texture2D Depth => target.Depth;

    public RenderTexture2D Target => target;

    /// <summary>Makes the map the given size; 0 frees it.</summary>
    public void Resize(int size)
    {
        if (size == Size) return;
        Release();
        Stamp.Invalidate();
        Drawn = null;
        Size = size;
        if (size <= 0) return;
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        // Sixteen bits hold the depth far finer than the shadow's bias of a texel and a half, at half the memory.
        GlExtras.UseShortDepth(depth, size, size);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        // The viewport of a render target is taken from its colour texture's size, though it has none.
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!complete)
        {
            host.Log.Warning($"ShadowMap : a {size} × {size} depth target is not supported; drawing without shadows");
            Release();
        }
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
        }
        target = default;
        Size = 0;
    }

    public void Dispose() => Release();
}
