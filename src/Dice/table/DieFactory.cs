using System.Numerics;
using Dice.Platform;

namespace Dice.Table;

/// <summary>Makes the table's die objects: a die body with its light and markers, and a die slot.</summary>
public static class DieFactory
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

    /// <summary>A die body under the parent, at the given pose, not yet showing any design.</summary>
    public static DieBody CreateDieBody(SceneObject parent, Vector3 position, Quaternion rotation, DieBodySettings? settings = null)
    {
        var s = settings ?? DieBodySettings.DEFAULT;
        var o = parent.Scene.CreateObject("Dice", parent);
        o.Tag = TAG_DICE;
        o.Layer = LAYER_DICE;
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.AddComponent(new MeshRenderer());
        o.AddComponent(new PhysicsBody(parent.Scene.Host.Get<DieColliders>().Placeholder)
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
        // The markers lie on the table beside the body, not under it in the hierarchy: the body's turn and
        // scale would tilt them and sink them into the die.
        var dice = new DieBody
        {
            bodySettings = s,
            hEditing = Marker(parent, HIGHLIGHTER_EDITING),
            hBroken = Marker(parent, HIGHLIGHTER_BROKEN),
            hLocked = Marker(parent, HIGHLIGHTER_LOCKED),
        };
        o.AddComponent(dice);
        foreach (var marker in dice.Markers) marker.GetComponent<Highlight>()!.die = dice;
        return dice;
    }

    /// <summary>An empty slot object tagged "DiceContainer"; new bodies start at random places inside the walls.</summary>
    public static DieSlot CreateDieSlot(Scene scene, Walls walls)
    {
        var o = scene.CreateObject("DiceContainer");
        o.Tag = TAG_DICE_CONTAINER;
        return o.AddComponent(new DieSlot { walls = walls });
    }

    private static SceneObject Marker(SceneObject holder, string name)
    {
        var marker = holder.Scene.CreateObject(name, holder);
        marker.Active = false;
        var look = holder.Scene.Host.Get<MarkerLook>();
        marker.AddComponent(new MeshRenderer { Mesh = look.Square, Materials = [look.Material(name)], CastShadows = false, ReceiveShadows = false });
        marker.AddComponent(new Highlight { reach = MarkerLook.Reach(name) });
        return marker;
    }
}
