using System.Runtime.InteropServices;

namespace Dice.Desktop;

/// <summary>
/// The few OpenGL 3.3 calls Raylib does not wrap (multisampled render buffers, cube-map mip levels), found through the
/// GL loader of the running context. <see cref="Available"/> is false when they could not be found.
/// </summary>
internal static unsafe class GlExtras
{
    public const int RENDERBUFFER = 0x8D41;
    public const int RGBA8 = 0x8058;
    public const int DEPTH_COMPONENT24 = 0x81A6;
    private const int DEPTH_COMPONENT16 = 0x81A5;
    private const int DEPTH_COMPONENT = 0x1902;
    private const int UNSIGNED_SHORT = 0x1403;
    public const int FRAMEBUFFER = 0x8D40;
    public const int READ_FRAMEBUFFER = 0x8CA8;
    public const int DRAW_FRAMEBUFFER = 0x8CA9;
    public const int COLOR_ATTACHMENT0 = 0x8CE0;
    public const int DEPTH_ATTACHMENT = 0x8D00;
    public const int COLOR_BUFFER_BIT = 0x4000;
    private const int NEAREST = 0x2600;
    public const int FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const int MAX_SAMPLES = 0x8D57;
    private const int TEXTURE_CUBE_MAP = 0x8513;
    private const int TEXTURE_CUBE_MAP_SEAMLESS = 0x884F;
    private const int TEXTURE_2D = 0x0DE1;
    private const int TEXTURE_MIN_FILTER = 0x2801;
    private const int TEXTURE_MAG_FILTER = 0x2800;
    private const int TEXTURE_WRAP_S = 0x2802;
    private const int TEXTURE_WRAP_T = 0x2803;
    private const int TEXTURE_MAX_LEVEL = 0x813D;
    private const int LINEAR = 0x2601;
    private const int REPEAT = 0x2901;
    private const int LINEAR_MIPMAP_LINEAR = 0x2703;
    public const int RENDERER = 0x1F01;
    public const int VERSION = 0x1F02;
    private const int TEXTURE_CUBE_MAP_POSITIVE_X = 0x8515;
    private const int RGBA = 0x1908;
    private const int UNSIGNED_BYTE = 0x1401;

    private static bool loaded;
    private static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> framebufferRenderbuffer;
    private static delegate* unmanaged<int, int*, void> getIntegerv;
    private static delegate* unmanaged<int, int> checkFramebufferStatus;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;
    private static delegate* unmanaged<int, void> enable;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static delegate* unmanaged<int, byte*> getString;
    private static delegate* unmanaged<int, uint*, void> genTextures;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D;

    /// <summary>Looks the calls up once a context is current; later calls do nothing.</summary>
    public static bool Available
    {
        get
        {
            if (!loaded) Load();
            return genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null
                && renderbufferStorageMultisample != null && blitFramebuffer != null && framebufferRenderbuffer != null && getIntegerv != null && checkFramebufferStatus != null;
        }
    }

    /// <summary>The most samples a render buffer may have here.</summary>
    public static int MaxSamples()
    {
        var value = 0;
        getIntegerv(MAX_SAMPLES, &value);
        return value;
    }

    public static uint NewRenderbuffer(int samples, int format, int width, int height)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(RENDERBUFFER, id);
        renderbufferStorageMultisample(RENDERBUFFER, samples, format, width, height);
        bindRenderbuffer(RENDERBUFFER, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

    /// <summary>Attaches a render buffer to the framebuffer bound as the drawing target.</summary>
    public static void Attach(int attachment, uint renderbuffer) => framebufferRenderbuffer(FRAMEBUFFER, attachment, RENDERBUFFER, renderbuffer);

    /// <summary>Copies a part of the colour of the bound reading framebuffer into the same part of the bound drawing one, resolving its samples.</summary>
    public static void BlitColour(PixelRect rect) => BlitColour(rect, rect);

    /// <summary>Copies a part of the colour of the bound reading framebuffer into a part of the same size of the bound drawing one, resolving its samples.</summary>
    public static void BlitColour(PixelRect from, PixelRect to) =>
        blitFramebuffer(from.X, from.Y, from.Right, from.Top, to.X, to.Y, to.Right, to.Top, COLOR_BUFFER_BIT, NEAREST);

    public static bool BoundFramebufferComplete() => checkFramebufferStatus(FRAMEBUFFER) == FRAMEBUFFER_COMPLETE;

    /// <summary>
    /// Gives a depth texture 16 bits a texel in place of the 32 the driver picks for Raylib's, halving it
    /// (a 4096-texel shadow map is 67 MB in 32 bits); left as it is when that is not possible here.
    /// </summary>
    public static void UseShortDepth(uint texture, int width, int height)
    {
        if (!loaded) Load();
        if (bindTexture == null || texImage2D == null) return;
        const int texture2D = 0x0DE1;
        bindTexture(texture2D, texture);
        texImage2D(texture2D, 0, DEPTH_COMPONENT16, width, height, 0, DEPTH_COMPONENT, UNSIGNED_SHORT, null);
        bindTexture(texture2D, 0);
    }

    /// <summary>
    /// Gives a cube map the mip levels below its first, each level's six faces one after the other in
    /// <paramref name="levels"/>, so rough metal can mirror a blurred picture; false when that is not possible here.
    /// </summary>
    public static bool UploadCubemapLevels(uint texture, int size, ReadOnlySpan<byte> levels)
    {
        if (!loaded) Load();
        if (bindTexture == null || texParameteri == null || texImage2D == null || enable == null) return false;
        // Filtering across face edges hides the seams of small, blurred faces.
        enable(TEXTURE_CUBE_MAP_SEAMLESS);
        bindTexture(TEXTURE_CUBE_MAP, texture);
        fixed (byte* data = levels)
        {
            var at = 0;
            var side = size;
            for (var level = 1; side > 1; level++)
            {
                side /= 2;
                for (var face = 0; face < 6; face++, at += side * side * 4)
                    texImage2D(TEXTURE_CUBE_MAP_POSITIVE_X + face, level, RGBA8, side, side, 0, RGBA, UNSIGNED_BYTE, data + at);
            }
        }
        texParameteri(TEXTURE_CUBE_MAP, TEXTURE_MIN_FILTER, LINEAR_MIPMAP_LINEAR);
        bindTexture(TEXTURE_CUBE_MAP, 0);
        return true;
    }

    /// <summary>
    /// A new RGBA texture with room for <paramref name="levels"/> mip levels, filtered trilinearly and repeated
    /// as the program's pictures are, its pixels yet to be written; 0 when that is not possible here.
    /// </summary>
    public static uint NewTexture(int width, int height, int levels)
    {
        if (!loaded) Load();
        if (genTextures == null || bindTexture == null || texParameteri == null || texImage2D == null || texSubImage2D == null) return 0;
        uint id;
        genTextures(1, &id);
        bindTexture(TEXTURE_2D, id);
        for (var level = 0; level < levels; level++)
        {
            texImage2D(TEXTURE_2D, level, RGBA8, width, height, 0, RGBA, UNSIGNED_BYTE, null);
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        texParameteri(TEXTURE_2D, TEXTURE_MAX_LEVEL, levels - 1);
        texParameteri(TEXTURE_2D, TEXTURE_MIN_FILTER, LINEAR_MIPMAP_LINEAR);
        texParameteri(TEXTURE_2D, TEXTURE_MAG_FILTER, LINEAR);
        texParameteri(TEXTURE_2D, TEXTURE_WRAP_S, REPEAT);
        texParameteri(TEXTURE_2D, TEXTURE_WRAP_T, REPEAT);
        bindTexture(TEXTURE_2D, 0);
        return id;
    }

    /// <summary>Writes rows <paramref name="firstRow"/> on of one level of a texture made by <see cref="NewTexture"/>.</summary>
    public static void WriteRows(uint texture, int level, int width, int firstRow, int rows, ReadOnlySpan<byte> pixels)
    {
        bindTexture(TEXTURE_2D, texture);
        fixed (byte* data = pixels) texSubImage2D(TEXTURE_2D, level, 0, firstRow, width, rows, RGBA, UNSIGNED_BYTE, data);
        bindTexture(TEXTURE_2D, 0);
    }

    /// <summary>One of the context's description texts (<see cref="RENDERER"/>, <see cref="VERSION"/>); empty when unknown.</summary>
    public static string Describe(int name)
    {
        if (!loaded) Load();
        if (getString == null) return "";
        var text = getString(name);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    private static void Load()
    {
        loaded = true;
        getString = (delegate* unmanaged<int, byte*>)Find("glGetString");
        genTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexSubImage2D");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
        checkFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus");
        bindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
        texParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
        texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
        enable = (delegate* unmanaged<int, void>)Find("glEnable");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");
    }

    /// <summary>An entry point of the current context: through GLX on X11, through EGL on Wayland.</summary>
    private static nint Find(string name)
    {
        var symbol = Marshal.StringToHGlobalAnsi(name);
        try
        {
            foreach (var (library, loader) in new[] { ("libGL.so.1", "glXGetProcAddressARB"), ("libEGL.so.1", "eglGetProcAddress") })
            {
                if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, loader, out var export)) continue;
                var address = ((delegate* unmanaged<nint, nint>)export)(symbol);
                if (address != 0) return address;
            }
            return 0;
        }
        finally
        {
            Marshal.FreeHGlobal(symbol);
        }
    }
}
