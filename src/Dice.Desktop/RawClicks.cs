using System.Runtime.InteropServices;

namespace Dice.Desktop;

/// <summary>
/// The X server's raw button events, on a display connection of its own. Raylib keeps only each
/// button's state at every poll, so a press and release that arrive between two polls (a touchpad
/// tap, a quick click, xdotool's click) leave no trace there; this stream still holds them.
/// Without X11 or its input extension there is nothing to watch and no click is ever added. The
/// connection lasts as long as the program.
/// </summary>
internal sealed partial class RawClicks
{
    private const int GENERIC_EVENT = 35;
    private const int RAW_BUTTON_PRESS = 15;
    private const int RAW_BUTTON_RELEASE = 16;
    private const int ALL_MASTER_DEVICES = 1;

    /// <summary>X's numbers of the left, middle and right buttons.</summary>
    public const int LEFT = 1, MIDDLE = 2, RIGHT = 3;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly int[] presses = new int[4];
    private readonly int[] releases = new int[4];

    private RawClicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watch of the session's X server, or null when there is none to watch.</summary>
    public static RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = new byte[4];
            bits[RAW_BUTTON_PRESS >> 3] |= 1 << (RAW_BUTTON_PRESS & 7);
            bits[RAW_BUTTON_RELEASE >> 3] |= 1 << (RAW_BUTTON_RELEASE & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new EventMask { DeviceId = ALL_MASTER_DEVICES, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            }
            finally
            {
                handle.Free();
            }
            XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; afterwards <see cref="Presses"/> and <see cref="Releases"/> count it.</summary>
    public unsafe void Read()
    {
        Array.Clear(presses);
        Array.Clear(releases);
        // An XEvent is 24 longs; a generic event's cookie holds its extension at 32, its kind at 36 and its data at 48.
        var xevent = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, (IntPtr)xevent);
            if (*(int*)xevent != GENERIC_EVENT || *(int*)(xevent + 32) != opcode) continue;
            var kind = *(int*)(xevent + 36);
            if (kind is not (RAW_BUTTON_PRESS or RAW_BUTTON_RELEASE) || XGetEventData(display, (IntPtr)xevent) == 0) continue;
            // A raw event's button number lies at 56.
            var button = *(int*)(*(IntPtr*)(xevent + 48) + 56);
            XFreeEventData(display, (IntPtr)xevent);
            if (button is >= LEFT and <= RIGHT) (kind == RAW_BUTTON_PRESS ? presses : releases)[button]++;
        }
    }

    public int Presses(int button) => presses[button];

    public int Releases(int button) => releases[button];

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, ref EventMask masks, int count);
}
