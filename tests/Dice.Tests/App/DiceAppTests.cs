/*
 * Checks that a test app is sealed off and repeatable: it has its own folders, language, settings
 * and random source. The tests build apps one after another or side by side, change one of them
 * and look for traces in the other, which would reveal shared static state.
 */
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.App;

public class DiceAppTests
{
    [Fact]
    public void Start_points_the_data_folder_at_the_test_folder_and_a_host_given_none_has_none()
    {
        using (var app = new TestApp("fr-FR"))
        {
            Assert.Equal(app.DataFolderPath, app.Host.DataPath);
            Assert.Equal(Path.Combine(app.Folder, "tmp"), app.Host.TemporaryPath);
            Assert.Equal("fr-FR", app.Host.Language.Name);
        }
        // Falling back to the player's own folder here would let a stray test write into it.
        var bare = new Host();
        Assert.Throws<InvalidOperationException>(() => bare.DataPath);
        Assert.Throws<InvalidOperationException>(() => bare.TemporaryPath);
    }

    [Fact]
    public void A_seed_makes_the_random_source_repeat()
    {
        // Draws three kinds of value in a fixed order from a new app each time. A later value
        // depends on the draws before it, so the arrays match only if the whole sequence repeats.
        static float[] Draw() { using var app = new TestApp(seed: 7); return [app.RandomSource.Value, app.RandomSource.Range(0, 100), app.RandomSource.Rotation.W]; }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void New_ids_are_lower_case_version_4_guids()
    {
        using var app = new TestApp();
        var id = app.RandomSource.NewId();
        // The 4 that opens the third group is the version, and 8, 9, a or b at the start of the
        // fourth marks the variant.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.NotEqual(id, app.RandomSource.NewId());
    }

    [Fact]
    public void A_new_app_keeps_nothing_of_the_one_before()
    {
        // Everything set here differs from the state a new app is expected to have, so anything
        // that outlives the app fails a check below.
        using (var last = new TestApp())
        {
            last.Log.Verbose = true;
            last.CacheService.disable = true;
            last.StorageHealth.ReportDamageKept();
            // Posted but not run, so the frame thread still holds work when the app is disposed.
            last.FrameThread.Post(() => { });
        }
        using var app = new TestApp();
        Assert.False(app.Log.Verbose);
        Assert.False(app.CacheService.disable);
        Assert.Equal(StorageNotice.None, app.StorageHealth.TakeNotice());
        Assert.False(app.FrameThread.HasWork);
    }

    [Fact]
    public void Two_apps_at_once_each_keep_their_own_folders_store_and_random_source()
    {
        // Both get seed 5; only the first is seeded again, with 9. If they shared a source, the
        // second would now follow seed 9.
        using var first = new TestApp(seed: 5);
        using var second = new TestApp("de-DE", seed: 5);
        // Seeding the first moves nothing of the second.
        first.Host.Random.Seed(9);
        Assert.NotEqual(first.Host.DataPath, second.Host.DataPath);
        Assert.Equal("de-DE", second.Host.Language.Name);
        Assert.Equal("en-US", first.Host.Language.Name);
        // A stream outside both apps gives the value to expect: the first one after seed 5.
        var alone = new RandomStream();
        alone.Seed(5);
        Assert.Equal(alone.Value, second.RandomSource.Value);
        second.ConfigurationService.GetPreferences().soundEnabled = false;
        Assert.True(first.ConfigurationService.GetPreferences().soundEnabled);
        Assert.False(second.ConfigurationService.GetPreferences().soundEnabled);
    }
}
