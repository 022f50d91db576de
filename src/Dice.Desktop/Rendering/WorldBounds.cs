using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dice.Desktop;

/// <summary>Boxes around meshes in the world, with each mesh's own box found once per version.</summary>
internal static class WorldBounds
{
    private sealed class Entry
    {
        public int Version = -1;
        public Vector3 Centre;
        public Vector3 HalfSize;
    }

    private static readonly ConditionalWeakTable<Dice.Platform.Mesh, Entry> own = [];

    /// <summary>The axis-aligned box around <paramref name="mesh"/> placed by <paramref name="world"/> (System.Numerics layout).</summary>
    public static (Vector3 Min, Vector3 Max) Of(Dice.Platform.Mesh mesh, Matrix4x4 world)
    {
        var entry = Own(mesh);
        var centre = Vector3.Transform(entry.Centre, world);
        var h = entry.HalfSize;
        // Each world axis reaches as far as the box's rotated and scaled half sizes add up along it.
        var half = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        return (centre - half, centre + half);
    }

    /// <summary>
    /// The mesh's own box turned and placed with it, as the matrix that takes the cube from −1 to 1 on every axis
    /// onto it: closer around a tumbling die than the box along the world's axes, which may be half as wide again.
    /// </summary>
    public static Matrix4x4 Box(Dice.Platform.Mesh mesh, Matrix4x4 world)
    {
        var entry = Own(mesh);
        return Matrix4x4.CreateScale(entry.HalfSize) * Matrix4x4.CreateTranslation(entry.Centre) * world;
    }

    private static Entry Own(Dice.Platform.Mesh mesh)
    {
        var entry = own.GetOrCreateValue(mesh);
        if (entry.Version != mesh.Version)
        {
            var (min, max) = mesh.Bounds;
            (entry.Centre, entry.HalfSize, entry.Version) = ((min + max) / 2, (max - min) / 2, mesh.Version);
        }
        return entry;
    }
}
