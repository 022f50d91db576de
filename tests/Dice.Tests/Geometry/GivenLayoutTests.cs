/*
 * Compares the direction tables and label layouts with literal copies written as compact strings.
 * Groups are split at "; ", one per face, and the Vector and Point patterns pull the bracketed
 * numbers out of each group, which Number then parses. The fixed shapes are checked value by
 * value, whereas the derived layouts are checked only for their box size and for a single
 * whole-pixel centre per face. Layout strings are in template pixels and are divided by the
 * reference size, because the service returns fractions.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Dice.Model;

namespace Dice.Tests.Geometry;

/// <summary>The fixed tables, written here as the design notes give them, face by face.</summary>
public partial class GivenLayoutTests
{
    /// <summary>
    /// Each group is a face number, a colon and that face's vectors. The order of groups and of
    /// vectors is part of the expectation.
    /// </summary>
    [Theory]
    [InlineData(DieShape.D2, "1: (0, -1, 0), (0.4, -0.9, 0), (0.7, -0.7, 0), (0.9, -0.5, 0), (1, 0, 0), (0.9, 0.5, 0), (0.7, 0.7, 0), (0.4, 0.9, 0), (0, 1, 0); 2: (0, 0, -1), (-0.4, 0, -0.9), (-0.7, 0, -0.7), (-0.9, 0, -0.5), (-1, 0, 0), (-0.9, 0, 0.5), (-0.7, 0, 0.7), (-0.4, 0, 0.9), (0, 0, 1)")]
    [InlineData(DieShape.D2Flat, "1: (0, 0, 1); 2: (0, 0, -1)")]
    [InlineData(DieShape.D3, "1: (0, -1, 0), (0, -0.9, -0.4), (0, -0.7, -0.7), (0, -0.4, -0.9), (0, 0, -1); 2: (-1, 0, 0), (-0.9, 0.4, 0), (-0.7, 0.7, 0), (-0.4, 0.9, 0), (0, 1, 0); 3: (0, 0, 1), (0.4, 0, 0.9), (0.7, 0, 0.7), (0.9, 0, 0.4), (1, 0, 0)")]
    [InlineData(DieShape.D4, "1: (0, 0, 1); 2: (-0.8, -0.5, -0.3); 3: (0, 0.9, -0.3); 4: (0.8, -0.5, -0.3)")]
    [InlineData(DieShape.D6, "1: (0, 1, 0); 2: (1, 0, 0); 3: (0, 0, -1); 4: (0, 0, 1); 5: (-1, 0, 0); 6: (0, -1, 0)")]
    [InlineData(DieShape.D8, "1: (0, 0, -1); 2: (-0.5, 0.8, 0.3); 3: (0.5, 0.8, -0.3); 4: (-0.9, 0, -0.3); 5: (0.9, 0, 0.3); 6: (-0.5, -0.8, 0.3); 7: (0.5, -0.8, -0.3); 8: (0, 0, 1)")]
    [InlineData(DieShape.D10, "1: (-0.2, -0.8, 0.6); 2: (0.8, 0.6, 0.1); 3: (-1, 0.2, -0.1); 4: (0.5, -0.6, -0.6); 5: (-0.5, 0.6, 0.6); 6: (1, -0.3, 0.1); 7: (-0.8, -0.6, -0.1); 8: (0.2, 0.8, -0.6); 9: (0, 0, 1); 10: (0, 0, -1)")]
    [InlineData(DieShape.D12, "1: (-0.9, 0, 0.5); 2: (0, 0, 1); 3: (-0.3, 0.8, 0.5); 4: (-0.7, 0.5, -0.5); 5: (-0.7, -0.5, -0.5); 6: (-0.3, -0.8, 0.5); 7: (0.9, 0, -0.5); 8: (0.7, -0.5, 0.5); 9: (0.3, -0.8, -0.5); 10: (0, 0, -1); 11: (0.3, 0.8, -0.5); 12: (0.7, 0.5, 0.5)")]
    [InlineData(DieShape.Donut, "1: (0, 0, -1); 2: (0, 0, 1)")]
    public void Fixed_orientation_tables_keep_their_vectors_and_order(DieShape shape, string expected)
    {
        var entries = new List<KeyValuePair<Vector3, int>>();
        foreach (var group in expected.Split("; "))
        {
            var face = int.Parse(group[..group.IndexOf(':')], CultureInfo.InvariantCulture);
            // The face number before the colon stands outside brackets, so the pattern passes over
            // it.
            foreach (Match m in Vector().Matches(group))
                entries.Add(new(new Vector3(Number(m, 1), Number(m, 2), Number(m, 3)), face));
        }
        // Pairs are compared in sequence and without tolerance, so a reordered table fails just
        // like a changed decimal.
        Assert.Equal(entries, Utils.GetDiceDescription(shape));
    }

    /// <summary>
    /// The numbers are the template's side, then the label box's width and height, in pixels. A dot
    /// after 6 or 9 belongs to the face text, and the tenth face of the D10 reads 0.
    /// </summary>
    [Theory]
    [InlineData(DieShape.D2, 1024, 230, 230, "1 (510, 512) and (510, 854); 2 (850, 512) and (850, 854)")]
    [InlineData(DieShape.D2Flat, 1024, 350, 350, "1 (293, 310); 2 (728, 720)")]
    [InlineData(DieShape.D3, 1024, 230, 230, "1 (170, 512) and (170, 854); 2 (510, 512) and (510, 854); 3 (850, 512) and (850, 854)")]
    [InlineData(DieShape.D4, 2048, 500, 500, "1 (511, 702); 2 (1523, 702); 3 (511, 1689); 4 (1523, 1689)")]
    [InlineData(DieShape.D6, 1024, 260, 260, "1 (512, 512); 2 (853, 853); 3 (170, 170); 4 (170, 512); 5 (512, 853); 6 (170, 853)")]
    [InlineData(DieShape.D8, 2048, 230, 230, "1 (1023, 468); 2 (341, 468); 3 (341, 1659); 4 (341, 1068); 5 (1023, 1068); 6 (1705, 468); 7 (1705, 1068); 8 (1023, 1659)")]
    [InlineData(DieShape.D10, 2048, 230, 230, "1 (272, 469); 2 (272, 1137); 3 (1753, 469); 4 (764, 469); 5 (1260, 469); 6. (764, 1137); 7 (272, 1799); 8 (1753, 1137); 9. (1260, 1137); 0 (764, 1799)")]
    [InlineData(DieShape.D12, 2048, 230, 230, "1 (768, 442); 2 (1792, 442); 3 (256, 442); 4 (1792, 1460); 5 (256, 948); 6. (1280, 442); 7 (768, 1460); 8 (1280, 948); 9. (768, 948); 10 (256, 1460); 11 (1280, 1460); 12 (1792, 948)")]
    [InlineData(DieShape.Donut, 2048, 2048, 1024, "1 (1024, 512); 2 (1024, 1536)")]
    public void Fixed_layouts_keep_their_texts_centres_and_boxes(DieShape shape, int reference, int width, int height, string expected)
    {
        var faces = DieService.GetFaces(shape);
        var groups = expected.Split("; ");
        // Checked before the loop, which runs over the faces found and would otherwise not notice
        // a missing last one.
        Assert.Equal(groups.Length, faces.Length);
        for (var i = 0; i < faces.Length; i++)
        {
            // The text ends at the first space, so "6. (764, 1137)" yields "6." with its dot.
            Assert.Equal(groups[i][..groups[i].IndexOf(' ')], faces[i].value);
            // A face drawn twice lists two centres joined by "and"; both must match in order. For
            // example 510 of 1024 becomes 0.498.
            var centres = Point().Matches(groups[i]).Select(m => new Vector2(Number(m, 1), Number(m, 2)) / reference);
            Assert.Equal(centres, faces[i].positions);
            // The cast forces a fractional division; two integers would give 0 here.
            Assert.Equal(width / (float)reference, faces[i].width);
            Assert.Equal(height / (float)reference, faces[i].height);
        }
    }

    [Theory]
    [InlineData(DieShape.D16, 2048, 200, 200)]
    [InlineData(DieShape.D20, 2048, 200, 200)]
    [InlineData(DieShape.D24, 2048, 240, 170)]
    [InlineData(DieShape.D30, 2048, 255, 185)]
    [InlineData(DieShape.D60, 4096, 320, 220)]
    public void Derived_layouts_have_one_whole_pixel_centre_per_face_and_the_shape_box(DieShape shape, int reference, int width, int height)
    {
        foreach (var face in DieService.GetFaces(shape))
        {
            // Assert.Single fails on none or several positions and returns the only one, which is
            // scaled back to pixels.
            var centre = Assert.Single(face.positions) * reference;
            // Compared to three decimals, which leaves room for rounding in the division by the
            // template size and back.
            Assert.Equal(MathF.Round(centre.X), centre.X, 3);
            Assert.Equal(MathF.Round(centre.Y), centre.Y, 3);
            Assert.Equal(width / (float)reference, face.width);
            Assert.Equal(height / (float)reference, face.height);
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.4" readable on a machine whose decimal separator is a comma.
    /// Group 0 is the whole match, so the captured numbers start at 1.
    /// </summary>
    private static float Number(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes three numbers with optional minus sign and decimals. The body is generated at compile
    /// time, which is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"\((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Vector();

    /// <summary>
    /// Takes two whole numbers without a sign, so a pair of pixels matches but a direction vector
    /// does not.
    /// </summary>
    [GeneratedRegex(@"\((\d+), (\d+)\)")]
    private static partial Regex Point();
}
