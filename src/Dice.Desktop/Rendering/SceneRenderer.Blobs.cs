using System.Numerics;
using Dice.Appearance;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// At the levels without a shadow map, a soft dark blob on the table under each shadow caster, fading as
/// it rises: the dice stay grounded for the cost of one blended square each.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const float BLOB_OPACITY = 0.8f;

    /// <summary>Height of a caster's foot over (or under) the table at which its blob has faded out.</summary>
    private const float BLOB_FADE_HEIGHT = 4;

    /// <summary>The blob's radius beside half the caster's width: a little wider, as a soft shadow is.</summary>
    private const float BLOB_SPREAD = 0.75f;

    /// <summary>Over the table by so much, so the blob is never hidden by the table it lies on.</summary>
    private const float BLOB_LIFT = 0.005f;

    private readonly Dice.Platform.Mesh blobMesh = MeshPrimitives.Plane(1, 1, "BlobShadow");
    private readonly List<Dice.Platform.Material> blobMaterials = [];
    private Picture? blobPicture;

    /// <summary>
    /// Adds a blob item under every shadow caster, above the background at <paramref name="ground"/>, moved
    /// off along the light's <paramref name="direction"/> as far as the caster's middle stands over the table.
    /// </summary>
    private void AddBlobShadows(float ground, Vector3 direction)
    {
        var part = resources.Get(blobMesh)[0];
        var casters = items.Count;
        var count = 0;
        for (var i = 0; i < casters; i++)
        {
            var item = items[i];
            if (!item.CastsShadow) continue;
            // A die leaving through the table fades as it sinks, as one thrown fades as it rises.
            var fade = Math.Clamp(1 - MathF.Abs(item.Min.Y - ground) / BLOB_FADE_HEIGHT, 0, 1);
            if (fade <= 0) continue;
            var radius = BLOB_SPREAD * MathF.Max(item.Max.X - item.Min.X, item.Max.Z - item.Min.Z);
            var middle = (item.Min + item.Max) / 2;
            var along = direction.Y < -0.1f ? (middle.Y - ground) / -direction.Y : 0;
            var centre = new Vector3(middle.X + direction.X * along, ground + BLOB_LIFT, middle.Z + direction.Z * along);
            var material = RadialMaterial(blobMaterials, count++, "BlobShadow", blobPicture ??= RadialPicture(r => MathF.Pow(1 - r * r, 1.5f)));
            AddRadialItem(part, material, centre, radius, BLOB_OPACITY * fade);
        }
    }

    /// <summary>Adds a square of the radius lying flat round the centre, wearing the material in black at the opacity.</summary>
    private void AddRadialItem(Raylib_cs.Mesh part, Dice.Platform.Material material, Vector3 centre, float radius, float opacity)
    {
        var model = (Matrix4x4.CreateScale(2 * radius, 1, 2 * radius) * Matrix4x4.CreateTranslation(centre)).ToRaylib();
        var colour = new Vector4(0, 0, 0, opacity);
        // Set only when it changes: a new version would have the kept pictures drawn again.
        if (material.GetColor(MaterialProperty.COLOR, Vector4.Zero) != colour) material.SetColor(MaterialProperty.COLOR, colour);
        var extent = new Vector3(radius, 0, radius);
        var box = Matrix4x4.CreateScale(extent) * Matrix4x4.CreateTranslation(centre);
        items.Add(new DrawItem(part, material, SurfaceFeatures.Of(material), model, centre - extent, centre + extent, box, false, false, items.Count));
    }

    /// <summary>The <paramref name="index"/>th of the <paramref name="materials"/>, made as needed: black, unlit, blended over the table through the picture's alpha.</summary>
    private static Dice.Platform.Material RadialMaterial(List<Dice.Platform.Material> materials, int index, string name, Picture picture)
    {
        while (materials.Count <= index)
        {
            var material = new Dice.Platform.Material(ShaderService.MARKER.Name) { Name = name, RenderQueue = Dice.Platform.Material.DEFAULT_RENDER_QUEUE + 400 };
            material.SetTexture(MaterialProperty.MAIN_TEX, picture);
            materials.Add(material);
        }
        return materials[index];
    }

    /// <summary>White, with an alpha that runs round the middle by <paramref name="profile"/> of the distance from it (1 at the rim) and is clear outside.</summary>
    private static Picture RadialPicture(Func<float, float> profile)
    {
        const int SIZE = 64;
        var picture = new Picture(SIZE, SIZE);
        for (var y = 0; y < SIZE; y++)
            for (var x = 0; x < SIZE; x++)
            {
                var dx = (x + 0.5f) / SIZE * 2 - 1;
                var dy = (y + 0.5f) / SIZE * 2 - 1;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = r >= 1 ? 0 : Math.Clamp(profile(r), 0, 1);
                picture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * alpha)));
            }
        return picture;
    }
}
