namespace Dice.Appearance;

/// <summary>The surface families a renderer knows: plain, reflective metal, self-lit, and cut-out layers.</summary>
public enum ShaderFamily
{
    Classic,
    Metal,
    Glow,
    Transparent,

    /// <summary>Unlit, blended over the scene: the markers on the table.</summary>
    Overlay,
}

/// <summary>
/// What a shader does, as data a renderer builds its program from: the family, whether it reads a
/// normal map ("_BumpMap"), whether it adds a specular highlight ("_Shininess"), whether it lights
/// per vertex with an emission colour, and, for cut-out layers, the alpha below which nothing is drawn.
/// </summary>
public sealed record ShaderModel(string Name, ShaderFamily Family, bool Bumped, bool Specular, bool VertexLit = false)
{
    /// <summary>Alpha of "_MainTex" below which a cut-out layer draws nothing.</summary>
    public const float CUTOFF = 0.5f;

    public bool Cutout => Family == ShaderFamily.Transparent;

    /// <summary>Drawn unlit and blended by its alpha, without writing depth.</summary>
    public bool Blended => Family == ShaderFamily.Overlay;

    /// <summary>Adds the reflection of "_Cube", weighted by "_Metallic" and "_Glossiness".</summary>
    public bool Reflective => Family == ShaderFamily.Metal;

    /// <summary>Adds "_EmissionColor" × "_EmissionMap" when the "_EMISSION" keyword is on.</summary>
    public bool Emissive => Family == ShaderFamily.Glow;

    public override string ToString() => Name;
}
