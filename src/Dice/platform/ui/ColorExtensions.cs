
namespace Dice.Platform.Ui;

public static class ColorExtensions
{
    /// <summary>The same colour with another alpha.</summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}
