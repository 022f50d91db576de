using System.Globalization;

namespace Dice.Platform;

/// <summary>The user's interface language and the culture that formats numbers and orders texts.</summary>
public static class DeviceLanguage
{
    private static CultureInfo? culture;

    /// <summary>The user's UI culture (from LANG and LC_*), unless a test chose another.</summary>
    public static CultureInfo Culture => culture ?? CultureInfo.CurrentUICulture;

    internal static void Use(CultureInfo chosen) => culture = chosen;

    internal static void Reset() => culture = null;
}
