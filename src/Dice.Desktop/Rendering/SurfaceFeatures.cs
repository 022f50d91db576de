using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// What a material's shader asks of our one lit program: alpha cut-out, a normal map, a specular
/// highlight, a cube-map reflection, self-illumination, or lighting per vertex with an emission colour.
/// </summary>
internal readonly record struct SurfaceFeatures(bool Cutout, bool Bumped, bool Specular, bool Reflective, bool Emissive, bool VertexLit)
{
    /// <summary>Read from the shader's name ("Metal/Bumped Specular", "Transparent/Cutout/VertexLit", ...).</summary>
    public static SurfaceFeatures Of(Material material)
    {
        var name = material.Shader;
        bool Says(string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
        return new SurfaceFeatures(
            Cutout: Says("Transparent") || Says("Cutout"),
            Bumped: Says("Bumped"),
            Specular: Says("Specular"),
            Reflective: Says("Metal") || Says("Reflective"),
            Emissive: Says("Glow") || Says("Illum"),
            VertexLit: Says("VertexLit"));
    }
}
