using Raylib_cs;

namespace Dice.Desktop.Recording;

/// <summary>
/// Writes every frame the window shows as raw RGBA pixels, top row first, at one fixed size: what a
/// video encoder reads from a pipe. Call <see cref="Capture"/> after drawing, before the frame ends.
/// </summary>
internal sealed class FrameRecorder(string path, int width, int height) : IDisposable
{
    private readonly FileStream output = new(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 20);

    public int Frames { get; private set; }

    public unsafe void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // A window the system gave another size (a high-density screen) is scaled to the asked one.
            if (image.Width != width || image.Height != height) Raylib.ImageResize(ref image, width, height);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            output.Write(new ReadOnlySpan<byte>(image.Data, width * height * 4));
            Frames++;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => output.Dispose();
}
