using System.Numerics;

namespace Dice.Platform;

/// <summary>A perspective camera looking along its object's forward axis (−Z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200;

    /// <summary>Red, green, blue, alpha in 0..1 that the screen is cleared to.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180, aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left); the direction has length one.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 point, float screenWidth, float screenHeight)
    {
        var ndcX = 2 * point.X / screenWidth - 1;
        var ndcY = 2 * point.Y / screenHeight - 1;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360);
        var local = new Vector3(ndcX * tan * screenWidth / screenHeight, ndcY * tan, -1);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>Where a world point shows on the screen, in pixels from the bottom-left, and its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var depth = -local.Z;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360);
        var aspect = screenWidth / screenHeight;
        var ndcX = local.X / (depth * tan * aspect);
        var ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1) * screenWidth / 2, (ndcY + 1) * screenHeight / 2, depth);
    }
}
