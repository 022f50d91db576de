using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The pictures of a floor: built-in floors take theirs from the shipped resources, custom ones
/// from the picture the user imported (JPEG) and a thumbnail made from it.
/// </summary>
public sealed class FloorPictures(Host host)
{
    /// <summary>Largest side of a stored floor picture, in pixels.</summary>
    public const int MAX_TEXTURE_SIZE = 2048;
    public const int THUMB_WIDTH = 256;
    public const int THUMB_HEIGHT = 50;

    public const string CUBEMAP_OUTDOOR = "Cubemaps/outdoor";
    public const string CUBEMAP_INDOOR = "Cubemaps/indoor";
    public const string CUBEMAP_DARK = "Cubemaps/dark";

    /// <summary>A built-in floor always exists; a custom one while its picture file does.</summary>
    public bool Exists(Floor floor) => floor.IsInternal() || PersistentService.Exists(floor.GetKey());

    /// <summary>The built-in floor that stands in for a custom floor whose picture file cannot be read.</summary>
    public const string FALLBACK_FLOOR = Utils.FLOOR_INTERNAL_INDOOR;

    /// <summary>The floor picture; a custom floor whose file is damaged shows the fallback floor's.</summary>
    public Picture? GetTexture(Floor floor)
    {
        if (floor.IsInternal()) return ResourcePictures.Picture("Floors/" + floor.id);
        return PersistentService.LoadTexture(floor.GetKey()) ?? (PersistentService.IsDamaged(floor.GetKey()) ? ResourcePictures.Picture("Floors/" + FALLBACK_FLOOR) : null);
    }

    /// <summary>
    /// The 256 × 50 thumbnail. A custom floor's is cut from the centre of its picture the first
    /// time and stored; without a picture there is none.
    /// </summary>
    public Picture? GetThumb(Floor floor)
    {
        if (floor.IsInternal()) return ResourcePictures.Picture("Floors/" + floor.id + "-thumb");
        if (PersistentService.LoadTexture(floor.GetKeyThumb()) is { } stored) return stored;
        if (PersistentService.IsDamaged(floor.GetKey())) return ResourcePictures.Picture("Floors/" + FALLBACK_FLOOR + "-thumb");
        if (PersistentService.LoadTexture(floor.GetKey()) is not { } texture) return null;
        var thumb = TextureService.Crop(texture, THUMB_WIDTH, THUMB_HEIGHT);
        PersistentService.SaveTexture(thumb, floor.GetKeyThumb(), FileFormat.JPG);
        return thumb;
    }

    public Sprite? GetSprite(Floor floor)
    {
        if (floor.IsInternal()) return ResourcePictures.Sprite("Floors/" + floor.id + "-thumb");
        return GetThumb(floor) is { } thumb ? Sprite.Whole(thumb) : null;
    }

    /// <summary>The mean brightness of the thumbnail, measured the first time and kept.</summary>
    public int GetBrightness(Floor floor)
    {
        if (floor.brightness < 0) floor.brightness = ImageUtils.CalculateBrightness(host, GetThumb(floor));
        return floor.brightness;
    }

    /// <summary>The reflection picture that suits the floor: outdoor when bright, dark when very dark, indoor otherwise.</summary>
    public Cubemap? GetCubemap(Floor floor)
    {
        var b = GetBrightness(floor);
        return ResourcePictures.Cubemap(b > 70 ? CUBEMAP_OUTDOOR : b <= 10 ? CUBEMAP_DARK : CUBEMAP_INDOOR);
    }

    /// <summary>
    /// Stores a new picture for a custom floor, scaled down to fit 2048 × 2048, makes its
    /// thumbnail and measures its brightness. The thumbnail of the previous picture is dropped first.
    /// </summary>
    public void UpdateTexture(Floor floor, Picture? picture)
    {
        if (floor.IsInternal() || picture == null) return;
        if (picture.Width > MAX_TEXTURE_SIZE || picture.Height > MAX_TEXTURE_SIZE)
            picture = TextureService.Fit(picture, MAX_TEXTURE_SIZE, MAX_TEXTURE_SIZE);
        PersistentService.Delete(floor.GetKeyThumb());
        PersistentService.SaveTexture(picture, floor.GetKey(), FileFormat.JPG);
        floor.brightness = ImageUtils.CalculateBrightness(host, GetThumb(floor));
    }

    /// <summary>Removes a custom floor's picture and thumbnail; built-in floors keep theirs.</summary>
    public void DeleteFiles(Floor floor)
    {
        if (floor.IsInternal()) return;
        foreach (var key in floor.GetKeys()) PersistentService.Delete(key);
    }

    private PersistentService PersistentService => host.Get<PersistentService>();
    private ResourcePictures ResourcePictures => host.Get<ResourcePictures>();
}
