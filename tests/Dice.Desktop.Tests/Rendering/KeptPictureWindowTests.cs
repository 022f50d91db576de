namespace Dice.Desktop.Tests.Rendering;

/// <summary>The table is drawn from kept pictures mended where dice moved; the mending must leave nothing behind.</summary>
public sealed class KeptPictureWindowTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void After_a_throw_the_resting_table_looks_as_when_drawn_afresh(int quality)
    {
        // Frames of a tenth of a second, as on a slow machine, let a die jump clear of where it was drawn a
        // frame before. The resize and its return make both kept pictures anew, so the last shot is drawn
        // without any history.
        var script = $"4 screenshot {run.Shot("before.png")}; 5 move 640 400; 5 press; 6 release; " +
            $"60 screenshot {run.Shot("rested.png")}; 61 resize 1300 820; 65 resize 1280 800; 90 screenshot {run.Shot("afresh.png")}";
        var (exitCode, errors) = run.Run("--frames", "90", "--frame-time", "0.1", "--seed", "5", "--quality", $"{quality}", "--input", script);
        Assert.True(exitCode == 0, errors);

        using var before = ProgramRun.Load(run.Shot("before.png"));
        using var rested = ProgramRun.Load(run.Shot("rested.png"));
        using var afresh = ProgramRun.Load(run.Shot("afresh.png"));
        Assert.True(Screenshots.ChangedShare(before, rested) > 0.002, "the throw moved the dice");
        // The walls follow the window out and back and may nudge a resting die by a fraction of a pixel, which
        // shows on a pixel or two of its outline; a die left behind by the mending shows on a hundred or more.
        var changedPixels = Screenshots.ChangedShare(rested, afresh) * rested.Width * rested.Height;
        Assert.True(changedPixels <= 8, $"{changedPixels:0} pixels differ from the table drawn afresh");
    }
}
