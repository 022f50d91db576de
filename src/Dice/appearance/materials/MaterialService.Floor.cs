using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

public sealed partial class MaterialService
{
    /// <summary>About how many times a player's small picture repeats across one texture unit of the floor plane.</summary>
    private const float FLOOR_REPEATS = 5;

    private const float FLOOR_SHININESS = 0.5f;

    /// <summary>The floor's uneven shading: enough to break the grid its repeats make, too little to see as a pattern.</summary>
    private const float FLOOR_VARIATION = 1;

    /// <summary>
    /// The floor plane's material: a built-in picture repeated at the table's scale, a player's large
    /// picture laid once over the table, a small one repeated about five times across every 20 units,
    /// fewer along its long side so it keeps its proportions. When the scene's
    /// render settings are given, its reflection becomes the cube map that suits the floor. A floor
    /// without a picture gives the bare material and leaves the reflection as it was.
    /// </summary>
    public Material GenerateMaterial(Floor floor, int quality, RenderSettings? environment = null)
    {
        var material = new Material(ShaderService.GetShader(floor, quality).Name);
        var picture = FloorPictures.GetTexture(floor);
        if (picture == null) return material;

        var fitted = !floor.IsInternal() && Math.Max(picture.Width, picture.Height) >= FITTED_LEAST_SIDE;
        var (scale, offset) = fitted ? GetFittedTiling(picture.Width, picture.Height)
            : floor.IsInternal() ? GetPlacedTiling(picture.Width, picture.Height, BuiltInRepeatWidth(floor.id))
            : GetFloorTiling(picture.Width, picture.Height);
        // A player's small picture was never drawn to repeat: mirrored, its copies meet edge to like edge.
        if (!floor.IsInternal() && !fitted) material.SetFloat(MaterialProperty.MIRRORED, 1);
        material.SetTexture(MaterialProperty.MAIN_TEX, picture);
        material.SetTextureScale(MaterialProperty.MAIN_TEX, scale);
        material.SetTextureOffset(MaterialProperty.MAIN_TEX, offset);
        material.SetFloat(MaterialProperty.SHININESS, FLOOR_SHININESS);
        material.SetFloat(MaterialProperty.VARIATION, FLOOR_VARIATION);
        if (environment != null) environment.Reflection = FloorPictures.GetCubemap(floor);
        return material;
    }

    /// <summary>Pixels on its longer side from which a player's picture is laid once over the table instead of repeated.</summary>
    public const int FITTED_LEAST_SIDE = 512;

    /// <summary>
    /// World units a fitted picture covers at least, across and along: more than the table shows at the
    /// default zoom in any window from 4:3 to 21:9, so no edge of the picture shows until one zooms out.
    /// </summary>
    public const float FITTED_WIDTH = 22;
    public const float FITTED_HEIGHT = 12;

    /// <summary>World units of the floor plane that one unit of its texture coordinates spans.</summary>
    private const float PLANE_UNITS_PER_TEXTURE_UNIT = 20;

    /// <summary>Texture scale and offset that lay a picture of the size once over the table, proportions kept, its middle at the table's.</summary>
    public static (Vector2 scale, Vector2 offset) GetFittedTiling(int width, int height) =>
        GetPlacedTiling(width, height, Math.Max(FITTED_WIDTH, FITTED_HEIGHT * width / (float)height));

    /// <summary>
    /// World units across one repeat of a built-in floor's picture, so that its boards, flags or felt show
    /// at the size they have on a real table beside dice of the table's size (a die is about 1.1 units):
    /// boards 2.7 units wide, flags about 2.5 units, felt and slate with their grain at a cloth's and a
    /// stone's scale.
    /// </summary>
    public static float BuiltInRepeatWidth(string id) => id == Utils.FLOOR_INTERNAL_OUTDOOR ? 10 : 8;

    /// <summary>Texture scale and offset that repeat a picture of the size every <paramref name="across"/> world units across, proportions kept, a repeat's middle at the table's.</summary>
    public static (Vector2 scale, Vector2 offset) GetPlacedTiling(int width, int height, float across)
    {
        var a = width / (float)height;
        var sx = PLANE_UNITS_PER_TEXTURE_UNIT / across;
        var sy = a * sx;
        // The plane's middle lies at texture coordinate (10, 10): that point is the picture's middle.
        var middle = FLOOR_PLANE_MIDDLE;
        return (new Vector2(sx, sy), new Vector2(Fraction(0.5f - middle * sx), Fraction(0.5f - middle * sy)));
    }

    /// <summary>Texture coordinate of the floor plane's middle on both axes.</summary>
    private const float FLOOR_PLANE_MIDDLE = 10;

    private static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>Texture scale and offset of a floor picture of the given size.</summary>
    public static (Vector2 scale, Vector2 offset) GetFloorTiling(int width, int height)
    {
        var a = width / (float)height;
        var sx = (FLOOR_REPEATS / a + FLOOR_REPEATS) * 0.5f;
        var sy = a * sx;
        return (new Vector2(sx, sy), new Vector2(-0.5f * ((sx + 1) % 2), -0.5f * ((sy + 1) % 2)));
    }
}
