/*
 * Runs the program twice with the same seed, once with quick throws and once without, and compares
 * screenshots taken at the same frames. Each run is photographed just before the key, when a quick
 * throw should have landed, and long after. Little change between the last two pictures means the
 * dice lay still; a clear change means they were rolling.
 */
using System.Globalization;
using Dice.Persistence;

namespace Dice.Desktop.Tests;

/// <summary>A quick throw in the window: the dice have landed 0.4 s after the key and lie as they will lie; a full throw still rolls then.</summary>
public sealed class QuickThrowWindowTests : IDisposable
{
    private const float FRAME = 1 / 60f;
    private const int THROW_FRAME = 30;

    /// <summary>
    /// Each run has a data folder of its own, so the two settings of the preference stay apart.
    /// </summary>
    private readonly ProgramRun quick = new();
    private readonly ProgramRun full = new();

    [Fact]
    public void A_quick_throw_has_landed_when_0_4_s_have_passed_and_a_full_one_has_not()
    {
        Throw(quick, true);
        Throw(full, false);
        foreach (var run in new[] { quick, full })
        {
            using var before = ProgramRun.Load(run.Shot("before.png"));
            using var landed = ProgramRun.Load(run.Shot("landed.png"));
            // Without this check a throw that never started would pass as one that had already
            // landed.
            Assert.True(Screenshots.ChangedShare(before, landed) > 0.001, "the throw moved no die");
        }
        using (var landed = ProgramRun.Load(quick.Shot("landed.png")))
        using (var rested = ProgramRun.Load(quick.Shot("rested.png")))
            Assert.True(Screenshots.ChangedShare(landed, rested) < 0.0005, "the quick throw's dice still moved after 0.4 s");
        using (var landed = ProgramRun.Load(full.Shot("landed.png")))
        using (var rested = ProgramRun.Load(full.Shot("rested.png")))
            Assert.True(Screenshots.ChangedShare(landed, rested) > 0.001, "the full throw had already ended after 0.4 s");
        // The same seed lands the same way, however fast it was shown.
        using (var quickRest = ProgramRun.Load(quick.Shot("rested.png")))
        using (var fullRest = ProgramRun.Load(full.Shot("rested.png")))
            Assert.True(Screenshots.ChangedShare(quickRest, fullRest) < 0.0005, "the quick and the full throw came to rest apart");
    }

    private static void Throw(ProgramRun run, bool quickThrows)
    {
        // The preference has to be flushed to disk before the program starts, since it is another
        // process reading the same folder.
        DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            store.GetPreferences().quickThrows = quickThrows;
            // The tip about result lines would come and go as a toast over the table.
            store.GetPreferences().resultTipShown = true;
            store.SavePreferences();
            store.Flush();
            return 0;
        });
        var inv = CultureInfo.InvariantCulture;
        // Rounded up, so the picture is never taken too early: 0.4 s is 24 frames, which gives
        // frame 54.
        var landed = THROW_FRAME + (int)MathF.Ceiling(Preferences.QUICK_THROW_SECONDS / FRAME);
        // About eight seconds after the key, time for a full throw to end.
        var rested = THROW_FRAME + (int)(8 / FRAME);
        var script = $"{THROW_FRAME - 1} screenshot {run.Shot("before.png")}; {THROW_FRAME} key Space; {landed} screenshot {run.Shot("landed.png")}; {rested} screenshot {run.Shot("rested.png")}";
        // One frame more than the last screenshot needs. The invariant culture keeps the decimal
        // point a dot, and "R" writes the frame time without losing precision.
        var (code, errors) = run.Run("--frames", (rested + 1).ToString(inv), "--frame-time", FRAME.ToString("R", inv), "--size", "960x600", "--seed", "11", "--input", script);
        Assert.True(code == 0, errors);
    }

    public void Dispose()
    {
        quick.Dispose();
        full.Dispose();
    }
}
