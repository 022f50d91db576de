using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// The four-sided die, read at its top corner: every face is split into three corner regions, and the
/// three regions around a corner share one label region of the template, so the value read stands on
/// all three faces next to the top corner, its top towards that corner.
/// </summary>
internal static class TetrahedronDie
{
    /// <summary>Where the label centre sits on the line from a corner to its face's middle.</summary>
    private const float LABEL_DEPTH = 0.62f;

    /// <param name="corners">The corner directions in face order (the up direction when that face is read).</param>
    public static DieGeometry Build(IReadOnlyList<Vector3> corners, float size, int reference, IReadOnlyList<Vector2> centres, LabelFill fill, float bevel)
    {
        var solid = Polytope.FromDirections([.. corners.Select(c => -c)], size);
        var inset = Chamfer.Inset(solid, bevel * PolyhedronDie.InRadius(solid, 0));
        // The label a solid corner carries: the face read when that corner points up.
        var labelOf = solid.corners.Select(c => 1 + Enumerable.Range(0, corners.Count)
            .MaxBy(i => Vector3.Dot(Vector3.Normalize(c), Vector3.Normalize(corners[i])))).ToArray();
        var pieces = new List<(int label, Vector3[] kite, Vector3 normal, FaceFrame frame)>();
        for (var f = 0; f < solid.faces.Length; f++)
        {
            var points = inset[f];
            var middle = (points[0] + points[1] + points[2]) / 3;
            for (var k = 0; k < 3; k++)
            {
                var corner = points[k];
                Vector3[] kite = [corner, (corner + points[(k + 1) % 3]) / 2, middle, (corner + points[(k + 2) % 3]) / 2];
                var frame = new FaceFrame(corner + LABEL_DEPTH * (middle - corner), corner - middle, solid.normals[f]);
                pieces.Add((labelOf[solid.faces[f][k]], kite, solid.normals[f], frame));
            }
        }
        // All kites are alike: one per label decides the scale.
        var outlines = Enumerable.Range(1, corners.Count)
            .Select(label => pieces.First(p => p.label == label))
            .Select(p => Array.ConvertAll(p.kite, p.frame.ToLocal)).ToArray();
        var scale = MathF.Min(TemplateFit.FindScale(reference, outlines, (i, _) => centres[i]), fill.Scale(outlines[0]));
        var builder = new GeometryBuilder(reference);
        foreach (var (label, kite, normal, frame) in pieces)
            builder.AddPolygon(kite, normal, p => TemplateFit.ToPixel(centres[label - 1], scale, frame.ToLocal(p)), label);
        Chamfer.AddEdges(builder, solid, inset);
        var readings = corners.Select(c => new[] { Vector3.Normalize(c) }).ToArray();
        return builder.Finish(readings, [.. centres.Select(c => new[] { c })], solid.corners);
    }
}
