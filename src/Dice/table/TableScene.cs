using System.Numerics;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// The physical table: a camera holder with a perspective camera looking straight down, the floor plane
/// whose top is the table (y = 0), and the walls around what the camera shows.
/// </summary>
public sealed class TableScene
{
    /// <summary>
    /// Vertical field of view of the table's camera, in degrees. Narrow, as a camera far above with a long
    /// lens sees it: at the window's side edge a cube's side shows under a third of its top's area, so every
    /// die reads from above wherever it lies.
    /// </summary>
    public const float FIELD_OF_VIEW = 22;

    /// <summary>
    /// Camera holder height a table starts at: far enough up that the narrow view still shows a table with
    /// room for forty dice, near enough that a six-sided die spans over a hundred pixels in a 1280 × 800 window.
    /// </summary>
    public const float DEFAULT_CAMERA_HEIGHT = 23;

    /// <summary>Lowest and highest camera holder heights the zoom reaches: a die or two close up, and many dice far off.</summary>
    public const float MIN_CAMERA_HEIGHT = 11;

    public const float MAX_CAMERA_HEIGHT = 60;

    /// <summary>
    /// Physics substeps of each step. Dice land at up to 15 units a second; in single steps the thin coin
    /// and the tip of the four-sided die now and then sink into the table for a moment.
    /// </summary>
    public const int SUBSTEPS = 2;

    /// <summary>
    /// Solver and relaxation iterations of each substep: one fewer of each than Jitter2's (6, 4). With two
    /// substeps the dice rest as steadily, and the repeatable contact order costs no more than the regular one did.
    /// </summary>
    public static readonly (int Solver, int Relaxation) SOLVER_ITERATIONS = (5, 3);

    /// <summary>Height of the table's top.</summary>
    public const float TOP = 0;

    /// <summary>Side of the floor plane, far beyond any visible area.</summary>
    public const float FLOOR_SIZE = 400;

    /// <summary>
    /// Friction of the table's top. A contact takes the larger friction of its two bodies, so the table is as
    /// slippery as the dice themselves (<see cref="DieBodySettings.Friction"/>): with more, a die leaning on a
    /// wall or another die holds its foot on the table and rests there with no face up.
    /// </summary>
    public const float TABLE_FRICTION = 0.15f;

    /// <summary>Depth of the floor's collider under the table, so fast dice cannot sink through.</summary>
    public const float FLOOR_THICKNESS = 50;

    private TableScene(SceneObject cameraContainer, Camera camera, SceneObject plane, Walls walls)
    {
        CameraContainer = cameraContainer;
        Camera = camera;
        Plane = plane;
        Walls = walls;
    }

    public SceneObject CameraContainer { get; }
    public Camera Camera { get; }

    /// <summary>The floor plane; its renderer wears the floor material.</summary>
    public SceneObject Plane { get; }

    public Walls Walls { get; }

    public static TableScene Build(Scene scene, float cameraHeight = DEFAULT_CAMERA_HEIGHT)
    {
        scene.Physics.Gravity = new Vector3(0, -Main.GRAVITY, 0);
        scene.Physics.Substeps = SUBSTEPS;
        scene.Physics.SolverIterations = SOLVER_ITERATIONS;
        var holder = scene.CreateObject("CameraContainer");
        holder.Transform.Position = new Vector3(0, cameraHeight, 0);
        var cameraObject = scene.CreateObject("Main Camera", holder);
        // Looking down the −Y axis with +X to the right of the screen (and so −Z towards its top).
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = FIELD_OF_VIEW, NearClip = 0.05f, FarClip = 200 });

        var plane = scene.CreateObject("Plane");
        plane.AddComponent(new MeshRenderer { Mesh = MeshPrimitives.Plane(FLOOR_SIZE, FLOOR_SIZE / 20), CastShadows = false });
        var floorCollider = scene.CreateObject("FloorCollider", plane);
        floorCollider.Transform.LocalPosition = new Vector3(0, -FLOOR_THICKNESS / 2, 0);
        floorCollider.AddComponent(new PhysicsBody(ColliderShape.Box(new Vector3(FLOOR_SIZE, FLOOR_THICKNESS, FLOOR_SIZE)), isStatic: true) { Friction = TABLE_FRICTION });

        var wallsObject = scene.CreateObject("Walls");
        var walls = wallsObject.AddComponent(new Walls { mainCamera = camera, cameraContainer = holder });
        walls.CreateWalls();
        walls.UpdateWalls();
        return new TableScene(holder, camera, plane, walls);
    }
}
