using Dice.Platform;

namespace Dice.Appearance;

public sealed partial class MaterialService
{
    /// <summary>Last path element of a colour-map template or of a built-in face texture.</summary>
    public const string COLORMAP_FILENAME = "--colormap";

    /// <summary>Last path element of a built-in preview picture.</summary>
    public const string PREVIEW_FILENAME = "--preview";

    /// <summary>Last path element of a template background.</summary>
    public const string MODEL_FILENAME = "--model";

    /// <summary>Side of every generated face texture and picture template, in pixels.</summary>
    public const int TEXTURE_SIZE = 1024;

    /// <summary>
    /// A 1024 × 1024 face texture from a picture, scaled nearest-neighbour. With <paramref name="color"/>
    /// the picture keeps its colours; without, it becomes a white mask whose opacity is the darkness
    /// of each pixel (dark pixels become the label, light ones transparent).
    /// </summary>
    /// <summary>
    /// <see cref="GenerateColorMapFromPicture"/> of the picture stored under the key, the same pixels,
    /// reading only the rows and columns it samples: an 8192-pixel picture would take 256 MB whole.
    /// Nothing when no picture is stored under the key.
    /// </summary>
    public Picture? GenerateColorMapFromStored(string key, bool color)
    {
        if (!PersistentService.Exists(key)) return null;
        var sampled = PersistentService.LoadSampled(key, (width, height) => (SampleRows(height), SampleColumns(width)));
        // Sampled, the picture is the texture's size, and sampling it again takes every pixel as it is.
        return (sampled ?? PersistentService.LoadTexture(key)) is { } source ? GenerateColorMapFromPicture(source, color) : null;
    }

    private static int[] SampleRows(int sourceHeight)
    {
        var ky = sourceHeight / (float)TEXTURE_SIZE;
        var rows = new int[TEXTURE_SIZE];
        for (var i = 0; i < TEXTURE_SIZE; i++) rows[i] = (int)(ky * i);
        return rows;
    }

    public Picture? GenerateColorMapFromPicture(Picture? original, bool color)
    {
        if (original == null)
        {
            host.Log.Error("Unable to generate texture");
            return null;
        }
        var ky = original.Height / (float)TEXTURE_SIZE;
        var columns = SampleColumns(original.Width);
        var source = original.Pixels;
        var result = new Picture(TEXTURE_SIZE, TEXTURE_SIZE);
        var target = result.WritePixels();
        for (var i = 0; i < TEXTURE_SIZE; i++)
        {
            var sourceRow = source.Slice((int)(ky * i) * original.Width, original.Width);
            var row = target.Slice(i * TEXTURE_SIZE, TEXTURE_SIZE);
            if (color)
            {
                for (var j = 0; j < TEXTURE_SIZE; j++) row[j] = sourceRow[columns[j]];
            }
            else
            {
                for (var j = 0; j < TEXTURE_SIZE; j++)
                {
                    var p = sourceRow[columns[j]];
                    row[j] = new Color32(255, 255, 255, (byte)(255 - Math.Max(p.r, Math.Max(p.g, p.b))));
                }
            }
        }
        return result;
    }

    private PersistentService PersistentService => host.Get<PersistentService>();
}
