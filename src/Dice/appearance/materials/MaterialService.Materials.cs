using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The material stack of a die, as data a renderer draws in order over the whole die mesh: the
/// body (draw order 1), for wood and marble a grain or vein pattern tinted with colour 3 (draw
/// order 2, cut out), and the labels tinted with colour 2 (draw order 3, cut out), through whose
/// transparent parts the layers below show.
/// </summary>
public sealed partial class MaterialService(Host host)
{
    /// <summary>Lowest red, green and blue of a glowing body's own colour, so a black glow die still glows (its light has <see cref="GlowLight.MIN_COLOR"/>).</summary>
    public const float GLOW_MIN_COLOR = 0.08f;

    /// <summary>"_Metallic" and "_Glossiness" of a metal body.</summary>
    public const float METALLIC_VALUE = 0.7f;

    /// <summary>Quality from which the label layer wears the normal map.</summary>
    public const int NORMAL_MAP_QUALITY = 4;

    public const int RENDER_QUEUE_BASE = 1;
    public const int RENDER_QUEUE_PATTERN = 2;
    public const int RENDER_QUEUE_LABEL = 3;

    public const string WOOD_TEXTURE = "Textures/wood";
    public const string MARBLE_TEXTURE = "Textures/marble";

    /// <summary>Body colour of a bare shape, as in the shape chooser.</summary>
    public const string BARE_SHAPE_COLOR = "#FFD16E";

    private const float BODY_SHININESS = 0.1f;
    private const float METAL_SHININESS = 0.9f;
    private const float GLOW_EMISSION_BRIGHTNESS = 0.7f;

    /// <summary>
    /// The clear coat over each type's layers: plastic shines all over, polished stone nearly as much,
    /// lacquered wood and the glowing resin less; metal shows its own reflection instead.
    /// </summary>
    public static float ClearCoat(DieType type) => type switch
    {
        DieType.Classic => 1,
        DieType.Marble => 0.8f,
        DieType.Wood => 0.5f,
        DieType.Glow => 0.6f,
        _ => 0,
    };

    /// <summary>
    /// The stack of a die slot showing the design: the small preview picture without a normal map for
    /// previews; otherwise the face texture, with the normal map from quality 4, each at the quality's
    /// table size (<see cref="TABLE_TEXTURE_SIZES"/>). The slot's type and
    /// colours are used, not the design's; the design gives only its keep-colours flag.
    /// </summary>
    public Material[] GenerateMaterials(Die d, ConfigurationDie conf, Floor floor, int quality, bool preview)
    {
        var (colorMap, normalMap) = preview ? (DiePictures.GetPreview(d), null) : TablePictures(d, quality);
        return GenerateMaterials(colorMap, normalMap, d, conf, floor, quality);
    }

    /// <summary>
    /// The face texture and normal map the design wears on the table at the quality level: the slow
    /// part of its materials (decoding, deriving and storing pictures), safe on a worker thread.
    /// </summary>
    public (Picture? ColorMap, Picture? NormalMap) TablePictures(Die d, int quality) =>
        (DiePictures.GetTableColorMap(d, quality), quality >= NORMAL_MAP_QUALITY ? ForTable(DiePictures.GetNormalMap(d), quality) : null);

    /// <summary>The stack of a die slot from the design's pictures already made, in the slot's type and colours.</summary>
    public Material[] GenerateMaterials(Picture? colorMap, Picture? normalMap, Die d, ConfigurationDie conf, Floor floor, int quality) =>
        GenerateMaterials(colorMap, normalMap, conf.colorBackground, conf.colorForeground, conf.colorOther, conf.type, d.color, floor, quality);

    /// <summary>The stack from explicit parts: [body, pattern, labels] for wood and marble, [body, labels] otherwise.</summary>
    public Material[] GenerateMaterials(Picture? colorMap, Picture? normalMap, Color colorBackground, Color colorForeground,
        Color colorOther, DieType type, bool color, Floor floor, int quality)
    {
        var watch = debug ? Stopwatch.StartNew() : null;
        var body = type == DieType.Glow
            ? new Color(Math.Max(GLOW_MIN_COLOR, colorBackground.r), Math.Max(GLOW_MIN_COLOR, colorBackground.g), Math.Max(GLOW_MIN_COLOR, colorBackground.b), colorBackground.a)
            : colorBackground;

        var baseLayer = NewMaterial(ShaderService.GetShader(type, quality), RENDER_QUEUE_BASE);
        baseLayer.SetColor(MaterialProperty.COLOR, ToVector(body));
        baseLayer.SetFloat(MaterialProperty.SHININESS, BODY_SHININESS);
        Material? pattern = null;
        switch (type)
        {
            case DieType.Metallic:
                baseLayer.SetFloat(MaterialProperty.METALLIC, METALLIC_VALUE);
                baseLayer.SetFloat(MaterialProperty.GLOSSINESS, METALLIC_VALUE);
                baseLayer.SetCubemap(MaterialProperty.CUBE, FloorPictures.GetCubemap(floor));
                baseLayer.SetFloat(MaterialProperty.SHININESS, METAL_SHININESS);
                break;
            case DieType.Glow:
                baseLayer.EnableKeyword(MaterialProperty.KEYWORD_EMISSION);
                baseLayer.SetTexture(MaterialProperty.EMISSION_MAP, colorMap);
                baseLayer.SetColor(MaterialProperty.EMISSION_COLOR, ToVector(ImageUtils.AdjustColor(body, GLOW_EMISSION_BRIGHTNESS)));
                break;
            case DieType.Wood:
            case DieType.Marble:
                pattern = NewMaterial(ShaderService.GetShaderForeground(type, quality), RENDER_QUEUE_PATTERN);
                SetTint(pattern, color ? Color.WHITE : colorOther);
                // At the face texture's size: the grain repeats about once across a face, so a larger picture adds nothing seen.
                pattern.SetTexture(MaterialProperty.MAIN_TEX, ResourcePictures.Picture(type == DieType.Wood ? WOOD_TEXTURE : MARBLE_TEXTURE, TableTextureSize(quality)));
                // Grain and veins stop short of the labels, so a label never merges with a vein of its colour.
                pattern.SetTexture(MaterialProperty.LABEL_MASK, colorMap);
                break;
        }

        var label = NewMaterial(ShaderService.GetShaderForeground(type, quality), RENDER_QUEUE_LABEL);
        SetTint(label, color ? Color.WHITE : colorForeground);
        label.SetTexture(MaterialProperty.MAIN_TEX, colorMap);
        if (quality >= NORMAL_MAP_QUALITY)
        {
            label.EnableKeyword(MaterialProperty.KEYWORD_NORMALMAP);
            label.SetTexture(MaterialProperty.BUMP_MAP, normalMap);
        }

        // The coat lies over the whole die, numbers and veins included.
        foreach (var layer in new[] { baseLayer, pattern, label }) layer?.SetFloat(MaterialProperty.CLEAR_COAT, ClearCoat(type));
        LogDuration(watch);
        return pattern == null ? [baseLayer, label] : [baseLayer, pattern, label];
    }

    /// <summary>A bare shape: one classic body of the chooser's yellow.</summary>
    public Material[] GenerateMaterials(int quality)
    {
        var watch = debug ? Stopwatch.StartNew() : null;
        var body = NewMaterial(ShaderService.GetShader(DieType.Classic, quality), RENDER_QUEUE_BASE);
        body.SetColor(MaterialProperty.COLOR, ToVector(JsonService.FromJsonColorOrFail(BARE_SHAPE_COLOR)));
        body.SetFloat(MaterialProperty.SHININESS, BODY_SHININESS);
        body.SetFloat(MaterialProperty.CLEAR_COAT, ClearCoat(DieType.Classic));
        LogDuration(watch);
        return [body];
    }

    internal static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    private static Material NewMaterial(ShaderModel shader, int renderQueue) => new(shader.Name) { RenderQueue = renderQueue };

    private static void SetTint(Material material, Color tint)
    {
        material.SetColor(MaterialProperty.COLOR, ToVector(tint));
        material.SetColor(MaterialProperty.EMISSION, ToVector(tint));
    }

    private void LogDuration(Stopwatch? watch)
    {
        if (watch == null) return;
        host.Log.Info("Generate material for: " + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + "ms : configurationDie");
    }

#pragma warning disable IDE1006 // the documented name of the switch
    /// <summary>When on, every die material build logs its duration.</summary>
    public bool debug { get; set; }
#pragma warning restore IDE1006

    private DiePictures DiePictures => host.Get<DiePictures>();
    private FloorPictures FloorPictures => host.Get<FloorPictures>();
    private ResourcePictures ResourcePictures => host.Get<ResourcePictures>();
}
