using System.Numerics;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// One of our GLSL programs with the uniform locations it uses, and how a material's data maps onto
/// them. Families whose name says "Transparent" or "Cutout" drop fragments below half alpha, which
/// makes the pattern and label layers cut-outs over the body beneath.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private readonly Dictionary<string, int> locations = [];

    public SurfaceShader(string vertexFile, string fragmentFile)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read(vertexFile), ShaderSource.Read(fragmentFile));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The shader {vertexFile}/{fragmentFile} did not compile.");
        unsafe
        {
            // Sampler slots: the material's texture map 0 is the main texture, map 1 the shadow map.
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "texture0");
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "texture1");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        RaylibMaterial = Raylib.LoadMaterialDefault();
        RaylibMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material RaylibMaterial;

    public static bool IsCutout(Dice.Platform.Material material) =>
        material.Shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase) || material.Shader.Contains("Cutout", StringComparison.OrdinalIgnoreCase);

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec4);

    public void Set(string name, Vector3[] values) => Raylib.SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Vec3, values.Length);

    public void Set(string name, float[] values) => Raylib.SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Float, values.Length);

    /// <summary>A matrix in Raylib's own layout (as Raymath makes them).</summary>
    public void SetMatrix(string name, Matrix4x4 raylibMatrix) => Raylib.SetShaderValueMatrix(Shader, Location(name), raylibMatrix);

    /// <summary>The surface values of a material: colour, texture placement, cut-out, highlights, metal, glow.</summary>
    public void Apply(Dice.Platform.Material material)
    {
        Set("baseColor", material.GetColor("_Color", Vector4.One));
        var scale = material.GetTextureScale("_MainTex");
        var offset = material.GetTextureOffset("_MainTex");
        Set("textureTransform", new Vector4(scale, offset.X, offset.Y));
        Set("cutoff", IsCutout(material) ? 0.5f : 0f);
        if (!Has("shininess")) return;
        Set("shininess", material.GetFloat("_Shininess", 0.1f));
        Set("metallic", material.GetFloat("_Metallic", 0f));
        var glow = material.IsKeywordEnabled("_EMISSION");
        var emission = glow ? material.GetColor("_EmissionColor", Vector4.Zero) : Vector4.Zero;
        Set("emissionColor", new Vector3(emission.X, emission.Y, emission.Z));
        Set("emissionFromTexture", glow && material.GetTexture("_EmissionMap") != null ? 1f : 0f);
    }

    private bool Has(string name) => Location(name) >= 0;

    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
            locations[name] = location = Raylib.GetShaderLocation(Shader, name);
        return location;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
