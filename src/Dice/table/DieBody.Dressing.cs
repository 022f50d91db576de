using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

public sealed partial class DieBody
{
    // Counts the dressings asked for, so that only the latest one is put on.
    private int dressings;

    /// <summary>
    /// Puts the design's materials on the die. With <see cref="RunningTable.PrepareInBackground"/> the
    /// pictures are made on a worker thread and put on in the frame after they are ready: a die new to the
    /// table, with no materials, is not drawn until then, one that changes its look keeps the old one
    /// meanwhile. The body is untouched either way, so the throw is the same.
    /// </summary>
    private void Dress(MeshRenderer renderer, Die design, ConfigurationDie cd, Floor floor, int quality)
    {
        var request = ++dressings;
        var table = Host.Get<RunningTable>();
        var materials = MaterialService;
        if (!table.PrepareInBackground)
        {
            renderer.Materials = table.TakeStoredDice(design, quality) is { } made
                ? materials.GenerateMaterials(made.ColorMap, made.NormalMap, design, cd, floor, quality)
                : materials.GenerateMaterials(design, cd, floor, quality, false);
            return;
        }
        var frameThread = Host.FrameThread;
        table.Track(Task.Run(() => Prepare(materials, design, quality)).ContinueWith(prepared => frameThread.Post(() =>
        {
            if (request != dressings || SceneObject.IsDestroyed) return;
            renderer.Materials = prepared.IsCompletedSuccessfully
                ? materials.GenerateMaterials(prepared.Result.ColorMap, prepared.Result.NormalMap, design, cd, floor, quality)
                : materials.GenerateMaterials(design, cd, floor, quality, false);
        }), TaskScheduler.Default));
    }

    /// <summary>The design's table pictures with their mip levels, so the frame that first draws the die only uploads them.</summary>
    internal static (Picture? ColorMap, Picture? NormalMap) Prepare(MaterialService materials, Die design, int quality)
    {
        var pictures = materials.TablePictures(design, quality);
        pictures.ColorMap?.PrepareMipLevels();
        pictures.NormalMap?.PrepareMipLevels();
        return pictures;
    }
}
