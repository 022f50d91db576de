using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Geometry;

/// <summary>
/// What a player reads: a die at rest, seen from above, its numbered face texture on its mesh. Steep
/// faces show their labels foreshortened, so a shape with steep faces needs labels that fill their
/// regions to read about as large as the others'.
/// </summary>
public class LabelCoverTests
{
    /// <summary>The least share of the typical shape's value area that every shape must reach.</summary>
    private const double LEAST_SHARE = 0.35;

    /// <summary>
    /// Sixty faces on a body of the same size leave each label less than a third of the typical room;
    /// that die reads closer up, and takes no part.
    /// </summary>
    private const int MOST_FACES = 30;

    /// <summary>Samples along each side of a triangle.</summary>
    private const int STEPS = 16;

    [Fact]
    public void Seen_from_above_at_rest_every_shape_shows_its_value_about_as_large_as_the_others()
    {
        using var app = new TestApp();
        // The dice with flat sides; the rounded ones show their value on a curved band.
        var area = DieShapeService.GetValuesNonDonut().Except([DieShape.D2, DieShape.D3])
            .Where(s => DieService.GetFaces(s).Length <= MOST_FACES).ToDictionary(s => s, s => ValueArea(app, s));
        var typical = area.Values.Order().ElementAt(area.Count / 2);
        var scant = area.Where(a => a.Value < typical * LEAST_SHARE).Select(a => $"{a.Key} {a.Value / typical:P0}").ToArray();
        Assert.True(scant.Length == 0, $"values seen from above smaller than {LEAST_SHARE:P0} of the typical: {string.Join(", ", scant)}");
    }

    /// <summary>
    /// The area (square units, seen from straight above) of the labels of one drawing of the value read:
    /// the largest, where a die shows it on several sides around its top corner. Averaged over the faces.
    /// </summary>
    private static double ValueArea(TestApp app, DieShape shape)
    {
        var geometry = MeshService.GetGeometry(shape);
        var texture = app.Resources.LoadPicture(MeshService.GetResourcePath(shape, MaterialService.COLORMAP_FILENAME))!;
        var scale = DieService.GetScale(shape);
        var positions = Array.ConvertAll(geometry.positions, p => p * scale);
        double total = 0;
        for (var face = 1; face <= geometry.FaceCount; face++)
        {
            var up = Vector3.Normalize(geometry.readings[face - 1][0]);
            var inked = new Dictionary<(float, float, float), double>();
            for (var t = 0; t < geometry.triangles.Length / 3; t++)
            {
                if (geometry.triangleFaces[t] != face) continue;
                var (a, b, c) = (geometry.triangles[3 * t], geometry.triangles[3 * t + 1], geometry.triangles[3 * t + 2]);
                var across = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                // Half the cross product along "up" is the area the triangle covers seen from above.
                var seen = Vector3.Dot(across, up) / 2;
                if (seen <= 0) continue;
                // The triangles of one flat side share its normal.
                var n = Vector3.Normalize(across);
                var side = (MathF.Round(n.X, 2), MathF.Round(n.Y, 2), MathF.Round(n.Z, 2));
                inked[side] = inked.GetValueOrDefault(side) + seen * InkedShare(texture, geometry.reference, geometry.pixels[a], geometry.pixels[b], geometry.pixels[c]);
            }
            total += inked.Values.DefaultIfEmpty(0).Max();
        }
        return total / geometry.FaceCount;
    }

    /// <summary>The share of evenly spread points of a template triangle where a label is drawn.</summary>
    private static double InkedShare(Picture texture, int reference, Vector2 a, Vector2 b, Vector2 c)
    {
        int inked = 0, count = 0;
        for (var i = 0; i < STEPS; i++)
            for (var j = 0; i + j < STEPS; j++)
            {
                var (u, v) = ((i + 1 / 3f) / STEPS, (j + 1 / 3f) / STEPS);
                var p = (a + (b - a) * u + (c - a) * v) / reference;
                var x = Math.Clamp((int)(p.X * texture.Width), 0, texture.Width - 1);
                var y = Math.Clamp((int)((1 - p.Y) * texture.Height), 0, texture.Height - 1);
                if (texture.GetPixel(x, y).a >= 128) inked++;
                count++;
            }
        return inked / (double)count;
    }
}
