using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// At every level, a small dark contact shadow right under each shadow caster standing on the table, where
/// the table sees little of the room around it: it seats the die on the table, and fades out as soon as the
/// die rises off it. One blended square each, drawn with the rest of the dice.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const float CONTACT_OPACITY = 0.6f;

    /// <summary>
    /// The contact's radius beside the caster's own half width: a little past a cube's corners, and little
    /// more than the parts already drawn afresh round a moving die, which the floor's shading makes costly.
    /// </summary>
    private const float CONTACT_REACH = 1.75f;

    /// <summary>Height of a caster's foot over (or under) the table, beside its half width, at which the contact has faded out.</summary>
    private const float CONTACT_FADE_HEIGHT = 0.6f;

    private readonly List<Dice.Platform.Material> contactMaterials = [];
    private Picture? contactPicture;

    /// <summary>Adds a contact item under every shadow caster of the scene near the background at <paramref name="ground"/>.</summary>
    private void AddContactShadows(Scene scene, float ground)
    {
        var part = resources.Get(blobMesh)[0];
        var count = 0;
        foreach (var renderer in scene.ActiveComponents<MeshRenderer>())
        {
            if (!renderer.CastShadows || renderer.Mesh is not { } mesh || renderer.Materials.Length == 0) continue;
            var world = renderer.Transform.WorldMatrix;
            var (min, max) = WorldBounds.Of(mesh, world);
            var half = FootprintHalfWidth(mesh, world);
            if (half <= 0) continue;
            // A die leaving through the table fades as it sinks, as one thrown fades as it rises.
            var fade = 1 - Math.Clamp(MathF.Abs(min.Y - ground) / (CONTACT_FADE_HEIGHT * half), 0, 1);
            if (fade <= 0) continue;
            var radius = CONTACT_REACH * half;
            var middle = (min + max) / 2;
            var centre = new Vector3(middle.X, ground + BLOB_LIFT, middle.Z);
            var material = RadialMaterial(contactMaterials, count++, "ContactShadow", contactPicture ??= RadialPicture(ContactProfile));
            AddRadialItem(part, material, centre, radius, CONTACT_OPACITY * fade * fade);
        }
    }

    /// <summary>
    /// Half the width of what the mesh stands on: the larger of its own box's half sizes across the axis
    /// that stands most upright, so a die turned about the vertical keeps the same contact.
    /// </summary>
    private static float FootprintHalfWidth(Dice.Platform.Mesh mesh, Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        var half = (max - min) / 2;
        Span<Vector3> axes = [new(world.M11, world.M12, world.M13), new(world.M21, world.M22, world.M23), new(world.M31, world.M32, world.M33)];
        Span<float> sizes = [half.X * axes[0].Length(), half.Y * axes[1].Length(), half.Z * axes[2].Length()];
        var upright = 0;
        for (var i = 1; i < 3; i++)
            if (MathF.Abs(axes[i].Y) / axes[i].Length() > MathF.Abs(axes[upright].Y) / axes[upright].Length()) upright = i;
        return MathF.Max(sizes[(upright + 1) % 3], sizes[(upright + 2) % 3]);
    }

    /// <summary>Full under the die and at its rim, then falling off fast and trailing away, as light creeps in under an edge.</summary>
    private static float ContactProfile(float r)
    {
        var t = Math.Clamp((r - 0.55f) / 0.45f, 0, 1);
        return (1 - t) * (1 - t);
    }
}
