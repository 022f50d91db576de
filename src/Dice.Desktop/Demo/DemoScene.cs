/*
 * Fills an empty scene with a camera looking down, one light, a floor, walls, seven dice and the
 * component that handles input. Build runs once and only sets things up; afterwards the components
 * act by themselves. DemoWalls puts up its walls from the camera on its first update, DemoTable
 * throws each DemoDie it finds in the scene, and DemoDie plays the knock on contact. Random
 * numbers are drawn for the felt first, then the knock, then each die, so with a fixed seed a
 * change in that order changes how the dice start.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// What the window shows until the table exists: a felt floor seen from above, a light with shadows,
/// invisible walls around the visible area, and a handful of dice that fall, knock and can be thrown.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// DemoDie compares this tag on contact: hitting anything without it sounds at a tenth of the
    /// volume and a lower pitch.
    /// </summary>
    public const string DICE_TAG = "Dice";
    public const float CAMERA_HEIGHT = 15;
    /// <summary>
    /// In degrees, top to bottom. With the height of 15, DemoWalls gets a half depth of 15 *
    /// tan(20°) * 0.95, about 5.19, so changing either constant also moves the walls.
    /// </summary>
    public const float CAMERA_FIELD_OF_VIEW = 40;

    public static void Build(Scene scene)
    {
        scene.RenderSettings.AmbientLight = new Vector3(0.32f, 0.32f, 0.34f);

        var cameraContainer = scene.CreateObject("CameraContainer");
        cameraContainer.Transform.Position = new Vector3(0, CAMERA_HEIGHT, 0);
        var camera = scene.CreateObject("Main Camera", cameraContainer).AddComponent(new Camera
        {
            FieldOfView = CAMERA_FIELD_OF_VIEW,
            NearClip = 0.3f,
            FarClip = 100,
            BackgroundColor = new Vector4(0.05f, 0.05f, 0.06f, 1),
        });
        // Looking straight down, with the far side of the table at the top of the window.
        camera.Transform.LookAt(Vector3.Zero, -Vector3.UnitZ);

        var lightContainer = scene.CreateObject("MainLightContainer");
        lightContainer.Transform.Position = new Vector3(0, 10, 0);
        var light = scene.CreateObject("MainLight", lightContainer).AddComponent(new Light
        {
            Kind = LightKind.Directional,
            Intensity = 0.85f,
            Color = new Vector3(1, 0.97f, 0.92f),
            CastShadows = true,
        });
        // Only the offset matters: the target is the light's own position plus the wanted
        // direction, a slanted one so that shadows fall beside the dice.
        light.Transform.LookAt(light.Transform.Position + new Vector3(0.45f, -1, 0.3f), Vector3.UnitY);

        var plane = scene.CreateObject("Plane");
        var felt = new Material("Standard") { Name = "Felt" };
        felt.SetColor("_Color", new Vector4(0.13f, 0.42f, 0.24f, 1));
        felt.SetTexture("_MainTex", DemoSolids.Felt());
        // The felt noise wraps round at its borders, so the repeats join without a seam.
        felt.SetTextureScale("_MainTex", new Vector2(24, 24));
        plane.AddComponent(new MeshRenderer { Mesh = MeshPrimitives.Plane(80), Materials = [felt], CastShadows = false });
        var floorBody = scene.CreateObject("Floor", plane);
        // The box is 2 high and centred at -1, which puts its top at 0, level with the drawn
        // plane.
        floorBody.Transform.LocalPosition = new Vector3(0, -1, 0);
        floorBody.AddComponent(new PhysicsBody(ColliderShape.Box(new Vector3(80, 2, 80)), isStatic: true) { Friction = 0.6f });

        scene.CreateObject("Walls").AddComponent(new DemoWalls(camera));
        AddDice(scene);
        scene.CreateObject("DemoTable").AddComponent(new DemoTable());
    }

    private static void AddDice(Scene scene)
    {
        var cube = DemoSolids.PipCube();
        // The five cubes share one mesh, hull and atlas; only the material is made per die,
        // because it carries the colour.
        var cubeCollider = ColliderShape.ConvexHull(cube);
        var atlas = DemoSolids.PipAtlas();
        // The radius runs from centre to corner; a unit cube's is about 0.87, so the solids come
        // out of similar size.
        var octahedron = DemoSolids.Octahedron(0.75f);
        var icosahedron = DemoSolids.Icosahedron(0.7f);
        Vector4[] colours =
        [
            new(0.93f, 0.91f, 0.86f, 1), new(0.85f, 0.16f, 0.14f, 1), new(0.16f, 0.36f, 0.85f, 1),
            new(0.98f, 0.78f, 0.25f, 1), new(0.55f, 0.25f, 0.75f, 1),
        ];
        var knock = Knock.Synthesize();
        for (var i = 0; i < colours.Length; i++)
        {
            var material = new Material("Standard") { Name = "Die" };
            material.SetColor("_Color", colours[i]);
            material.SetTexture("_MainTex", atlas);
            material.SetFloat("_Shininess", 0.55f);
            AddDie(scene, $"Cube {i + 1}", cube, cubeCollider, material, knock);
        }
        var metal = new Material("Metal") { Name = "Metal" };
        metal.SetColor("_Color", new Vector4(0.85f, 0.7f, 0.4f, 1));
        metal.SetFloat("_Metallic", 0.7f);
        metal.SetFloat("_Shininess", 0.9f);
        AddDie(scene, "Octahedron", octahedron, ColliderShape.ConvexHull(octahedron), metal, knock);
        var glass = new Material("Standard") { Name = "Teal" };
        glass.SetColor("_Color", new Vector4(0.1f, 0.65f, 0.6f, 1));
        glass.SetFloat("_Shininess", 0.7f);
        AddDie(scene, "Icosahedron", icosahedron, ColliderShape.ConvexHull(icosahedron), glass, knock);
    }

    private static void AddDie(Scene scene, string name, Mesh mesh, ColliderShape collider, Material material, SoundClip knock)
    {
        var die = scene.CreateObject(name);
        die.Tag = DICE_TAG;
        die.Layer = DemoDie.LAYER;
        // Even the lowest start, 2.5, keeps a cube's corners clear of the floor, and the highest,
        // 6, stays under the roof at 10.
        die.Transform.Position = new Vector3(RandomSource.Range(-4f, 4f), RandomSource.Range(2.5f, 6f), RandomSource.Range(-3f, 3f));
        // A fixed start orientation would favour some faces.
        die.Transform.Rotation = RandomSource.Rotation;
        die.AddComponent(new MeshRenderer { Mesh = mesh, Materials = [material] });
        die.AddComponent(new PhysicsBody(collider)
        {
            Mass = 1,
            Friction = 0.5f,
            Restitution = 0.3f,
            LinearDrag = 0.1f,
            AngularDrag = 0.6f,
            MaxAngularVelocity = 30,
            ContinuousCollision = true,
        });
        // DemoDie looks up the PhysicsBody on this same object; without one, Throw does nothing.
        die.AddComponent(new DemoDie(knock));
    }
}
