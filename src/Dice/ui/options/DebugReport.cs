using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Dice.Analytics;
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

    /// <summary>The report of the game on that host: its screen, graphics, language and data folder.</summary>
    public static string Build(Host host)
    {
        var screen = host.Devices.Screen;
        var safe = screen.SafeArea;
        var graphics = host.Devices.Graphics;
        var level = graphics.QualityLevel;
        var quality = level >= 0 && level < graphics.QualityNames.Count ? graphics.QualityNames[level] : "?";
        var (version, build) = Version();
        var lines = new[]
        {
            APPLICATION_ID,
            "",
            "(" + version + ")",
            "language: " + host.SystemLanguage + " (" + (host.Language.Name is { Length: > 0 } culture ? culture : "invariant") + ")",
            "platform: " + RuntimeInformation.RuntimeIdentifier,
            "bid: " + build,
            $"screen: w:{screen.Width} h:{screen.Height}",
            $"sa: x:{Number(safe.X)} y:{Number(safe.Y)} w:{Number(safe.Width)} h:{Number(safe.Height)}",
            "renderer: " + (graphics.Renderer.Length == 0 ? "none" : graphics.Renderer),
            "api: " + (graphics.ApiVersion.Length == 0 ? "none" : graphics.ApiVersion),
            $"quality: {quality} ({level})",
            "data: " + host.DataPath,
            $"configurations: {host.Get<ConfigurationService>().GetConfigurations().Count}",
            $"designs: {host.Get<ConfigurationService>().GetDice().Count}",
            $"floors: {host.Get<ConfigurationService>().GetFloors().Count}",
            "events: " + (host.Get<AnalyticsService>().EventLogPath ?? "off"),
            "os: " + RuntimeInformation.OSDescription + ", " + RuntimeInformation.FrameworkDescription,
        };
        return string.Join("\n", lines);
    }

    /// <summary>
    /// The release and the build: the source revision the version carries after its "+", shortened,
    /// or else the assembly's own build id.
    /// </summary>
    private static (string Version, string Build) Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DebugReport).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "?";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (informational, assembly.ManifestModule.ModuleVersionId.ToString("N")[..12]);
        var revision = informational[(plus + 1)..];
        return (informational[..plus], revision.Length > 12 ? revision[..12] : revision);
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
