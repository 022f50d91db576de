using System.Globalization;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// What the desktop says about motion and scale: GNOME's animations switch (through gsettings), the scale
/// GTK programs use (GDK_SCALE) and the font resolution of the X resources (Xft.dpi). A desktop without
/// one of them is an ordinary one: it is not an error.
/// </summary>
internal static class DesktopSettings
{
    /// <summary>The resolution at which the desktop's scale is 1.</summary>
    public const float BASE_DPI = 96;

    /// <summary>How long a desktop tool may take to answer before the desktop counts as saying nothing.</summary>
    private const int ANSWER_MILLISECONDS = 1000;

    /// <summary>Asks the desktop whether its animations are off.</summary>
    public static bool ReadReducesMotion() => AnimationsOff(DesktopTool.Ask("gsettings", ANSWER_MILLISECONDS, "get", "org.gnome.desktop.interface", "enable-animations"));

    /// <summary>Asks the X resources for their scale; 0 when they name none.</summary>
    public static float ReadResourcesScale() => ScaleOfResources(DesktopTool.Ask("xrdb", ANSWER_MILLISECONDS, "-query"));

    /// <summary>The desktop's scale: GDK_SCALE when set, else Xft.dpi over 96, else the window's own content scale.</summary>
    public static float Scale(string? gdkScale, float resourcesScale, float windowContentScale) =>
        ScaleOfVariable(gdkScale) ?? (resourcesScale > 0 ? resourcesScale : Math.Max(1, windowContentScale));

    /// <summary>gsettings prints "false" when the desktop's animations are off.</summary>
    public static bool AnimationsOff(string? answer) => answer?.Trim() == "false";

    /// <summary>A whole number of at least 1, as GTK reads GDK_SCALE; null when unset or unreadable.</summary>
    public static float? ScaleOfVariable(string? value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    /// <summary>Xft.dpi of the X resources over <see cref="BASE_DPI"/>; 0 when they name none.</summary>
    public static float ScaleOfResources(string? resources)
    {
        foreach (var line in (resources ?? "").Split('\n'))
        {
            var parts = line.Split(':', 2);
            if (parts.Length == 2 && parts[0].Trim() == "Xft.dpi"
                && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi) && dpi > 0)
                return dpi / BASE_DPI;
        }
        return 0;
    }
}
