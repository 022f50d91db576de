/*
 * Checks that a TestApp sets the process-wide folders, language and random seed, and that a reset
 * clears them along with registered callbacks. That state is static, so the class joins the
 * AppCollection, whose tests xUnit runs one after another. Each test opens its own TestApp before
 * touching it.
 */
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Platform;

[Collection(AppCollection.NAME)]
public class AppEnvironmentTests
{
    [Fact]
    public void Start_points_the_data_folder_at_the_test_folder_and_reset_leaves_none_chosen()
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
        // The three values are drawn before the using disposes the app, so each call starts from a
        // freshly seeded source.
        float[] Draw() { using var _ = new TestApp(seed: 7); return [RandomSource.Value, RandomSource.Range(0, 100), RandomSource.Rotation.W]; }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void New_ids_are_lower_case_version_4_guids()
    {
        using var _ = new TestApp();
        var id = RandomSource.NewId();
        // The 4 opening the third group is the GUID version, and 8, 9, a or b opening the fourth
        // is its variant.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.NotEqual(id, RandomSource.NewId());
    }

    [Fact]
    public void Registered_resets_run_once_on_reset()
    {
        using var _ = new TestApp();
        var count = 0;
        AppEnvironment.RegisterReset(() => count++);
        AppEnvironment.Reset();
        // The first reset used up the registration, so this one leaves the count at 1.
        AppEnvironment.Reset();
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_reset_registered_once_runs_once_however_often_it_is_registered_and_again_after_a_reset()
    {
        using var _ = new TestApp();
        var count = 0;
        // Held in a variable so that both registrations pass the same delegate.
        Action reset = () => count++;
        AppEnvironment.RegisterResetOnce(reset);
        AppEnvironment.RegisterResetOnce(reset);
        AppEnvironment.Reset();
        Assert.Equal(1, count);
        AppEnvironment.RegisterResetOnce(reset);
        AppEnvironment.Reset();
        Assert.Equal(2, count);
    }
}
