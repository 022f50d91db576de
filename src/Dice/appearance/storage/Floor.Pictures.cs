using Dice.Appearance;
using Dice.Platform;

namespace Dice.Model;

/// <summary>
/// The pictures of a floor: built-in floors take theirs from the shipped resources, custom ones
/// from the picture the user imported (JPEG) and a thumbnail made from it.
/// </summary>
public partial class Floor
{
    /// <summary>Largest side of a stored floor picture, in pixels.</summary>
    public const int MAX_TEXTURE_SIZE = 2048;
    public const int THUMB_WIDTH = 256;
    public const int THUMB_HEIGHT = 50;

    public const string CUBEMAP_OUTDOOR = "Cubemaps/outdoor";
    public const string CUBEMAP_INDOOR = "Cubemaps/indoor";
    public const string CUBEMAP_DARK = "Cubemaps/dark";

    public string GetKey() => id + "-floor-v2";

    public string GetKeyThumb() => id + "-floor-thumb-v6";

    /// <summary>A built-in floor always exists; a custom one while its picture file does.</summary>
    public bool Exists() => IsInternal() || PersistentService.Exists(GetKey());

    /// <summary>The built-in floor that stands in for a custom floor whose picture file cannot be read.</summary>
    public const string FALLBACK_FLOOR = Utils.FLOOR_INTERNAL_INDOOR;

    /// <summary>The floor picture; a custom floor whose file is damaged shows the fallback floor's.</summary>
    public Picture? GetTexture()
    {
        if (IsInternal()) return ResourcePictures.Picture("Floors/" + id);
        return PersistentService.LoadTexture(GetKey()) ?? (PersistentService.IsDamaged(GetKey()) ? ResourcePictures.Picture("Floors/" + FALLBACK_FLOOR) : null);
    }

    /// <summary>
    /// The 256 × 50 thumbnail. A custom floor's is cut from the centre of its picture the first
    /// time and stored; without a picture there is none.
    /// </summary>
    public Picture? GetThumb()
    {
        if (IsInternal()) return ResourcePictures.Picture("Floors/" + id + "-thumb");
        if (PersistentService.LoadTexture(GetKeyThumb()) is { } stored) return stored;
        if (PersistentService.IsDamaged(GetKey())) return ResourcePictures.Picture("Floors/" + FALLBACK_FLOOR + "-thumb");
        if (PersistentService.LoadTexture(GetKey()) is not { } texture) return null;
        var thumb = TextureService.Crop(texture, THUMB_WIDTH, THUMB_HEIGHT);
        PersistentService.SaveTexture(thumb, GetKeyThumb(), FileFormat.JPG);
        return thumb;
    }

    public Sprite? GetSprite()
    {
        if (IsInternal()) return ResourcePictures.Sprite("Floors/" + id + "-thumb");
        return GetThumb() is { } thumb ? Sprite.Whole(thumb) : null;
    }

    /// <summary>The mean brightness of the thumbnail, measured the first time and kept.</summary>
    public int GetBrightness()
    {
        if (brightness < 0) brightness = Utils.CalculateBrightness(GetThumb());
        return brightness;
    }

    /// <summary>The reflection picture that suits the floor: outdoor when bright, dark when very dark, indoor otherwise.</summary>
    public Cubemap? GetCubemap()
    {
        var b = GetBrightness();
        return ResourcePictures.Cubemap(b > 70 ? CUBEMAP_OUTDOOR : b <= 10 ? CUBEMAP_DARK : CUBEMAP_INDOOR);
    }

    /// <summary>
    /// Stores a new picture for a custom floor, scaled down to fit 2048 × 2048, makes its
    /// thumbnail and measures its brightness. The thumbnail of the previous picture is dropped first.
    /// </summary>
    public void UpdateTexture(Picture? picture)
    {
        if (IsInternal() || picture == null) return;
        if (picture.Width > MAX_TEXTURE_SIZE || picture.Height > MAX_TEXTURE_SIZE)
            picture = TextureService.Fit(picture, MAX_TEXTURE_SIZE, MAX_TEXTURE_SIZE);
        PersistentService.Delete(GetKeyThumb());
        PersistentService.SaveTexture(picture, GetKey(), FileFormat.JPG);
        brightness = Utils.CalculateBrightness(GetThumb());
    }

    /// <summary>Removes a custom floor's picture and thumbnail; built-in floors keep theirs.</summary>
    public void DeleteFiles()
    {
        if (IsInternal()) return;
        PersistentService.Delete(GetKey());
        PersistentService.Delete(GetKeyThumb());
    }
}
