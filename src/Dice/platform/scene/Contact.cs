using System.Numerics;

namespace Dice.Platform;

/// <summary>The start of a touch between two colliders, as one of them sees it.</summary>
/// <param name="Other">The object touched.</param>
/// <param name="RelativeVelocity">This body's velocity minus the other's at the moment of impact, units a second.</param>
/// <param name="Point">A contact point in world space.</param>
/// <param name="Normal">The contact normal in world space, pointing from the other object towards this one.</param>
public readonly record struct Contact(SceneObject Other, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);
