using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dice.Platform;

/// <summary>
/// What a body collides as, in the object's own unscaled coordinates. The Jitter2 shape is built once
/// per scale and cloned for each body, since a shape instance belongs to one body.
/// </summary>
public abstract class ColliderShape
{
    private readonly Dictionary<Vector3, RigidBodyShape> prototypes = [];

    /// <summary>A convex hull around a collision mesh whose triangles lie on its hull.</summary>
    public static ColliderShape ConvexHull(Mesh collisionMesh) => new HullFromTriangles(collisionMesh);

    /// <summary>The convex hull of a set of points.</summary>
    public static ColliderShape ConvexHull(IReadOnlyList<Vector3> points) => new HullFromPoints(points);

    /// <summary>A box of the given full size, centred on the object's origin.</summary>
    public static ColliderShape Box(Vector3 size) => new BoxOfSize(size);

    internal RigidBodyShape CreateShape(Vector3 scale)
    {
        lock (prototypes)
        {
            if (!prototypes.TryGetValue(scale, out var prototype))
                prototypes[scale] = prototype = Build(scale);
            return CloneOf(prototype);
        }
    }

    private protected abstract RigidBodyShape Build(Vector3 scale);

    private protected abstract RigidBodyShape CloneOf(RigidBodyShape prototype);

    private sealed class HullFromTriangles : ColliderShape
    {
        private readonly Vector3[] vertices;
        private readonly int[] triangles;

        public HullFromTriangles(Mesh mesh)
        {
            vertices = [.. mesh.Vertices];
            triangles = mesh.Triangles;
            if (triangles.Length < 12) throw new ArgumentException($"Mesh '{mesh.Name}' has too few triangles for a hull.", nameof(mesh));
        }

        private protected override RigidBodyShape Build(Vector3 scale)
        {
            var list = new List<JTriangle>(triangles.Length / 3);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                var a = (vertices[triangles[i]] * scale).ToJitter();
                var b = (vertices[triangles[i + 1]] * scale).ToJitter();
                var c = (vertices[triangles[i + 2]] * scale).ToJitter();
                list.Add(new JTriangle(a, b, c));
            }
            return new HullShape(list);
        }

        private protected override RigidBodyShape CloneOf(RigidBodyShape prototype) => ((HullShape)prototype).Clone();
    }

    private sealed class HullFromPoints(IReadOnlyList<Vector3> points) : ColliderShape
    {
        private readonly Vector3[] points = points.Count >= 4 ? [.. points] : throw new ArgumentException("A hull needs at least four points.", nameof(points));

        private protected override RigidBodyShape Build(Vector3 scale) => new PointCloudShape(points.Select(p => (p * scale).ToJitter()));

        private protected override RigidBodyShape CloneOf(RigidBodyShape prototype) => ((PointCloudShape)prototype).Clone();
    }

    private sealed class BoxOfSize(Vector3 size) : ColliderShape
    {
        private protected override RigidBodyShape Build(Vector3 scale) => new BoxShape((size * scale).ToJitter());

        private protected override RigidBodyShape CloneOf(RigidBodyShape prototype) => new BoxShape(((BoxShape)prototype).Size);
    }
}
