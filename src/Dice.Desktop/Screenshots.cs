using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>Saves what the window shows. Call it after drawing and before the frame ends, while the picture is still in the back buffer.</summary>
internal static class Screenshots
{
    /// <summary>Writes the window's pixels to the file (PNG by its extension); false when that failed.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            Log.Error($"Screenshots : could not write {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
