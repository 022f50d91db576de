namespace Dice.Appearance;

/// <summary>The property names and keywords that die and floor materials set, as the shaders know them.</summary>
public static class MaterialProperty
{
    public const string COLOR = "_Color";
    public const string EMISSION = "_Emission";
    public const string EMISSION_COLOR = "_EmissionColor";
    public const string SHININESS = "_Shininess";
    public const string METALLIC = "_Metallic";
    public const string GLOSSINESS = "_Glossiness";
    public const string MAIN_TEX = "_MainTex";
    public const string BUMP_MAP = "_BumpMap";
    public const string EMISSION_MAP = "_EmissionMap";
    public const string CUBE = "_Cube";

    /// <summary>How strongly a slow, uneven shading lies over a repeated picture, so its repeats do not line up into a grid (0..1).</summary>
    public const string VARIATION = "_Variation";

    /// <summary>How much of a glossy clear layer lies over the surface (0..1): plastic, lacquered wood, polished stone.</summary>
    public const string CLEAR_COAT = "_ClearCoat";

    /// <summary>1: the main texture repeats mirrored, each copy the mirror image of its neighbour, so their edges meet without a seam.</summary>
    public const string MIRRORED = "_Mirrored";

    /// <summary>A pattern layer's label mask: where its alpha is set, and a little around it, the pattern is left out.</summary>
    public const string LABEL_MASK = "_LabelMask";

    public const string KEYWORD_EMISSION = "_EMISSION";
    public const string KEYWORD_NORMALMAP = "_NORMALMAP";
}
