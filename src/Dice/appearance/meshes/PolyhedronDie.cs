using System.Numerics;

namespace Dice.Appearance;

/// <summary>Where the label regions of a polyhedral die go on its template.</summary>
internal abstract class TemplatePlacement
{
    /// <summary>The label centre of a face for a given scale, in pixels, y from the top.</summary>
    public abstract Vector2 CentreOf(int face, Vector2[] outline, float scale);

    public virtual bool IsTurned(int face) => false;

    /// <summary>Whether the centres are ours to choose (then they are rounded to whole pixels).</summary>
    public abstract bool Derived { get; }
}

/// <summary>Label centres fixed in advance, one per face in face order.</summary>
internal sealed class FixedPlacement(IReadOnlyList<Vector2> centres) : TemplatePlacement
{
    public override Vector2 CentreOf(int face, Vector2[] outline, float scale) => centres[face - 1];

    public override bool Derived => false;
}

/// <summary>
/// Faces in a grid of equal cells, row after row in face order, each region centred in its cell; with
/// <paramref name="alternate"/> every other region is turned half a turn so slim triangles interlock.
/// </summary>
internal sealed class GridPlacement(int reference, int columns, int rows, bool alternate = false) : TemplatePlacement
{
    public override Vector2 CentreOf(int face, Vector2[] outline, float scale)
    {
        var (column, row) = ((face - 1) % columns, (face - 1) / columns);
        // Interlocking regions overhang their cells by half a cell, so their row is one cell wider.
        var x = alternate ? (column + 1f) * reference / (columns + 1) : (column + 0.5f) * reference / columns;
        var cell = new Vector2(x, (row + 0.5f) * reference / rows);
        return cell - scale * TemplateFit.BoundsMiddle(outline);
    }

    public override bool IsTurned(int face) => alternate && ((face - 1) % columns + (face - 1) / columns) % 2 == 1;

    public override bool Derived => true;
}

/// <summary>
/// A die whose faces are the flat faces of a polytope, each face a label region of its own; the edges
/// are softened by a chamfer that carries no label.
/// </summary>
internal static class PolyhedronDie
{
    /// <param name="numbers">The face number (1..n) of each of the solid's faces.</param>
    /// <param name="bevel">Chamfer width as a share of a face's in-radius.</param>
    /// <param name="fill">How much of a region the label box takes at most; none lets regions grow as large as the picture allows.</param>
    public static DieGeometry Build(Polytope solid, int[] numbers, UpRule rule, int reference, TemplatePlacement placement, float bevel, LabelFill? fill = null)
    {
        var count = solid.faces.Length;
        var inset = Chamfer.Inset(solid, bevel * InRadius(solid, 0));
        var frames = new FaceFrame[count];
        var outlines = new Vector2[count][];
        for (var f = 0; f < count; f++)
        {
            frames[f] = FaceFrame.Of(solid.GetCorners(f), solid.normals[f], rule, placement.IsTurned(numbers[f]));
            outlines[f] = Array.ConvertAll(inset[f], frames[f].ToLocal);
        }
        var scale = TemplateFit.FindScale(reference, outlines, (f, s) => placement.CentreOf(numbers[f], outlines[f], s));
        if (fill is { } share) scale = MathF.Min(scale, share.Scale(outlines[0]));
        var centres = new Vector2[count];
        for (var f = 0; f < count; f++)
        {
            var centre = placement.CentreOf(numbers[f], outlines[f], scale);
            centres[numbers[f] - 1] = placement.Derived ? new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y)) : centre;
        }
        var builder = new GeometryBuilder(reference);
        for (var f = 0; f < count; f++)
        {
            var frame = frames[f];
            var centre = centres[numbers[f] - 1];
            builder.AddPolygon(inset[f], solid.normals[f], p => TemplateFit.ToPixel(centre, scale, frame.ToLocal(p)), numbers[f]);
        }
        Chamfer.AddEdges(builder, solid, inset);
        var readings = new Vector3[count][];
        for (var f = 0; f < count; f++) readings[numbers[f] - 1] = [solid.normals[f]];
        return builder.Finish(readings, [.. centres.Select(c => new[] { c })], solid.corners);
    }

    /// <summary>Distance from a face's in-centre to its sides.</summary>
    public static float InRadius(Polytope solid, int face)
    {
        var corners = solid.GetCorners(face);
        var centre = FaceFrame.InCentre(corners);
        var edge = Vector3.Normalize(corners[1] - corners[0]);
        var offset = centre - corners[0];
        return (offset - edge * Vector3.Dot(offset, edge)).Length();
    }
}
