using Dice.Model;

namespace Dice.Appearance;

/// <summary>The keys under which the pictures of a design and of a floor are stored.</summary>
public static class PictureKeys
{
    public static string GetKeyColorMap(this Die die) => die.id + "-colormap-v3";

    public static string GetKeyPreview(this Die die) => die.id + "-preview-v3";

    public static string GetKeyOriginal(this Die die) => die.id + "-original-v3";

    public static string GetKeyModel(this Die die) => "model-" + die.id;

    public static string GetKeyNormalMap(this Die die) => "normalmap-" + die.id;

    public static string GetKey(this Floor floor) => floor.id + "-floor-v2";

    public static string GetKeyThumb(this Floor floor) => floor.id + "-floor-thumb-v6";

    /// <summary>Every key a design's pictures may be stored under.</summary>
    public static string[] GetKeys(this Die die) => [die.GetKeyOriginal(), die.GetKeyColorMap(), die.GetKeyPreview(), die.GetKeyNormalMap(), die.GetKeyModel()];

    /// <summary>Every key a floor's pictures may be stored under.</summary>
    public static string[] GetKeys(this Floor floor) => [floor.GetKey(), floor.GetKeyThumb()];
}
