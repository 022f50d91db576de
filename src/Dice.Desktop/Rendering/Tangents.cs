/*
 * Builds per-vertex tangents in two passes: triangles first add their U and V directions to their
 * corners, then each vertex's sum is made perpendicular to its normal and normalised. Vertices
 * shared between triangles thus get a blended direction.
 */
using System.Numerics;

namespace Dice.Desktop;

/// <summary>The direction of growing U on each vertex, for normal maps: x, y, z and the handedness of V in w.</summary>
internal static class Tangents
{
    public static void Compute(Dice.Platform.Mesh mesh, IReadOnlyList<int> triangles, Span<Vector4> target)
    {
        var count = mesh.Vertices.Count;
        var alongU = new Vector3[count];
        var alongV = new Vector3[count];
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var e1 = mesh.Vertices[b] - mesh.Vertices[a];
            var e2 = mesh.Vertices[c] - mesh.Vertices[a];
            var d1 = mesh.Uvs[b] - mesh.Uvs[a];
            var d2 = mesh.Uvs[c] - mesh.Uvs[a];
            var det = d1.X * d2.Y - d2.X * d1.Y;
            // The determinant is twice the triangle's signed UV area; near zero, its reciprocal
            // would swamp the sums.
            if (MathF.Abs(det) < 1e-12f) continue;
            var r = 1 / det;
            var u = (e1 * d2.Y - e2 * d1.Y) * r;
            var v = (e2 * d1.X - e1 * d2.X) * r;
            foreach (var i in (ReadOnlySpan<int>)[a, b, c])
            {
                alongU[i] += u;
                alongV[i] += v;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var n = mesh.Normals[i];
            // Removes the part along the normal, which must have unit length for this to work.
            var u = alongU[i] - n * Vector3.Dot(n, alongU[i]);
            if (u.LengthSquared() < 1e-12f)
            {
                // No texture stretch here: any direction across the normal will do.
                u = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            }
            u = Vector3.Normalize(u);
            // With n = +Z and u = +X the cross product is +Y, so V growing towards -Y gives -1.
            var handedness = Vector3.Dot(Vector3.Cross(n, u), alongV[i]) < 0 ? -1f : 1f;
            target[i] = new Vector4(u, handedness);
        }
    }
}
