using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>One collider per shape and game, made from its collision mesh, so every body of a shape shares the hull's prototype.</summary>
public static class DieColliders
{
    public static ColliderShape Get(DieShape shape)
    {
        lock (Kept.colliders)
        {
            if (!Kept.colliders.TryGetValue(shape, out var collider))
                Kept.colliders[shape] = collider = ColliderShape.ConvexHull(MeshService.GetMeshCollider(shape));
            return collider;
        }
    }

    // What this service keeps for one host.
    private static State Kept => Host.Current.State<State>();

    private sealed class State
    {
        public readonly Dictionary<DieShape, ColliderShape> colliders = [];
    }
}
