using System.Runtime.InteropServices;

namespace Dice.Desktop.Tests;

/// <summary>
/// A connection of the test's own to a display: it types keys and clicks as a player would (through the
/// XTEST extension, so they reach the program by the window system) and reads the pixels on the screen.
/// </summary>
public sealed partial class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTEST = "libXtst.so.6";
    private const ulong ALL_PLANES = ~0UL;
    private const int Z_PIXMAP = 2;

    private readonly IntPtr display;

    public XDisplay(string name)
    {
        display = XOpenDisplay(name);
        Assert.True(display != IntPtr.Zero, "the test display could not be opened");
    }

    /// <summary>Presses and lets go of the key of that X key name ("F1", "a").</summary>
    public void Tap(string keyName)
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(keyName));
        Assert.True(code != 0, $"the display has no key {keyName}");
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XFlush(display);
    }

    /// <summary>Moves the pointer to the screen point.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>Clicks the left button with the press and the release sent back to back, as xdotool clicks: both reach the program between two of its polls.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(display, 1, true, 0);
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
    }

    /// <summary>The screen's pixels in a grid of <paramref name="step"/> pixels, as 0xRRGGBB.</summary>
    public uint[] Sample(int width, int height, int step)
    {
        var image = XGetImage(display, XDefaultRootWindow(display), 0, 0, (uint)width, (uint)height, ALL_PLANES, Z_PIXMAP);
        Assert.True(image != IntPtr.Zero, "the screen could not be read");
        try
        {
            var samples = new List<uint>();
            for (var y = 0; y < height; y += step)
                for (var x = 0; x < width; x += step)
                    samples.Add((uint)(XGetPixel(image, x, y) & 0xFFFFFF));
            return [.. samples];
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XStringToKeysym(string name);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(X11)]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport(XTEST)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [LibraryImport(XTEST)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(XTEST)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
