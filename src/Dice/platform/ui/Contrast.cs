namespace Dice.Platform.Ui;

/// <summary>Relative luminance and contrast ratio as the web's accessibility guidelines define them (sRGB).</summary>
public static class Contrast
{
    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white); alpha is not looked at.</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    public static double Luminance(Color c) => Luminance(c.r, c.g, c.b);

    /// <summary>(lighter + 0.05) / (darker + 0.05): 1 for the same luminance, 21 for black on white.</summary>
    public static double Ratio(double luminanceA, double luminanceB) =>
        (Math.Max(luminanceA, luminanceB) + 0.05) / (Math.Min(luminanceA, luminanceB) + 0.05);

    private static double Linear(double channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
