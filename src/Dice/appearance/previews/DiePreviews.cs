using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The picture of each design's die for tiles, rendered once per look: a design is drawn again only
/// when its hash or colours change. Without a renderer that draws dice, the flat preview stands in.
/// </summary>
public sealed class DiePreviews(Host host)
{
    /// <summary>Pixels on a side: sharp on a tile at twice the interface scale.</summary>
    public const int SIZE = 192;

    /// <summary>The material level of a preview: no normal maps, which would not show at this size.</summary>
    public const int QUALITY = 3;

    /// <summary>Turned a little about the vertical so the camera's three-quarter view shows the top and two sides.</summary>
    public static readonly Quaternion ROTATION = Quaternion.CreateFromYawPitchRoll(MathF.PI / 7, 0, 0);

    private readonly record struct Entry(int Hash, IPreviewRenderer Renderer, Picture Picture);

    /// <summary>The die of the design as a picture; the design's flat preview when nothing renders dice.</summary>
    public Picture? Get(Die d)
    {
        var renderer = host.Devices.PreviewRenderer;
        if (!renderer.RendersModels) return DiePictures.GetPreview(d);
        var hash = LookOf(d);
        if (cache.TryGetValue(d.id, out var kept) && kept.Hash == hash && kept.Renderer == renderer) return kept.Picture;
        var picture = renderer.RenderStill(MeshService.GetMesh(d.shape), MaterialsOf(d), SIZE, ROTATION);
        cache[d.id] = new Entry(hash, renderer, picture);
        return picture;
    }

    /// <summary>The material stack a preview of the design wears: its small face texture, lit as on the indoor floor.</summary>
    public Material[] MaterialsOf(Die d) =>
        MaterialService.GenerateMaterials(DiePictures.GetPreview(d), null, d.colorBackground, d.colorForeground, d.colorOther,
            d.type, d.color, new Floor(Utils.FLOOR_INTERNAL_INDOOR), QUALITY);

    /// <summary>The pose of a turning preview after <paramref name="angle"/> radians: about the vertical, with a slow nod that shows the top and bottom faces too.</summary>
    public static Quaternion Turned(float angle) =>
        Quaternion.CreateFromYawPitchRoll(MathF.PI / 7 + angle, 0.45f * MathF.Sin(angle * 0.6f), 0);

    /// <summary>Changes whenever the design's preview would look different.</summary>
    public static int LookOf(Die d) => HashCode.Combine(d.GetHash(), d.colorBackground, d.colorForeground, d.colorOther);

    private DiePictures DiePictures => host.Get<DiePictures>();
    private MaterialService MaterialService => host.Get<MaterialService>();

    // The last preview of each design, by id.
    private readonly Dictionary<string, Entry> cache = [];
}
