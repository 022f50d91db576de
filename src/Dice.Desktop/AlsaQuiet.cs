using System.Runtime.InteropServices;

namespace Dice.Desktop;

/// <summary>
/// Keeps ALSA from printing a screenful of errors while the audio device is probed on a machine
/// without sound (a headless test display); the program reports a missing device itself.
/// </summary>
internal static class AlsaQuiet
{
    private static bool installed;

    public static unsafe void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments arrive as usual and the rest are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
