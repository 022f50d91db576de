using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>How a player's picture lies on the table in the real program.</summary>
public sealed class FloorPictureWindowTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1024, 640)]
    [InlineData(256, 160)]
    public void A_picture_lies_on_the_table_with_no_seam_across_it(int width, int height)
    {
        // A large picture lies once over the table; a small one repeats mirrored, each copy meeting its neighbour edge to like edge.
        // A picture that runs from black on the left to white on the right: repeated, each repeat's edge
        // would show as a column where white meets black.
        DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var picture = new Picture(width, height);
            for (var y = 0; y < picture.Height; y++)
                for (var x = 0; x < picture.Width; x++)
                {
                    var v = (byte)(x * 255 / (picture.Width - 1));
                    picture.SetPixel(x, y, new Color32(v, v, v, 255));
                }
            var floor = store.SaveFloor(new Floor(game));
            game.Get<FloorPictures>().UpdateTexture(floor, picture);
            var configuration = store.GetCurrentConfiguration();
            configuration.floor = floor.id;
            configuration.dice.Clear();
            store.SaveConfigurations();
            store.SaveFloors();
            store.Flush();
            return 0;
        });
        var (exitCode, errors) = run.Run("--frames", "60", "--frame-time", "0.0166667", "--size", "1280x800", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var shot = run.Screenshot();
        // Along a row through the middle of the table, neighbouring columns differ by the gradient's
        // small step, never by a seam's jump; and the picture spreads over most of its range.
        var y0 = shot.Height / 2;
        var steepest = 0;
        var row = Enumerable.Range(0, shot.Width).Select(x => (int)shot.GetPixel(x, y0).Red).ToArray();
        for (var x = 1; x < row.Length; x++) steepest = Math.Max(steepest, Math.Abs(row[x] - row[x - 1]));
        Assert.True(steepest < 24, $"a jump of {steepest} between neighbouring columns");
        Assert.True(row.Max() - row.Min() > 100, $"the picture runs from {row.Min()} to {row.Max()} across the window");
    }
}
