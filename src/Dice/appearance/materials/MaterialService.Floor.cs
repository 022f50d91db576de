using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

public sealed partial class MaterialService
{
    /// <summary>About how many times the floor picture repeats across the floor plane.</summary>
    private const float FLOOR_REPEATS = 5;

    private const float FLOOR_SHININESS = 0.5f;

    /// <summary>The floor's uneven shading: enough to break the grid its repeats make, too little to see as a pattern.</summary>
    private const float FLOOR_VARIATION = 1;

    /// <summary>
    /// The floor plane's material: the floor picture repeated about five times across, fewer along
    /// its long side so it keeps its proportions, with a repeat centred on the plane. When the scene's
    /// render settings are given, its reflection becomes the cube map that suits the floor. A floor
    /// without a picture gives the bare material and leaves the reflection as it was.
    /// </summary>
    public Material GenerateMaterial(Floor floor, int quality, RenderSettings? environment = null)
    {
        var material = new Material(ShaderService.GetShader(floor, quality).Name);
        var picture = FloorPictures.GetTexture(floor);
        if (picture == null) return material;

        var (scale, offset) = GetFloorTiling(picture.Width, picture.Height);
        material.SetTexture(MaterialProperty.MAIN_TEX, picture);
        material.SetTextureScale(MaterialProperty.MAIN_TEX, scale);
        material.SetTextureOffset(MaterialProperty.MAIN_TEX, offset);
        material.SetFloat(MaterialProperty.SHININESS, FLOOR_SHININESS);
        material.SetFloat(MaterialProperty.VARIATION, FLOOR_VARIATION);
        if (environment != null) environment.Reflection = FloorPictures.GetCubemap(floor);
        return material;
    }

    /// <summary>Texture scale and offset of a floor picture of the given size.</summary>
    public static (Vector2 scale, Vector2 offset) GetFloorTiling(int width, int height)
    {
        var a = width / (float)height;
        var sx = (FLOOR_REPEATS / a + FLOOR_REPEATS) * 0.5f;
        var sy = a * sx;
        return (new Vector2(sx, sy), new Vector2(-0.5f * ((sx + 1) % 2), -0.5f * ((sy + 1) % 2)));
    }
}
