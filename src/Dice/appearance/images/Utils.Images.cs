/*
 * Averages the weighted channels of a picture's pixels, ignoring alpha; failures are logged and
 * give 0, the same as black.
 */
using Dice.Platform;

namespace Dice.Model;

public static partial class Utils
{
    /// <summary>Mean perceived brightness of a picture, 0 (black) to 100 (white); 0 for no picture.</summary>
    public static int CalculateBrightness(Picture? picture)
    {
        if (picture == null) return 0;
        try
        {
            var pixels = picture.Pixels;
            // Caught below; dividing by zero pixels would give NaN.
            if (pixels.IsEmpty) throw new InvalidOperationException($"{picture} has no pixels");
            var sum = 0f;
            foreach (var p in pixels)
                sum += 0.299f * (p.r / 255f) + 0.587f * (p.g / 255f) + 0.114f * (p.b / 255f);
            // The cast drops the fraction: all pure red averages 0.299, giving 29.
            return (int)(sum * 100 / pixels.Length);
        }
        catch (Exception e)
        {
            Log.Error("Unable to calculate brightness : " + e.Message);
            return 0;
        }
    }
}
