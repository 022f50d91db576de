using Dice.Platform;

namespace Dice.Appearance;

/// <summary>Measures of a picture and of a colour that the materials and the floors share.</summary>
public static class ImageUtils
{
    /// <summary>Mean perceived brightness of a picture, 0 (black) to 100 (white); 0 for no picture. A failure is written to the game's log.</summary>
    public static int CalculateBrightness(Host host, Picture? picture)
    {
        if (picture == null) return 0;
        try
        {
            var pixels = picture.Pixels;
            if (pixels.IsEmpty) throw new InvalidOperationException($"{picture} has no pixels");
            // Weights in thousandths, summed exactly: a floating total of millions of pixels would
            // drop part of every addend and read large pictures darker than they are.
            long sum = 0;
            foreach (var p in pixels) sum += 299 * p.r + 587 * p.g + 114 * p.b;
            return (int)(sum * 100 / (1000L * 255 * pixels.Length));
        }
        catch (Exception e)
        {
            host.Log.Error("Unable to calculate brightness : " + e.Message);
            return 0;
        }
    }

    /// <summary>
    /// Darkens a colour towards black (brightness below 0.5, 0 gives black) or lightens it towards
    /// white (above 0.5, 1 gives white). The result's alpha is 0.
    /// </summary>
    public static Color AdjustColor(Color color, float brightness) =>
        new(Adjust(color.r, brightness), Adjust(color.g, brightness), Adjust(color.b, brightness), 0);

    private static float Adjust(float v, float brightness) =>
        brightness < 0.5f ? v * brightness * 2 : v + (1 - v) * (brightness - 0.5f) * 2;
}
