using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// Smooth edges at any quality level, chosen at run time: the scene is drawn into a multisampled
/// framebuffer of the window's size and resolved into the window. The window itself is created
/// without multisampling, since that could not be changed afterwards.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private bool warned;
    private bool setAside;

    public int Samples { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The target as Raylib's render texture, for <see cref="Raylib.BeginTextureMode"/>; made again if it was set aside.</summary>
    public RenderTexture2D Target
    {
        get
        {
            if (setAside) Create(Samples, Width, Height);
            return new() { Id = framebuffer, Texture = new Texture2D { Id = 0, Width = Width, Height = Height } };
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
        if (!warned) Log.Warning($"MultisampleTarget : a {samples}× multisampled target is not supported; drawing without smoothing");
        warned = true;
        Release();
        return false;
    }

    /// <summary>
    /// Frees the buffers, the window's size times the samples, while nothing is drawn through them; the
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
        colour = GlExtras.NewRenderbuffer(samples, GlExtras.RGBA8, width, height);
        depth = GlExtras.NewRenderbuffer(samples, GlExtras.DEPTH_COMPONENT24, width, height);
        GlExtras.Attach(GlExtras.COLOR_ATTACHMENT0, colour);
        GlExtras.Attach(GlExtras.DEPTH_ATTACHMENT, depth);
        var complete = GlExtras.BoundFramebufferComplete();
        Rlgl.DisableFramebuffer();
        (Samples, Width, Height) = (samples, width, height);
        return complete;
    }

    /// <summary>Copies the resolved picture into the window's framebuffer.</summary>
    public void ResolveToWindow()
    {
        Bind(0);
        GlExtras.BlitColour(new PixelRect(0, 0, Width, Height));
        Rlgl.BindFramebuffer(GlExtras.FRAMEBUFFER, 0);
    }

    /// <summary>Copies the resolved parts of the picture into the same parts of another framebuffer.</summary>
    public void ResolveInto(uint target, IReadOnlyList<PixelRect> parts)
    {
        Bind(target);
        for (var i = 0; i < parts.Count; i++) GlExtras.BlitColour(parts[i]);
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
