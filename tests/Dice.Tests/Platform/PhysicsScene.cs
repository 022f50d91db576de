using System.Numerics;
using Dice.Platform;

namespace Dice.Tests.Platform;

/// <summary>A scene with a static floor whose top is at y = 0, and builders for unit boxes; dispose to free the world.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const int DICE_LAYER = 8;

    private static readonly ColliderShape unitBox = ColliderShape.ConvexHull(MeshPrimitives.Box(Vector3.One));

    public Scene Scene { get; }
    public FrameDriver Driver { get; }
    public SceneObject Floor { get; }

    /// <param name="host">The game the scene belongs to.</param>
    public PhysicsScene(Host host)
    {
        Scene = new Scene(host);
        Driver = new FrameDriver(Scene);
        Floor = Scene.CreateObject("Floor");
        Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        Floor.AddComponent(new PhysicsBody(ColliderShape.Box(new Vector3(40, 1, 40)), isStatic: true));
    }

    public PhysicsBody AddBox(Vector3 position, Quaternion? rotation = null, string name = "Box")
    {
        var box = Scene.CreateObject(name);
        box.Layer = DICE_LAYER;
        box.Transform.Position = position;
        box.Transform.Rotation = rotation ?? Quaternion.Identity;
        return box.AddComponent(new PhysicsBody(unitBox));
    }

    /// <summary>Runs whole physics steps as 1/100 s frames.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 100);
        for (var i = 0; i < frames; i++) Driver.RunFrame(0.01f);
    }

    public void Dispose() => Scene.Dispose();
}
