using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// Everything one shape's definition yields: the visible surface with its template positions and face
/// tags, the corner points of the collision hull, the up directions in which each face is read, and the
/// label centres on the template.
/// </summary>
internal sealed class DieGeometry
{
    public required int reference;
    public required Vector3[] positions;
    public required Vector3[] normals;

    /// <summary>Template positions in pixels of the reference picture, y from the top.</summary>
    public required Vector2[] pixels;
    public required int[] triangles;

    /// <summary>Per triangle: the face (1..n) whose label region it lies in, or 0.</summary>
    public required int[] triangleFaces;
    public required Vector3[] hullPoints;
    public required int[] hullTriangles;

    /// <summary>Per face, in face order: the outward directions that point up when the face is read.</summary>
    public required Vector3[][] readings;

    /// <summary>Per face, in face order: its label centres in pixels of the reference picture.</summary>
    public required Vector2[][] labelCentres;

    public int FaceCount => readings.Length;
}
