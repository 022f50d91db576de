using Dice.Model;

namespace Dice.Appearance;

/// <summary>
/// The thirteen shaders that dice and floors are drawn with, and which of them serves a material
/// type at a quality level. A material names its shader by <see cref="ShaderModel.Name"/>; the
/// renderer finds the model again with <see cref="Find"/>.
/// </summary>
public static class ShaderService
{
    public static readonly ShaderModel CLASSIC_DIFFUSE = new("Classic/Diffuse", ShaderFamily.Classic, false, false);
    public static readonly ShaderModel CLASSIC_BUMPED_DIFFUSE = new("Classic/Bumped Diffuse", ShaderFamily.Classic, true, false);
    public static readonly ShaderModel CLASSIC_BUMPED_SPECULAR = new("Classic/Bumped Specular", ShaderFamily.Classic, true, true);
    public static readonly ShaderModel METAL_DIFFUSE = new("Metal/Diffuse", ShaderFamily.Metal, false, false);
    public static readonly ShaderModel METAL_BUMPED_DIFFUSE = new("Metal/Bumped Diffuse", ShaderFamily.Metal, true, false);
    public static readonly ShaderModel METAL_BUMPED_SPECULAR = new("Metal/Bumped Specular", ShaderFamily.Metal, true, true);
    public static readonly ShaderModel GLOW_DIFFUSE = new("Glow/Diffuse", ShaderFamily.Glow, false, false);
    public static readonly ShaderModel GLOW_BUMPED_DIFFUSE = new("Glow/Bumped Diffuse", ShaderFamily.Glow, true, false);
    public static readonly ShaderModel GLOW_BUMPED_SPECULAR = new("Glow/Bumped Specular", ShaderFamily.Glow, true, true);
    public static readonly ShaderModel TRANSPARENT_DIFFUSE = new("Transparent/Cutout/Diffuse", ShaderFamily.Transparent, false, false);
    public static readonly ShaderModel TRANSPARENT_BUMPED_DIFFUSE = new("Transparent/Cutout/Bumped Diffuse", ShaderFamily.Transparent, true, false);
    public static readonly ShaderModel TRANSPARENT_BUMPED_SPECULAR = new("Transparent/Cutout/Bumped Specular", ShaderFamily.Transparent, true, true);
    public static readonly ShaderModel TRANSPARENT_VERTEX_LIT = new("Transparent/Cutout/VertexLit", ShaderFamily.Transparent, false, false, VertexLit: true);

    /// <summary>
    /// The table's markers: unlit, blended over what lies below by the alpha of "_MainTex" times "_Color",
    /// and hidden behind the dice without hiding anything itself. Not one of the die and floor shaders.
    /// </summary>
    public static readonly ShaderModel MARKER = new("Overlay/Unlit Blended", ShaderFamily.Overlay, false, false);

    private static readonly ShaderModel[] set =
    [
        CLASSIC_DIFFUSE, CLASSIC_BUMPED_DIFFUSE, CLASSIC_BUMPED_SPECULAR,
        METAL_DIFFUSE, METAL_BUMPED_DIFFUSE, METAL_BUMPED_SPECULAR,
        GLOW_DIFFUSE, GLOW_BUMPED_DIFFUSE, GLOW_BUMPED_SPECULAR,
        TRANSPARENT_DIFFUSE, TRANSPARENT_BUMPED_DIFFUSE, TRANSPARENT_BUMPED_SPECULAR, TRANSPARENT_VERTEX_LIT,
    ];

    private static readonly Dictionary<string, ShaderModel> byName = set.Append(MARKER).ToDictionary(s => s.Name, StringComparer.Ordinal);

    /// <summary>Every shader that dice and floors are drawn with.</summary>
    public static IReadOnlyCollection<ShaderModel> All => set;

    /// <summary>The shader a material names, or null for a name outside the set.</summary>
    public static ShaderModel? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The body shader: metal for <see cref="DieType.Metallic"/>, self-lit for <see cref="DieType.Glow"/>, classic otherwise.</summary>
    public static ShaderModel GetShader(DieType dieType, int quality) => dieType switch
    {
        DieType.Metallic => ByQuality(quality, METAL_DIFFUSE, METAL_BUMPED_DIFFUSE, METAL_BUMPED_SPECULAR),
        DieType.Glow => ByQuality(quality, GLOW_DIFFUSE, GLOW_BUMPED_DIFFUSE, GLOW_BUMPED_SPECULAR),
        _ => ByQuality(quality, CLASSIC_DIFFUSE, CLASSIC_BUMPED_DIFFUSE, CLASSIC_BUMPED_SPECULAR),
    };

    /// <summary>The cut-out shader of a pattern or label layer; a glowing die's labels are always vertex-lit.</summary>
    public static ShaderModel GetShaderForeground(DieType dieType, int quality) => dieType == DieType.Glow
        ? TRANSPARENT_VERTEX_LIT
        : ByQuality(quality, TRANSPARENT_DIFFUSE, TRANSPARENT_BUMPED_DIFFUSE, TRANSPARENT_BUMPED_SPECULAR);

    /// <summary>The floor shader; which floor it is does not matter.</summary>
    public static ShaderModel GetShader(Floor floor, int quality) =>
        ByQuality(quality, CLASSIC_DIFFUSE, CLASSIC_BUMPED_DIFFUSE, CLASSIC_BUMPED_SPECULAR);

    /// <summary>Bumped diffuse at 1 and 2, bumped specular at 3 to 5, plain diffuse below and above.</summary>
    private static ShaderModel ByQuality(int quality, ShaderModel diffuse, ShaderModel bumpedDiffuse, ShaderModel bumpedSpecular) => quality switch
    {
        1 or 2 => bumpedDiffuse,
        >= 3 and <= 5 => bumpedSpecular,
        _ => diffuse,
    };
}
