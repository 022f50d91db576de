using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// What the desktop knows the window by: its title, its icon, and the class name that ties it to
/// the installed menu entry, so the task bar shows our icon and groups our windows.
/// </summary>
internal static partial class WindowIdentity
{
    public const string TITLE = "Dice Table";

    /// <summary>The window class, the menu entry's file name and the icon's name.</summary>
    public const string APP_ID = "dice-table";

    /// <summary>The icon set on the window; a desktop scales it for the task bar.</summary>
    private const string ICON_PATH = "assets/Icons/128x128/dice-table.png";

    public static string Version { get; } =
        typeof(WindowIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>
    /// The window system reads the class from the environment when the window is made (the title
    /// would be used otherwise); the runtime keeps its own copy of the environment, so the
    /// process's is set directly.
    /// </summary>
    public static void BeforeWindow()
    {
        if (OperatingSystem.IsLinux()) _ = SetEnvironment("RESOURCE_NAME", APP_ID, 1);
    }

    public static void AfterWindow()
    {
        var path = Path.Combine(AppContext.BaseDirectory, ICON_PATH);
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
