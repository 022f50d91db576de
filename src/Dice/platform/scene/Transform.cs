using System.Numerics;

namespace Dice.Platform;

/// <summary>Where a scene object sits: local pose relative to its parent, and the world pose derived from it.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => SceneObject.Parent is { } parent ? Vector3.Transform(localPosition, parent.Transform.WorldMatrix) : localPosition;
        set => LocalPosition = SceneObject.Parent is { } parent && Matrix4x4.Invert(parent.Transform.WorldMatrix, out var inverse)
            ? Vector3.Transform(value, inverse)
            : value;
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => SceneObject.Parent is { } parent ? Quaternion.Normalize(parent.Transform.Rotation * localRotation) : localRotation;
        set => LocalRotation = SceneObject.Parent is { } parent ? Quaternion.Inverse(parent.Transform.Rotation) * value : value;
    }

    /// <summary>The product of the local scales up to the root (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => SceneObject.Parent is { } parent ? parent.Transform.LossyScale * localScale : localScale;

    /// <summary>Local pose relative to the parent: scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Maps this object's local coordinates to world coordinates.</summary>
    public Matrix4x4 WorldMatrix => SceneObject.Parent is { } parent ? LocalMatrix * parent.Transform.WorldMatrix : LocalMatrix;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A direction of this object's axes in world axes (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction in this object's own axes (rotation only, scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Turns the object so that its forward axis (−Z) points at the target, keeping the given up as close as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        forward = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f)
            up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, forward, up);
        Matrix4x4.Invert(view, out var world);
        Rotation = Quaternion.CreateFromRotationMatrix(world);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
}
