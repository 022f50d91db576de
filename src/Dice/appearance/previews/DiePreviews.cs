using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The picture of each design's die for tiles, rendered once per look: a design is drawn again only
/// when its hash or colours change. Without a renderer that draws dice, the flat preview stands in.
/// </summary>
public static class DiePreviews
{
    /// <summary>Pixels on a side: sharp on a tile at twice the interface scale.</summary>
    public const int SIZE = 192;

    /// <summary>The material level of a preview: no normal maps, which would not show at this size.</summary>
    public const int QUALITY = 3;

    /// <summary>Turned a little about the vertical so the camera's three-quarter view shows the top and two sides.</summary>
    public static readonly Quaternion ROTATION = Quaternion.CreateFromYawPitchRoll(MathF.PI / 7, 0, 0);

    private readonly record struct Entry(int Hash, IPreviewRenderer Renderer, Picture Picture);

    /// <summary>The die of the design as a picture; the design's flat preview when nothing renders dice.</summary>
    public static Picture? Get(Die d)
    {
        var renderer = Devices.PreviewRenderer;
        if (!renderer.RendersModels) return d.GetPreview();
        var hash = LookOf(d);
        if (Kept.cache.TryGetValue(d.id, out var kept) && kept.Hash == hash && kept.Renderer == renderer) return kept.Picture;
        var picture = renderer.RenderStill(MeshService.GetMesh(d.shape), MaterialsOf(d), SIZE, ROTATION);
        Kept.cache[d.id] = new Entry(hash, renderer, picture);
        return picture;
    }

    /// <summary>The material stack a preview of the design wears: its small face texture, lit as on the indoor floor.</summary>
    public static Material[] MaterialsOf(Die d) =>
        MaterialService.GenerateMaterials(d.GetPreview(), null, d.colorBackground, d.colorForeground, d.colorOther,
            d.type, d.color, new Floor(Utils.FLOOR_INTERNAL_INDOOR), QUALITY);

    /// <summary>The pose of a turning preview after <paramref name="angle"/> radians: about the vertical, with a slow nod that shows the top and bottom faces too.</summary>
    public static Quaternion Turned(float angle) =>
        Quaternion.CreateFromYawPitchRoll(MathF.PI / 7 + angle, 0.45f * MathF.Sin(angle * 0.6f), 0);

    /// <summary>Changes whenever the design's preview would look different.</summary>
    public static int LookOf(Die d) => HashCode.Combine(d.GetHash(), d.colorBackground, d.colorForeground, d.colorOther);

    // What this service keeps for one host.
    private static State Kept => Host.Current.State<State>();

    private sealed class State
    {
        public readonly Dictionary<string, Entry> cache = [];
    }
}
