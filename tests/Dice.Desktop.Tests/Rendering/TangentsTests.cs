/*
 * Checks the tangents that Tangents.Compute writes, one Vector4 per vertex, with a unit direction
 * in X, Y, Z and a sign in W. One test lays a texture on a square both ways round; the other gives
 * a triangle no texture extent at all.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop.Tests.Rendering;

public sealed class TangentsTests
{
    /// <summary>A unit square in the XZ plane facing up, its texture laid on it either way round.</summary>
    private static Mesh Square(bool mirrored)
    {
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, -1), new(0, 0, -1)];
        // Mirroring swaps only u: the corners at x = 0 get u = 1, so u grows towards −X, while v
        // grows towards −Z either way.
        Vector2[] uvs = mirrored ? [new(1, 0), new(0, 0), new(0, 1), new(1, 1)] : [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        return new Mesh("square", corners, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], uvs, [0, 1, 2, 0, 2, 3]);
    }

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, -1, -1)]
    public void The_tangent_follows_growing_u_and_its_sign_says_which_way_v_runs(bool mirrored, float expectedX, float expectedW)
    {
        var mesh = Square(mirrored);
        var tangents = new Vector4[4];
        Tangents.Compute(mesh, mesh.GetTriangles(0), tangents);
        foreach (var t in tangents)
        {
            Assert.Equal(expectedX, t.X, 4);
            Assert.Equal(0, t.Y, 4);
            Assert.Equal(0, t.Z, 4);
            // The bitangent (normal × tangent × w) must point along growing V, here −Z.
            var bitangent = Vector3.Cross(Vector3.UnitY, new Vector3(t.X, t.Y, t.Z)) * t.W;
            // Y × X is −Z, so the plain square needs W = 1; mirrored, Y × −X is +Z and W = −1
            // turns it back.
            Assert.Equal(-1, bitangent.Z, 4);
            Assert.Equal(expectedW, t.W);
        }
    }

    [Fact]
    public void A_vertex_without_texture_stretch_still_gets_a_unit_tangent_across_its_normal()
    {
        // All texture coordinates coincide, so no direction of growing u exists; the test asks
        // only for unit length and a right angle to the normal.
        var mesh = new Mesh("flat", [Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
        var tangents = new Vector4[3];
        Tangents.Compute(mesh, mesh.GetTriangles(0), tangents);
        foreach (var t in tangents)
        {
            var u = new Vector3(t.X, t.Y, t.Z);
            Assert.Equal(1, u.Length(), 4);
            Assert.Equal(0, Vector3.Dot(u, Vector3.UnitY), 4);
        }
    }
}
