using Dice.Appearance;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// What a material's shader asks of our one lit program: alpha cut-out, a normal map, a specular
/// highlight, a cube-map reflection, self-illumination, lighting per vertex with an emission colour, or
/// no lighting at all, blended over the scene.
/// </summary>
internal readonly record struct SurfaceFeatures(bool Cutout, bool Bumped, bool Specular, bool Reflective, bool Emissive, bool VertexLit, bool Blended)
{
    /// <summary>A shader outside the set draws as the plain diffuse one.</summary>
    public static SurfaceFeatures Of(Material material)
    {
        var model = ShaderService.Find(material.Shader) ?? ShaderService.CLASSIC_DIFFUSE;
        return new SurfaceFeatures(model.Cutout, model.Bumped, model.Specular, model.Reflective, model.Emissive, model.VertexLit, model.Blended);
    }
}
