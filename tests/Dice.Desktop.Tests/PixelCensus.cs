using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>Counts what a screenshot shows: felt (green) lit, felt in shadow, and anything that is not felt.</summary>
public sealed record PixelCensus(double Felt, double ShadowedFelt, double Other)
{
    public static PixelCensus Of(SKBitmap picture)
    {
        var felt = new List<float>();
        var other = 0;
        var total = 0;
        // Every second pixel in each direction is plenty and keeps the count quick.
        for (var y = 0; y < picture.Height; y += 2)
            for (var x = 0; x < picture.Width; x += 2)
            {
                var c = picture.GetPixel(x, y);
                total++;
                if (c.Green > c.Red + 12 && c.Green > c.Blue + 6) felt.Add(c.Green);
                else other++;
            }
        felt.Sort();
        var median = felt.Count > 0 ? felt[felt.Count / 2] : 0;
        var shadowed = felt.Count(g => g < median * 0.7f);
        return new PixelCensus((felt.Count - shadowed) / (double)total, shadowed / (double)total, other / (double)total);
    }
}
