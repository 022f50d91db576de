namespace Dice.Desktop.Tests.Rendering;

/// <summary>The table is drawn from kept pictures mended where dice moved; it must look as when drawn whole.</summary>
public sealed class KeptPictureWindowTests : IDisposable
{
    private readonly ProgramRun kept = new();
    private readonly ProgramRun whole = new();

    public void Dispose()
    {
        kept.Dispose();
        whole.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_throw_in_flight_and_at_rest_looks_as_when_the_whole_scene_is_drawn_every_frame(int quality)
    {
        // Frames of a tenth of a second, as on a slow machine, let a die jump clear of where it was drawn
        // a frame before, so the mending must undo what the last frame drew.
        foreach (var (run, switches) in new[] { (kept, Array.Empty<string>()), (whole, ["--redraw-all"]) })
        {
            var script = $"4 screenshot {run.Shot("before.png")}; 5 move 640 400; 5 press; 6 release; " +
                $"9 screenshot {run.Shot("flight.png")}; 60 screenshot {run.Shot("rest.png")}";
            var (exitCode, errors) = run.Run([.. switches, "--frames", "60", "--frame-time", "0.1", "--seed", "5", "--quality", $"{quality}", "--input", script]);
            Assert.True(exitCode == 0, errors);
        }
        using (var before = ProgramRun.Load(kept.Shot("before.png")))
        using (var rest = ProgramRun.Load(kept.Shot("rest.png")))
            Assert.True(Screenshots.ChangedShare(before, rest) > 0.002, "the throw moved the dice");
        foreach (var shot in new[] { "flight.png", "rest.png" })
        {
            using var mended = ProgramRun.Load(kept.Shot(shot));
            using var drawn = ProgramRun.Load(whole.Shot(shot));
            // Both draw the same triangles with the same shading; only the order of the copies differs.
            var changedPixels = Screenshots.ChangedShare(mended, drawn) * mended.Width * mended.Height;
            Assert.True(changedPixels <= 2, $"{shot}: {changedPixels:0} pixels differ from the whole scene drawn");
        }
    }
}
