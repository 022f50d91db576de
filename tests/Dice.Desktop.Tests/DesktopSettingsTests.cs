/*
 * Passes ready-made answers straight to DesktopSettings, so no desktop tool has to run.
 * ScaleOfResources gives 0 when it finds no dpi, and Scale passes over a 0 to its next source.
 */
namespace Dice.Desktop.Tests;

/// <summary>What the desktop's tools print, read as the program reads it; a missing answer is an ordinary desktop.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// An empty, unreadable or zero GDK_SCALE falls through to the next source, and with no source
    /// left the scale is 1.
    /// </summary>
    [Theory]
    [InlineData("2", 0, 1, 2)]
    [InlineData("2", 1.5f, 1.25f, 2)]
    [InlineData(null, 1.5f, 2, 1.5f)]
    [InlineData(null, 0, 1.25f, 1.25f)]
    [InlineData("", 0, 0, 1)]
    [InlineData("huge", 0, 1, 1)]
    [InlineData("0", 2, 1, 2)]
    public void The_scale_comes_from_GDK_SCALE_then_Xft_dpi_then_the_window(string? gdkScale, float resources, float window, float scale) =>
        Assert.Equal(scale, DesktopSettings.Scale(gdkScale, resources, window));

    /// <summary>
    /// The dpi is divided by 96, so 144 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData("Xft.antialias:\t1\nXft.dpi:\t144\nXft.hinting:\t1\n", 1.5f)]
    [InlineData("Xft.dpi: 96", 1)]
    [InlineData("Xcursor.size:\t24\n", 0)]
    [InlineData(null, 0)]
    public void Xft_dpi_is_read_from_the_resources(string? resources, float scale) =>
        Assert.Equal(scale, DesktopSettings.ScaleOfResources(resources));

    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData(null, false)]
    public void Animations_switched_off_in_gsettings_ask_for_reduced_motion(string? answer, bool reduced) =>
        Assert.Equal(reduced, DesktopSettings.AnimationsOff(answer));
}
