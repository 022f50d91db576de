using System.Runtime.InteropServices;

namespace Dice.Desktop.Tests;

/// <summary>The test display's pointer driven through the XTEST extension, as xdotool drives it: a click is a press and a release sent back to back.</summary>
internal static class FakeMouse
{
    /// <summary>Moves the pointer of the display to the screen point and clicks the left button, both events at once.</summary>
    public static void ClickAt(string displayName, int x, int y)
    {
        var display = XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, "the test display cannot be opened");
        try
        {
            XTestFakeMotionEvent(display, -1, x, y, 0);
            XFlush(display);
            Thread.Sleep(200);
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
