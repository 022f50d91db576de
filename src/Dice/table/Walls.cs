using System.Numerics;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// Five invisible boxes around the part of the table that the camera shows (four sides and a roof), with a
/// gentle slope at the foot of each side, rebuilt whenever the screen size or the camera height changes;
/// also picks where new dice start.
/// </summary>
public sealed class Walls : Component
{
    /// <summary>Units a die's centre is kept from a wall when it is brought back inside.</summary>
    private const float DIE_MARGIN = 1;

    /// <summary>
    /// Height above the table, in world units, at which the camera's view edges are taken. Seen in
    /// perspective, the top of a die against a wall lies further out than its foot, so walls placed
    /// at the table's own edge of view let a die come to rest half outside the window.
    /// </summary>
    public const float VIEW_EDGE_HEIGHT = 1;

    public Camera? mainCamera;

    /// <summary>
    /// Height over the table at which new dice start: a short drop, whatever the zoom, so they land no
    /// faster than a throw's dice.
    /// </summary>
    public const float START_HEIGHT = 7.5f;

    /// <summary>Holder of the main camera.</summary>
    public SceneObject? cameraContainer;

    public SceneObject? wallTop;
    public SceneObject? wallBottom;
    public SceneObject? wallLeft;
    public SceneObject? wallRight;
    public SceneObject? wallRoof;

    /// <summary>The slopes at the foot of the top, bottom, left and right walls.</summary>
    public SceneObject?[] feet = new SceneObject?[4];

    /// <summary>
    /// Radians the foot of each side wall slopes up towards the wall. A die whose foot stands on it slides
    /// away from the wall, so it cannot rest leaning on the wall with no face up; gentle enough that a die
    /// held on it by a neighbour still lies within reading of a face, steep enough that it slides off.
    /// </summary>
    public float footSlope = 10 * MathF.PI / 180;

    /// <summary>World units from the wall out over the table that the foot's slope reaches: about a die.</summary>
    public float footWidth = 1;

    /// <summary>
    /// Friction of the walls' faces: none, so a die that comes to rest against a wall slides down it and
    /// falls flat instead of leaning on it with no face up.
    /// </summary>
    public const float WALL_FRICTION = 0;

    /// <summary>World units; thick, so fast dice cannot pass through.</summary>
    public float wallThickness = 50;

    /// <summary>How far each side wall is moved inwards from the edge of the visible area.</summary>
    public float wallGap;

    // Parts of the screen left outside the play area, clear of the result panel and the menu bar.
    public float screenGapTop = 0.12f;
    public float screenGapRight = 0.03f;
    public float screenGapBottom = 0.12f;
    public float screenGapLeft = 0.03f;

    public float screenWidth;
    public float screenHeight;
    public float cameraPosition;

    /// <summary>Called after every rebuild instead of nudging every slot object in the scene, so dice now outside or against a wall settle again.</summary>
    public Action? onRebuilt;

    /// <summary>Makes the five wall objects (unit boxes with colliders, not drawn) under this object.</summary>
    public void CreateWalls()
    {
        wallTop ??= CreateWall("WallTop");
        wallBottom ??= CreateWall("WallBottom");
        wallLeft ??= CreateWall("WallLeft");
        wallRight ??= CreateWall("WallRight");
        wallRoof ??= CreateWall("WallRoof");
        for (var i = 0; i < feet.Length; i++) feet[i] ??= CreateWall("WallFoot" + i);
    }

    protected internal override void Start() => UpdateWalls();

    public override int UpdateOrder => TableUpdateOrder.WALLS;

    protected internal override void Update() => UpdateWalls();

    /// <summary>
    /// The walls of a shared table: the host's, taken as they are, so every player's dice meet the same
    /// walls whatever the shape of their window; null for walls that follow this window.
    /// </summary>
    public RoomWalls? room;

    private RoomWalls? built;

    /// <summary>Rebuilds the walls when the screen size, the camera height or the room's walls changed; returns whether it did.</summary>
    public bool UpdateWalls()
    {
        if (mainCamera == null) return false;
        var shape = room ?? ViewShape();
        if (shape == built) return false;
        built = shape;
        CreateWalls();

        var (bl, tl, br, tr, h) = shape;
        var t = wallThickness;
        var g = wallGap;
        // Which way is "outwards" on each axis depends on how the camera is turned; a right-handed camera
        // looking down with +X to the right has the top of the screen towards −Z.
        var outX = MathF.Sign(br.X - bl.X) is var sx && sx != 0 ? sx : 1;
        var outZ = MathF.Sign(tl.Y - bl.Y) is var sz && sz != 0 ? sz : 1;
        var spanX = MathF.Abs(br.X - bl.X) + 2 * t - 2 * g;
        var spanZ = MathF.Abs(tl.Y - bl.Y) + 2 * t - 2 * g;
        var inset = t / 2 - g;
        Place(wallTop!, new Vector3((tl.X + tr.X) / 2, h, (tl.Y + tr.Y) / 2 + outZ * inset), new Vector3(MathF.Abs(tr.X - tl.X) + 2 * t - 2 * g, 3 * h, t));
        Place(wallRight!, new Vector3((br.X + tr.X) / 2 + outX * inset, h, (br.Y + tr.Y) / 2), new Vector3(t, 3 * h, MathF.Abs(tr.Y - br.Y) + 2 * t - 2 * g));
        Place(wallBottom!, new Vector3((bl.X + br.X) / 2, h, (bl.Y + br.Y) / 2 - outZ * inset), new Vector3(spanX, 3 * h, t));
        Place(wallLeft!, new Vector3((bl.X + tl.X) / 2 - outX * inset, h, (bl.Y + tl.Y) / 2), new Vector3(t, 3 * h, spanZ));
        Place(wallRoof!, new Vector3((tl.X + br.X) / 2, 2 * h + t / 2, (tl.Y + br.Y) / 2), new Vector3(spanX, t, spanZ));
        PlaceFeet();
        BringBackInside();
        (onRebuilt ?? TouchAllDice)();
        return true;
    }

    /// <summary>Where the edges of this window's view meet the table at the camera's height: the walls it calls for.</summary>
    public RoomWalls ViewShape()
    {
        var screen = Scene.Host.Devices.Screen;
        screenWidth = screen.Width;
        screenHeight = screen.Height;
        cameraPosition = mainCamera!.Transform.Position.Y;
        return new RoomWalls(OnTable(screenGapLeft, screenGapBottom), OnTable(screenGapLeft, 1 - screenGapTop),
            OnTable(1 - screenGapRight, screenGapBottom), OnTable(1 - screenGapRight, 1 - screenGapTop), cameraPosition);
    }

    /// <summary>
    /// Lays a slope along the inner face of each side wall: a box tilted about the wall's length whose top
    /// rises from the table, <see cref="footWidth"/> out, to the wall, and sinks into the wall and the table.
    /// </summary>
    private void PlaceFeet()
    {
        var (min, max) = GetInnerBounds();
        var centre = (min + max) / 2;
        var length = Math.Max(max.X - min.X, max.Y - min.Y) + 2 * footWidth;
        // Toe of each slope on the table, and the direction from its wall into the play area.
        var toes = new (Vector2 Toe, Vector2 Inwards)[]
        {
            (new Vector2(centre.X, max.Y - footWidth), -Vector2.UnitY),
            (new Vector2(centre.X, min.Y + footWidth), Vector2.UnitY),
            (new Vector2(min.X + footWidth, centre.Y), Vector2.UnitX),
            (new Vector2(max.X - footWidth, centre.Y), -Vector2.UnitX),
        };
        const float THICKNESS = 2;
        var across = 4 * footWidth;
        for (var i = 0; i < feet.Length; i++)
        {
            var (toe, inwards) = toes[i];
            var d = new Vector3(inwards.X, 0, inwards.Y);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Cross(Vector3.UnitY, d), footSlope);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            var towardsWall = Vector3.Transform(-d, turn);
            var top = new Vector3(toe.X, TableScene.TOP, toe.Y) + towardsWall * (across / 2);
            var foot = feet[i]!;
            foot.Transform.Position = top - up * (THICKNESS / 2);
            foot.Transform.Rotation = turn;
            foot.Transform.LocalScale = inwards.X != 0 ? new Vector3(across, THICKNESS, length) : new Vector3(length, THICKNESS, across);
        }
    }

    /// <summary>
    /// Square units of play area that each die on the table is given at least. On less, thrown dice pile up
    /// against each other and the walls and too many come to rest leaning, with no face up.
    /// </summary>
    public const float AREA_A_DIE = 20;

    /// <summary>
    /// The camera holder height, not below <paramref name="height"/> nor above <see cref="TableScene.MAX_CAMERA_HEIGHT"/>,
    /// at which the play area gives every one of the dice <see cref="AREA_A_DIE"/>. The play area's sides grow
    /// with the height of the camera over the view's edge height.
    /// </summary>
    public float HeightWithRoomFor(int dice, float height)
    {
        var (min, max) = GetInnerBounds();
        var area = (max.X - min.X) * (max.Y - min.Y);
        var over = cameraPosition - VIEW_EDGE_HEIGHT;
        if (area <= 0 || over <= 0) return height;
        var needed = VIEW_EDGE_HEIGHT + over * MathF.Sqrt(dice * AREA_A_DIE / area);
        return Math.Clamp(needed, height, Math.Max(height, TableScene.MAX_CAMERA_HEIGHT));
    }

    /// <summary>A random start point between the inner faces of the side walls, <see cref="START_HEIGHT"/> over the table and below the camera.</summary>
    public Vector3 GetRandomDicePosition()
    {
        var (min, max) = GetInnerBounds();
        var holder = cameraContainer ?? mainCamera?.SceneObject;
        var y = MathF.Min(START_HEIGHT, (holder?.Transform.Position.Y ?? 0) / 2);
        return new Vector3(Scene.Host.Random.Range(min.X, max.X), y, Scene.Host.Random.Range(min.Y, max.Y));
    }

    /// <summary>The play area on the table between the inner faces of the side walls, as (x, z) corners.</summary>
    public (Vector2 Min, Vector2 Max) GetInnerBounds()
    {
        if (wallLeft == null || wallRight == null || wallTop == null || wallBottom == null) return (Vector2.Zero, Vector2.Zero);
        var half = wallThickness / 2;
        var left = wallLeft.Transform.Position.X;
        var right = wallRight.Transform.Position.X;
        var top = wallTop.Transform.Position.Z;
        var bottom = wallBottom.Transform.Position.Z;
        var sx = right >= left ? 1 : -1;
        var sz = top >= bottom ? 1 : -1;
        var x1 = left + sx * half;
        var x2 = right - sx * half;
        var z1 = bottom + sz * half;
        var z2 = top - sz * half;
        return (new Vector2(Math.Min(x1, x2), Math.Min(z1, z2)), new Vector2(Math.Max(x1, x2), Math.Max(z1, z2)));
    }

    /// <summary>Where the camera's ray through a viewport point meets the height of a die's top, as (x, z); (0, 0) when it does not.</summary>
    private Vector2 OnTable(float viewportX, float viewportY)
    {
        var (origin, direction) = mainCamera!.ScreenPointToRay(new Vector2(viewportX * screenWidth, viewportY * screenHeight), screenWidth, screenHeight);
        if (direction.Y == 0) return Vector2.Zero;
        var distance = (VIEW_EDGE_HEIGHT - origin.Y) / direction.Y;
        if (distance <= 0) return Vector2.Zero;
        var hit = origin + direction * distance;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>
    /// Dice that the new walls would enclose (a zoom or a smaller window) are moved back to the nearest
    /// point inside, as a solid wall cannot push out a die buried deep in it.
    /// </summary>
    private void BringBackInside()
    {
        var (min, max) = GetInnerBounds();
        foreach (var die in Scene.ActiveComponents<DieBody>())
        {
            if (die.destroyed) continue;
            var p = die.Transform.Position;
            var margin = MathF.Min(DIE_MARGIN, MathF.Min(max.X - min.X, max.Y - min.Y) / 2);
            var inside = new Vector3(Math.Clamp(p.X, min.X + margin, max.X - margin), p.Y, Math.Clamp(p.Z, min.Y + margin, max.Y - margin));
            if (inside != p) die.Transform.Position = inside;
        }
    }

    private void TouchAllDice()
    {
        foreach (var container in Scene.ActiveComponents<DieSlot>())
            if (container.SceneObject.Tag == DieFactory.TAG_DICE_CONTAINER) container.TouchDice();
    }

    private SceneObject CreateWall(string name)
    {
        var wall = Scene.CreateObject(name, SceneObject);
        wall.AddComponent(new PhysicsBody(ColliderShape.Box(Vector3.One), isStatic: true) { Friction = WALL_FRICTION });
        return wall;
    }

    private static void Place(SceneObject wall, Vector3 centre, Vector3 size)
    {
        wall.Transform.Position = centre;
        wall.Transform.LocalScale = size;
    }
}
