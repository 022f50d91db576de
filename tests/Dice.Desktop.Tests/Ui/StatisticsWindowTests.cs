using Dice.Persistence;
using Dice.Statistics;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>The statistics panel in the real program after a handful of throws from the command line and the keyboard.</summary>
public sealed class StatisticsWindowTests : IDisposable
{
    /// <summary>The bars' colour, <c>COLOR_FOREGROUND_LINK</c>.</summary>
    private static readonly SKColor bar = new(26, 182, 182);

    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void After_a_few_throws_G_shows_the_throws_charted_beside_the_table()
    {
        DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            store.GetPreferences().welcome = true;
            store.SavePreferences();
            store.Flush();
            return 0;
        });
        var (exitCode, errors) = run.Run("2d6", "--frames", "330", "--frame-time", "0.05", "--seed", "3", "--input",
            $"80 key Space; 140 key Space; 200 key Space; 260 key Space; 300 type g; 325 screenshot {run.Shot("stats.png")}");
        Assert.True(exitCode == 0, errors);

        var recorded = DataFolders.InStore(run.DataHome, game => game.Get<StatisticsService>().GetThrows(game.Get<ConfigurationService>().GetCurrentConfiguration().id));
        Assert.InRange(recorded.Count, 4, 6);
        Assert.All(recorded, t => Assert.Equal(2, t.Dice.Count));

        using var shot = ProgramRun.Load(run.Shot("stats.png"));
        int Bars(int x0, int x1)
        {
            var count = 0;
            for (var y = 0; y < shot.Height; y += 2)
                for (var x = x0; x < x1; x += 2)
                {
                    var p = shot.GetPixel(x, y);
                    if (Math.Abs(p.Red - bar.Red) < 20 && Math.Abs(p.Green - bar.Green) < 20 && Math.Abs(p.Blue - bar.Blue) < 20) count++;
                }
            return count;
        }
        // The sheet stands at the right: its charts fill it with bars, the table at the left has none.
        Assert.True(Bars(shot.Width * 2 / 3, shot.Width) > 2000, $"{Bars(shot.Width * 2 / 3, shot.Width)} bar pixels in the sheet");
        Assert.True(Bars(0, shot.Width / 2) < 200, $"{Bars(0, shot.Width / 2)} bar pixels on the table");
    }
}
