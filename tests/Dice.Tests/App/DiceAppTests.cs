using Dice.Appearance;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.App;

public class DiceAppTests
{
    [Fact]
    public void Start_points_the_data_folder_at_the_test_folder_and_its_end_leaves_none_chosen()
    {
        using (var app = new TestApp("fr-FR"))
        {
            Assert.Equal(app.DataFolderPath, DataFolder.Path);
            Assert.Equal(Path.Combine(app.Folder, "tmp"), DataFolder.TemporaryPath);
            Assert.Equal("fr-FR", DeviceLanguage.Culture.Name);
        }
        // Falling back to the player's own folder here would let a stray test write into it.
        Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        Assert.Throws<InvalidOperationException>(() => DataFolder.TemporaryPath);
    }

    [Fact]
    public void A_seed_makes_the_random_source_repeat()
    {
        float[] Draw() { using var _ = new TestApp(seed: 7); return [RandomSource.Value, RandomSource.Range(0, 100), RandomSource.Rotation.W]; }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void New_ids_are_lower_case_version_4_guids()
    {
        using var _ = new TestApp();
        var id = RandomSource.NewId();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.NotEqual(id, RandomSource.NewId());
    }

    [Fact]
    public void A_new_app_keeps_nothing_of_the_one_before()
    {
        using (new TestApp())
        {
            Log.Verbose = true;
            CacheService.disable = true;
            StorageHealth.ReportDamageKept();
            FrameThread.Post(() => { });
        }
        using var _ = new TestApp();
        Assert.False(Log.Verbose);
        Assert.False(CacheService.disable);
        Assert.Equal(StorageNotice.None, StorageHealth.TakeNotice());
        Assert.False(FrameThread.HasWork);
    }

    [Fact]
    public void Two_apps_at_once_each_keep_their_own_folders_store_and_random_source()
    {
        using var first = new TestApp(seed: 5);
        using var second = new TestApp("de-DE", seed: 5);
        // The second app is the one this flow runs now; the first is reached through its host.
        first.Host.Random.Seed(9);
        Assert.NotEqual(first.Host.DataPath, DataFolder.Path);
        Assert.Equal("de-DE", DeviceLanguage.Culture.Name);
        Assert.Equal("en-US", first.Host.Language.Name);
        var alone = new RandomStream();
        alone.Seed(5);
        Assert.Equal(alone.Value, RandomSource.Value);
        ConfigurationService.GetPreferences().soundEnabled = false;
        using (first.Host.Enter()) Assert.True(ConfigurationService.GetPreferences().soundEnabled);
        Assert.False(ConfigurationService.GetPreferences().soundEnabled);
    }
}
