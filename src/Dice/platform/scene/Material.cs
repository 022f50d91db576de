using System.Numerics;

namespace Dice.Platform;

/// <summary>
/// How a surface looks, as data for the renderer: a shader family by name, and colour, float and
/// texture properties, keywords, texture scale and offset, and a draw order. Colours are
/// red, green, blue, alpha in 0..1. Unknown properties are ignored by shaders that do not use them.
/// </summary>
public sealed class Material(string shader)
{
    private readonly Dictionary<string, Vector4> colors = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, ITexture> textures = [];
    private readonly Dictionary<string, ICubemap> cubemaps = [];
    private readonly Dictionary<string, (Vector2 Scale, Vector2 Offset)> placements = [];
    private readonly HashSet<string> keywords = [];

    /// <summary>Lower numbers draw first; the renderer sorts by it, then by scene order.</summary>
    public const int DEFAULT_RENDER_QUEUE = 2000;

    /// <summary>Grows at every change, so a renderer knows a picture drawn with this material is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The shader family the renderer picks its program by.</summary>
    public string Shader
    {
        get;
        set => Changed(field = value);
    } = shader;

    public int RenderQueue
    {
        get;
        set => Changed(field = value);
    } = DEFAULT_RENDER_QUEUE;

    public string Name { get; set; } = shader;

    public void SetColor(string name, Vector4 value) => Changed(colors[name] = value);

    public Vector4 GetColor(string name, Vector4 fallback) => colors.GetValueOrDefault(name, fallback);

    public void SetFloat(string name, float value) => Changed(floats[name] = value);

    public float GetFloat(string name, float fallback) => floats.GetValueOrDefault(name, fallback);

    /// <summary>Sets or, with null, removes a texture.</summary>
    public void SetTexture(string name, ITexture? texture)
    {
        if (texture == null) textures.Remove(name);
        else textures[name] = texture;
        Version++;
    }

    public ITexture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetCubemap(string name, ICubemap? cubemap)
    {
        if (cubemap == null) cubemaps.Remove(name);
        else cubemaps[name] = cubemap;
        Version++;
    }

    public ICubemap? GetCubemap(string name) => cubemaps.GetValueOrDefault(name);

    public void SetTextureScale(string name, Vector2 scale) => Changed(placements[name] = (scale, GetTextureOffset(name)));

    public void SetTextureOffset(string name, Vector2 offset) => Changed(placements[name] = (GetTextureScale(name), offset));

    public Vector2 GetTextureScale(string name) => placements.TryGetValue(name, out var p) ? p.Scale : Vector2.One;

    public Vector2 GetTextureOffset(string name) => placements.TryGetValue(name, out var p) ? p.Offset : Vector2.Zero;

    public void EnableKeyword(string keyword) => Changed(keywords.Add(keyword));

    public void DisableKeyword(string keyword) => Changed(keywords.Remove(keyword));

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>A copy with its own property tables (textures are shared, not copied).</summary>
    public Material Clone()
    {
        var copy = new Material(Shader) { RenderQueue = RenderQueue, Name = Name };
        foreach (var (k, v) in colors) copy.colors[k] = v;
        foreach (var (k, v) in floats) copy.floats[k] = v;
        foreach (var (k, v) in textures) copy.textures[k] = v;
        foreach (var (k, v) in cubemaps) copy.cubemaps[k] = v;
        foreach (var (k, v) in placements) copy.placements[k] = v;
        foreach (var k in keywords) copy.keywords.Add(k);
        return copy;
    }

    /// <summary>Counts a change; takes the value just stored so a setter stays one expression.</summary>
    private void Changed<T>(T _) => Version++;
}
