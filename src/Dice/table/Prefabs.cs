/*
 * Builds the scene objects for dice and their slots in code. CreateDice hangs an object under the
 * given parent, equips it with a renderer and a physics body, then adds a point light and three
 * marker planes as children, and finally the Dice component that it returns. The light and the
 * markers start inactive, so a new die shows none of them until its child object is switched on.
 * CreateDiceContainer makes the slot object, which receives the walls but no die yet.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Table;

/// <summary>The templates of the table: a die body ("Prefabs/Dice") and a die slot object ("Prefabs/DiceContainer").</summary>
public static class Prefabs
{
    public const string TAG_DICE = "Dice";
    public const string TAG_DICE_CONTAINER = "DiceContainer";

    /// <summary>The physics layer of die bodies, which pointer picking casts against.</summary>
    public const int LAYER_DICE = 8;

    public const string POINT_LIGHT = "Point light";
    public const string HIGHLIGHTER_EDITING = "HighlighterEditing";
    public const string HIGHLIGHTER_BROKEN = "HighlighterBroken";
    public const string HIGHLIGHTER_LOCKED = "HighlighterLocked";

    /// <summary>Units a glow die's light reaches.</summary>
    private const float GLOW_RANGE = 6;

    /// <summary>
    /// Gives a body some shape before a design is known; one unit box serves every call.
    /// </summary>
    private static readonly ColliderShape placeholder = ColliderShape.Box(Vector3.One);

    /// <summary>A die body under the parent, at the given pose, not yet showing any design.</summary>
    public static Dice CreateDice(SceneObject parent, Vector3 position, Quaternion rotation, DieBodySettings? settings = null)
    {
        // The settings used here are also handed to the Dice component below, so it holds the same
        // values the body was built with, defaults included.
        var s = settings ?? DieBodySettings.DEFAULT;
        var o = parent.Scene.CreateObject("Dice", parent);
        o.Tag = TAG_DICE;
        o.Layer = LAYER_DICE;
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.AddComponent(new MeshRenderer());
        o.AddComponent(new PhysicsBody(placeholder)
        {
            Mass = s.Mass,
            Friction = s.Friction,
            Restitution = s.Restitution,
            LinearDrag = s.LinearDrag,
            AngularDrag = s.AngularDrag,
            MaxAngularVelocity = s.MaxAngularVelocity,
            SleepLinearThreshold = s.SleepLinearThreshold,
            SleepAngularThreshold = s.SleepAngularThreshold,
            SleepTime = s.SleepTime,
            MaxLinearVelocity = s.MaxLinearVelocity,
        });
        var light = o.Scene.CreateObject(POINT_LIGHT, o);
        light.AddComponent(new Light { Kind = LightKind.Point, Range = GLOW_RANGE });
        light.Active = false;
        foreach (var name in new[] { HIGHLIGHTER_EDITING, HIGHLIGHTER_BROKEN, HIGHLIGHTER_LOCKED })
            Marker(o, name);
        // Added last, when the renderer, body, light and markers it may look for already exist.
        return o.AddComponent(new Dice { bodySettings = s });
    }

    /// <summary>An empty slot object tagged "DiceContainer"; new bodies start at random places inside the walls.</summary>
    public static DiceContainer CreateDiceContainer(Scene scene, Walls walls)
    {
        var o = scene.CreateObject("DiceContainer");
        o.Tag = TAG_DICE_CONTAINER;
        return o.AddComponent(new DiceContainer { walls = walls });
    }

    /// <summary>
    /// The name does double duty: it names the child object and picks the colour. Each marker gets
    /// its own material.
    /// </summary>
    private static void Marker(SceneObject die, string name)
    {
        var marker = die.Scene.CreateObject(name, die);
        marker.Active = false;
        var material = new Material("UNLIT") { Name = name, RenderQueue = Material.DEFAULT_RENDER_QUEUE + 500 };
        material.SetColor("_Color", MarkerColor(name));
        marker.AddComponent(new MeshRenderer { Mesh = MeshPrimitives.Plane(1.6f), Materials = [material], CastShadows = false, ReceiveShadows = false });
    }

    /// <summary>
    /// The last arm serves HIGHLIGHTER_LOCKED and also any unknown name, so a new marker without
    /// its own arm would come out yellow like the locked one, with no error.
    /// </summary>
    private static Vector4 MarkerColor(string name) => name switch
    {
        HIGHLIGHTER_EDITING => new Vector4(0.102f, 0.71f, 0.71f, 0.6f),
        HIGHLIGHTER_BROKEN => new Vector4(0.95f, 0.35f, 0.2f, 0.6f),
        _ => new Vector4(1f, 0.82f, 0.25f, 0.6f),
    };
}
