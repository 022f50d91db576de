using Dice.Appearance;
using Dice.Platform;

namespace Dice.Model;

/// <summary>
/// The pictures of a die design. A library design wears its shipped face texture; a custom one
/// wears a face texture made from its imported picture or from its face texts, made once and
/// stored. Derived pictures are made again after <see cref="DeleteFiles"/>.
/// </summary>
public partial class Die
{
    /// <summary>Fallback face texture when none can be found or made.</summary>
    public const string TEXTURE_UNKNOWN = "Textures/unknown";

    public string GetKeyColorMap() => id + "-colormap-v3";

    public string GetKeyPreview() => id + "-preview-v3";

    public string GetKeyOriginal() => id + "-original-v3";

    public string GetKeyModel() => "model-" + id;

    public string GetKeyNormalMap() => "normalmap-" + id;

    /// <summary>The face texture: stored, shipped, made from the imported picture, or made from the picture template.</summary>
    public Picture? GetColorMap()
    {
        if (PersistentService.LoadTexture(GetKeyColorMap()) is { } stored) return stored;
        if (ResourcePictures.Picture(ResourcePath(MaterialService.COLORMAP_FILENAME)) is { } shipped) return shipped;
        if (MaterialService.GenerateColorMapFromStored(GetKeyOriginal(), color) is { } fromPicture)
        {
            PersistentService.SaveTexture(fromPicture, GetKeyColorMap(), FileFormat.PNG);
            return fromPicture;
        }
        if (GetModel() is not { } template) return Unknown();
        if (MaterialService.GenerateColorMapFromPicture(template, color) is not { } fromTemplate) return Unknown();
        PersistentService.SaveTexture(fromTemplate, GetKeyColorMap(), FileFormat.PNG);
        return fromTemplate;
    }

    /// <summary>
    /// The face texture the design wears on the table at the quality level: a shipped one decoded
    /// straight to the level's size, any other reduced from the whole picture.
    /// </summary>
    public Picture? GetTableColorMap(int quality)
    {
        if (PersistentService.LoadTexture(GetKeyColorMap()) is { } stored) return MaterialService.ForTable(stored, quality);
        var size = MaterialService.TableTextureSize(quality);
        if (ResourcePictures.Picture(ResourcePath(MaterialService.COLORMAP_FILENAME), size) is { } shipped) return shipped;
        return MaterialService.ForTable(GetColorMap(), quality);
    }

    /// <summary>The picture template: the shape's faces with the face texts (or the shape's defaults) written on them.</summary>
    public Picture? GetModel()
    {
        if (PersistentService.LoadTexture(GetKeyModel()) is { } stored) return stored;
        var model = MaterialService.GenerateModelFromText(shape, values ?? DieService.GetValues(shape));
        if (model != null) PersistentService.SaveTexture(model, GetKeyModel(), FileFormat.PNG);
        return model;
    }

    /// <summary>The small face texture shown in lists, 256 × 256.</summary>
    public Picture? GetPreview()
    {
        if (PersistentService.LoadTexture(GetKeyPreview()) is { } stored) return stored;
        if (ResourcePictures.Picture(ResourcePath(MaterialService.PREVIEW_FILENAME)) is { } shipped) return shipped;
        if (GetColorMap() is not { } colorMap) return Unknown();
        var preview = TextureService.Resize(colorMap, Utils.PREVIEW_WIDTH, Utils.PREVIEW_HEIGHT);
        PersistentService.SaveTexture(preview, GetKeyPreview(), FileFormat.PNG);
        return preview;
    }

    /// <summary>The picture the user gave the die designer, if any.</summary>
    public Picture? GetOriginal() => PersistentService.LoadTexture(GetKeyOriginal());

    /// <summary>The normal map of the face texture, derived once and stored.</summary>
    public Picture? GetNormalMap()
    {
        if (PersistentService.LoadTexture(GetKeyNormalMap()) is { } stored) return stored;
        if (GetColorMap() is not { } colorMap) return null;
        var normalMap = NormalMap.Generate(colorMap);
        PersistentService.SaveTexture(normalMap, GetKeyNormalMap(), FileFormat.PNG);
        return normalMap;
    }

    /// <summary>Removes every stored picture of the design; the derived ones are made again on next use.</summary>
    public void DeleteFiles()
    {
        PersistentService.Delete(GetKeyOriginal());
        PersistentService.Delete(GetKeyColorMap());
        PersistentService.Delete(GetKeyPreview());
        PersistentService.Delete(GetKeyNormalMap());
        PersistentService.Delete(GetKeyModel());
    }

    private string ResourcePath(string file) => "Dice/" + id + "/" + file;

    private static Picture? Unknown() => ResourcePictures.Picture(TEXTURE_UNKNOWN);
}
