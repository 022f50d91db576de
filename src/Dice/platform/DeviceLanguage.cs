using System.Globalization;

namespace Dice.Platform;

/// <summary>The user's interface language and the culture that formats numbers and orders texts.</summary>
public static class DeviceLanguage
{
    /// <summary>The running flow's host's language: the user's UI culture (from LANG and LC_*), unless a test chose another.</summary>
    public static CultureInfo Culture => Host.Current.Language;
}
