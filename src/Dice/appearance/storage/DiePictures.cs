using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The pictures of a die design. A library design wears its shipped face texture; a custom one
/// wears a face texture made from its imported picture or from its face texts, made once and
/// stored. Derived pictures are made again after <see cref="DeleteFiles"/>.
/// </summary>
public sealed class DiePictures(Host host)
{
    /// <summary>Fallback face texture when none can be found or made.</summary>
    public const string TEXTURE_UNKNOWN = "Textures/unknown";

    /// <summary>The face texture: stored, shipped, made from the imported picture, or made from the picture template.</summary>
    public Picture? GetColorMap(Die die)
    {
        if (PersistentService.LoadTexture(die.GetKeyColorMap()) is { } stored) return stored;
        if (ResourcePictures.Picture(ResourcePath(die, MaterialService.COLORMAP_FILENAME)) is { } shipped) return shipped;
        if (MaterialService.GenerateColorMapFromStored(die.GetKeyOriginal(), die.color) is { } fromPicture)
        {
            PersistentService.SaveTexture(fromPicture, die.GetKeyColorMap(), FileFormat.PNG);
            return fromPicture;
        }
        if (GetModel(die) is not { } template) return Unknown();
        if (MaterialService.GenerateColorMapFromPicture(template, die.color) is not { } fromTemplate) return Unknown();
        PersistentService.SaveTexture(fromTemplate, die.GetKeyColorMap(), FileFormat.PNG);
        return fromTemplate;
    }

    /// <summary>
    /// The face texture the design wears on the table at the quality level: a shipped one decoded
    /// straight to the level's size, any other reduced from the whole picture.
    /// </summary>
    public Picture? GetTableColorMap(Die die, int quality)
    {
        if (PersistentService.LoadTexture(die.GetKeyColorMap()) is { } stored) return MaterialService.ForTable(stored, quality);
        var size = MaterialService.TableTextureSize(quality);
        if (ResourcePictures.Picture(ResourcePath(die, MaterialService.COLORMAP_FILENAME), size) is { } shipped) return shipped;
        return MaterialService.ForTable(GetColorMap(die), quality);
    }

    /// <summary>The picture template: the shape's faces with the face texts (or the shape's defaults) written on them.</summary>
    public Picture? GetModel(Die die)
    {
        if (PersistentService.LoadTexture(die.GetKeyModel()) is { } stored) return stored;
        var model = MaterialService.GenerateModelFromText(die.shape, die.values ?? DieService.GetValues(die.shape));
        if (model != null) PersistentService.SaveTexture(model, die.GetKeyModel(), FileFormat.PNG);
        return model;
    }

    /// <summary>The small face texture shown in lists, 256 × 256.</summary>
    public Picture? GetPreview(Die die)
    {
        if (PersistentService.LoadTexture(die.GetKeyPreview()) is { } stored) return stored;
        if (ResourcePictures.Picture(ResourcePath(die, MaterialService.PREVIEW_FILENAME)) is { } shipped) return shipped;
        if (GetColorMap(die) is not { } colorMap) return Unknown();
        var preview = TextureService.Resize(colorMap, Utils.PREVIEW_WIDTH, Utils.PREVIEW_HEIGHT);
        PersistentService.SaveTexture(preview, die.GetKeyPreview(), FileFormat.PNG);
        return preview;
    }

    /// <summary>The picture the user gave the die designer, if any.</summary>
    public Picture? GetOriginal(Die die) => PersistentService.LoadTexture(die.GetKeyOriginal());

    /// <summary>The normal map of the face texture, derived once and stored.</summary>
    public Picture? GetNormalMap(Die die)
    {
        if (PersistentService.LoadTexture(die.GetKeyNormalMap()) is { } stored) return stored;
        if (GetColorMap(die) is not { } colorMap) return null;
        var normalMap = NormalMap.Generate(colorMap);
        PersistentService.SaveTexture(normalMap, die.GetKeyNormalMap(), FileFormat.PNG);
        return normalMap;
    }

    /// <summary>Removes every stored picture of the design; the derived ones are made again on next use.</summary>
    public void DeleteFiles(Die die)
    {
        foreach (var key in die.GetKeys()) PersistentService.Delete(key);
    }

    private static string ResourcePath(Die die, string file) => "Dice/" + die.id + "/" + file;

    private Picture? Unknown() => ResourcePictures.Picture(TEXTURE_UNKNOWN);

    private PersistentService PersistentService => host.Get<PersistentService>();
    private MaterialService MaterialService => host.Get<MaterialService>();
    private ResourcePictures ResourcePictures => host.Get<ResourcePictures>();
}
