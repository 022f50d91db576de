using System.Numerics;
using Dice.Appearance;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// One of our GLSL programs with the uniform locations it uses, and how a material's data maps onto
/// them. Texture slots follow Raylib's material maps: albedo is the main texture, metalness the
/// shadow map, normal the normal map, occlusion a pattern's label mask, emission the emission map, cube
/// map the reflection.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>The material's pictures the lit program may read, besides its reflection.</summary>
    public static readonly string[] TEXTURES = ["_MainTex", "_BumpMap", "_EmissionMap", MaterialProperty.LABEL_MASK];

    private readonly Dictionary<string, int> locations = [];

    public SurfaceShader(string vertexFile, string fragmentFile)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read(vertexFile), ShaderSource.Read(fragmentFile));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The shader {vertexFile}/{fragmentFile} did not compile.");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "texture0");
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "texture1");
            Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "texture2");
            Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Shader, "texture5");
            Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "texture4");
            Shader.Locs[(int)ShaderLocationIndex.MapCubemap] = Raylib.GetShaderLocation(Shader, "environment");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        RaylibMaterial = Raylib.LoadMaterialDefault();
        RaylibMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material RaylibMaterial;

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, bool value) => Set(name, value ? 1f : 0f);

    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec4);

    public void Set(string name, Vector3[] values) => Raylib.SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Vec3, values.Length);

    public void Set(string name, float[] values) => Raylib.SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Float, values.Length);

    /// <summary>A matrix in Raylib's own layout (as Raymath makes them).</summary>
    public void SetMatrix(string name, Matrix4x4 raylibMatrix) => Raylib.SetShaderValueMatrix(Shader, Location(name), raylibMatrix);

    /// <summary>Colour, texture placement and cut-out: all a depth pass needs.</summary>
    public void ApplyShape(Dice.Platform.Material material, SurfaceFeatures features)
    {
        Set("baseColor", material.GetColor("_Color", Vector4.One));
        var scale = material.GetTextureScale("_MainTex");
        var offset = material.GetTextureOffset("_MainTex");
        Set("textureTransform", new Vector4(scale, offset.X, offset.Y));
        Set("cutoff", features.Cutout ? ShaderModel.CUTOFF : 0f);
    }

    /// <summary>Everything the lit program reads of a material; <paramref name="normalMap"/> and <paramref name="reflection"/> say whether those textures are bound.</summary>
    public void ApplySurface(Dice.Platform.Material material, SurfaceFeatures features, bool normalMap, bool reflection)
    {
        ApplyShape(material, features);
        Set("specular", features.Specular);
        Set("shininess", material.GetFloat("_Shininess", 0.1f));
        Set("normalMapped", normalMap);
        Set("metallic", features.Reflective && reflection ? material.GetFloat("_Metallic", 0f) : 0f);
        Set("glossiness", material.GetFloat("_Glossiness", 0.5f));
        var glow = features.Emissive && material.IsKeywordEnabled("_EMISSION");
        var emission = glow ? material.GetColor("_EmissionColor", Vector4.Zero) : Vector4.Zero;
        Set("emissionColor", new Vector3(emission.X, emission.Y, emission.Z));
        Set("emissionMapped", glow && material.GetTexture("_EmissionMap") != null);
        Set("labelMasked", material.GetTexture(MaterialProperty.LABEL_MASK) != null);
        Set("variation", material.GetFloat(MaterialProperty.VARIATION, 0));
        Set("clearCoat", material.GetFloat(MaterialProperty.CLEAR_COAT, 0));
        Set("vertexLit", features.VertexLit);
        Set("unlit", features.Blended);
        var own = features.VertexLit ? material.GetColor("_Emission", Vector4.Zero) : Vector4.Zero;
        Set("vertexEmission", new Vector3(own.X, own.Y, own.Z));
    }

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
