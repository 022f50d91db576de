using System.Numerics;
using Dice.Appearance;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// How the three markers of a die look: soft rings lying on the table around the die's foot, each state
/// with its own colour and radius so that several can show at once: the editing ring outermost, the
/// no-face-up ring in between, the lock ring innermost and dashed, so its slow turn can be seen.
/// </summary>
public sealed class MarkerLook
{
    /// <summary>Pixels of a side of a ring picture.</summary>
    private const int SIZE = 128;

    private readonly Dictionary<string, Picture> pictures = [];

    /// <summary>A marker's square, radius 1 (scaled to the die's footprint).</summary>
    public Mesh Square { get; } = MeshPrimitives.Plane(2, name: "Marker");

    /// <summary>Outer radius of the marker's ring against the die's footprint radius.</summary>
    public static float Reach(string name) => name switch
    {
        DieFactory.HIGHLIGHTER_EDITING => 1.6f,
        DieFactory.HIGHLIGHTER_BROKEN => 1.4f,
        _ => 1.24f,
    };

    public static Vector4 Color(string name) => name switch
    {
        DieFactory.HIGHLIGHTER_EDITING => new Vector4(0.25f, 0.95f, 0.95f, 0.95f),
        DieFactory.HIGHLIGHTER_BROKEN => new Vector4(1f, 0.32f, 0.18f, 0.95f),
        _ => new Vector4(1f, 0.78f, 0.2f, 0.95f),
    };

    /// <summary>An unlit, blended material over the ring picture, drawn after the dice and the floor.</summary>
    public Material Material(string name)
    {
        var material = new Material(ShaderService.MARKER.Name) { Name = name, RenderQueue = Platform.Material.DEFAULT_RENDER_QUEUE + 500 };
        material.SetColor(MaterialProperty.COLOR, Color(name));
        material.SetTexture(MaterialProperty.MAIN_TEX, Picture(name));
        return material;
    }

    /// <summary>The ring of a marker, white with the ring in its alpha; made once.</summary>
    public Picture Picture(string name)
    {
        lock (pictures)
        {
            if (!pictures.TryGetValue(name, out var picture))
                pictures[name] = picture = Ring(name == DieFactory.HIGHLIGHTER_LOCKED ? 10 : 0, name == DieFactory.HIGHLIGHTER_BROKEN);
            return picture;
        }
    }

    /// <param name="dashes">Dashes around the ring, or 0 for a whole ring.</param>
    /// <param name="glow">A faint disc inside the ring as well, for the state that asks for attention.</param>
    private static Picture Ring(int dashes, bool glow)
    {
        var picture = new Picture(SIZE, SIZE) { Name = "marker" };
        var pixels = picture.WritePixels();
        const float WIDTH = 0.16f;
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                // Radius 1 at the picture's edge.
                var u = (x + 0.5f) / SIZE * 2 - 1;
                var v = (y + 0.5f) / SIZE * 2 - 1;
                var r = MathF.Sqrt(u * u + v * v);
                // A band with soft edges just inside the rim.
                var band = Smooth(1 - WIDTH * 2.2f, 1 - WIDTH * 1.2f, r) * (1 - Smooth(0.92f, 0.995f, r));
                if (dashes > 0)
                {
                    var turn = (MathF.Atan2(v, u) / MathF.Tau + 1) * dashes % 1;
                    band *= Smooth(0.08f, 0.16f, turn) * (1 - Smooth(0.58f, 0.66f, turn));
                }
                var inside = glow ? 0.28f * (1 - Smooth(0.3f, 1 - WIDTH * 1.5f, r)) * Smooth(0.05f, 0.6f, r) : 0;
                var alpha = Math.Clamp(MathF.Max(band, inside), 0, 1);
                pixels[y * SIZE + x] = new Color32(255, 255, 255, (byte)MathF.Round(alpha * 255));
            }
        }
        return picture;
    }

    private static float Smooth(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
