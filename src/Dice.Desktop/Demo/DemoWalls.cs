using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>Invisible thick walls and a roof around what the camera sees of the floor; rebuilt when the window changes shape.</summary>
internal sealed class DemoWalls(Camera camera) : Component
{
    private const float THICKNESS = 4;
    private const float HEIGHT = 10;

    private (int Width, int Height) built;

    protected override void Update()
    {
        var size = (Devices.Screen.Width, Devices.Screen.Height);
        if (size == built || size.Width <= 0 || size.Height <= 0) return;
        built = size;
        foreach (var wall in SceneObject.Children.ToArray()) Scene.Destroy(wall);

        // The visible floor, a little inside so dice never sit half out of view.
        var halfDepth = camera.Transform.Position.Y * MathF.Tan(camera.FieldOfView * MathF.PI / 360) * 0.95f;
        var halfWidth = halfDepth * size.Width / size.Height;
        var span = 2 * MathF.Max(halfWidth, halfDepth) + 2 * THICKNESS;
        Wall("Left", new Vector3(-halfWidth - THICKNESS / 2, HEIGHT / 2, 0), new Vector3(THICKNESS, HEIGHT, span));
        Wall("Right", new Vector3(halfWidth + THICKNESS / 2, HEIGHT / 2, 0), new Vector3(THICKNESS, HEIGHT, span));
        Wall("Far", new Vector3(0, HEIGHT / 2, -halfDepth - THICKNESS / 2), new Vector3(span, HEIGHT, THICKNESS));
        Wall("Near", new Vector3(0, HEIGHT / 2, halfDepth + THICKNESS / 2), new Vector3(span, HEIGHT, THICKNESS));
        Wall("Roof", new Vector3(0, HEIGHT + THICKNESS / 2, 0), new Vector3(span, THICKNESS, span));
    }

    private void Wall(string name, Vector3 centre, Vector3 size)
    {
        var wall = Scene.CreateObject(name, SceneObject);
        wall.Transform.Position = centre;
        wall.AddComponent(new PhysicsBody(ColliderShape.Box(size), isStatic: true) { Friction = 0.3f, Restitution = 0.4f });
    }
}
