using System.Runtime.CompilerServices;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>What one row of a rich drop-down shows and reports.</summary>
public sealed class SelectorDropdownValue(
    string value,
    string? label,
    string? icon,
    Picture? image,
    int brightness,
    bool primaryEnabled,
    bool secondaryEnabled,
    bool tertiaryEnabled)
{
    /// <summary>The id the row's buttons report.</summary>
    public readonly string value = value;
    public readonly string? label = label;

    /// <summary>A glyph shown on the row; none when null.</summary>
    public readonly string? icon = icon;
    public readonly Picture? image = image;

    /// <summary>0–100; decides the colour of the closed selector's mark over the picture.</summary>
    public readonly int brightness = brightness;
    public readonly bool primaryEnabled = primaryEnabled;
    public readonly bool secondaryEnabled = secondaryEnabled;
    public readonly bool tertiaryEnabled = tertiaryEnabled;

    /// <summary>Everything the row shows, the picture by identity; the brightness follows from the picture and is left out.</summary>
    public int GetHash() => HashCode.Combine(value, label, icon, RuntimeHelpers.GetHashCode(image), primaryEnabled, secondaryEnabled, tertiaryEnabled);
}
