using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>Saves what the window shows. Call it after drawing and before the frame ends, while the picture is still in the back buffer.</summary>
internal static class Screenshots
{
    /// <summary>The window's pixels as a PNG file's bytes; nothing when they could not be encoded.</summary>
    public static unsafe byte[]? EncodePng()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = ".png"u8;
            fixed (byte* typeText = type)
            {
                Span<sbyte> zeroEnded = stackalloc sbyte[type.Length + 1];
                for (var i = 0; i < type.Length; i++) zeroEnded[i] = (sbyte)typeText[i];
                fixed (sbyte* fileType = zeroEnded)
                {
                    var data = Raylib.ExportImageToMemory(image, fileType, &size);
                    if (data == null || size <= 0) return null;
                    try
                    {
                        return new ReadOnlySpan<byte>(data, size).ToArray();
                    }
                    finally
                    {
                        Raylib.MemFree(data);
                    }
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the window's pixels to the file (PNG by its extension); false when that failed.</summary>
    public static bool Save(Host host, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            host.Log.Error($"Screenshots : could not write {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
