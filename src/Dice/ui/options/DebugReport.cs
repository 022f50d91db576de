using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Dice.Analytics;
using Dice.Catalogues;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>
/// The text of the debug dialog: what a bug report needs about this program and this machine,
/// one fact a line. It names no person and no machine: no user or host name, no device id.
/// </summary>
public static class DebugReport
{
    public const string APPLICATION_ID = "dice-table";

    public static string Build()
    {
        var screen = Devices.Screen;
        var safe = screen.SafeArea;
        var graphics = Devices.Graphics;
        var level = graphics.QualityLevel;
        var quality = level >= 0 && level < graphics.QualityNames.Count ? graphics.QualityNames[level] : "?";
        var lines = new[]
        {
            APPLICATION_ID,
            "",
            "(" + Version() + ")",
            "language: " + SystemLanguages.Device,
            "platform: " + RuntimeInformation.RuntimeIdentifier,
            "bid: " + typeof(DebugReport).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            $"screen: w:{screen.Width} h:{screen.Height}",
            $"sa: x:{Number(safe.X)} y:{Number(safe.Y)} w:{Number(safe.Width)} h:{Number(safe.Height)}",
            "renderer: " + (graphics.Renderer.Length == 0 ? "none" : graphics.Renderer),
            $"quality: {quality} ({level})",
            "data: " + DataFolder.Path,
            $"configurations: {ConfigurationService.GetConfigurations().Count}",
            $"designs: {ConfigurationService.GetDice().Count}",
            $"floors: {ConfigurationService.GetFloors().Count}",
            "events: " + (AnalyticsService.EventLogPath ?? "off"),
            "os: " + RuntimeInformation.OSDescription + ", " + RuntimeInformation.FrameworkDescription,
        };
        return string.Join("\n", lines);
    }

    private static string Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DebugReport).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational ?? assembly.GetName().Version?.ToString() ?? "?";
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
