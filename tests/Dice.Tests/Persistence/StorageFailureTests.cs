/*
 * Runs the app on a small mounted file system and takes away its ability to write, once by making
 * it read-only and once by filling it. Each test first saves successfully, then changes a
 * preference and a picture while writing fails, then restores the disk and calls Flush. The final
 * restart proves that the changes reached the disk and were not just held in memory.
 */
using Dice.Appearance;
using Dice.Platform;
using Dice.Tests.Appearance;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

/// <summary>
/// A data folder that stops taking writes (read-only, full): nothing is lost while the program runs,
/// the player is told once, and everything is written once the folder takes writes again.
/// </summary>
public class StorageFailureTests
{
    private const string PICTURE_KEY = "f-floor-v2";

    /// <summary>
    /// Mounts over the app's data folder and restarts, so that the program runs on the new file
    /// system. Without the right to mount, the test is skipped and not failed. Callers declare the
    /// disk after the app, so it is disposed first.
    /// </summary>
    private static SmallDisk Mount(TestApp app, int kilobytes)
    {
        var disk = SmallDisk.TryMount(app.DataFolderPath, kilobytes);
        Skip.If(disk is null, "this machine gives no right to mount a small file system");
        PersistenceFixture.Restart(app);
        return disk;
    }

    [SkippableFact]
    public void Changes_on_a_read_only_folder_are_kept_told_once_and_written_when_it_takes_writes_again()
    {
        using var app = new TestApp("fr-FR");
        using var disk = Mount(app, 4096);
        var log = PersistenceFixture.CaptureLog(app);
        app.ConfigurationService.GetPreferences();
        app.ConfigurationService.SavePreferences();
        // Leaves a good file on the disk before writes begin to fail.
        app.ConfigurationService.Flush();

        disk.ReadOnly(true);
        app.ConfigurationService.GetPreferences().gravity = 2;
        app.ConfigurationService.SavePreferences();
        app.ConfigurationService.Flush();
        app.PersistentService.SaveTexture(StoreFixture.Noise(32, 32), PICTURE_KEY, FileFormat.JPG);
        Assert.True(app.StorageHealth.SavesFailing);
        // Taking the notice uses it up, so the next call must give None even though saving still
        // fails.
        Assert.Equal(StorageNotice.SavesFailing, app.StorageHealth.TakeNotice());
        var linesAfterFirstFailure = log.Count;
        // Five more failing flushes must add neither a notice nor a log line.
        for (var i = 0; i < 5; i++) app.ConfigurationService.Flush();
        Assert.Equal(StorageNotice.None, app.StorageHealth.TakeNotice());
        Assert.True(linesAfterFirstFailure == log.Count, string.Join("\n", log.Skip(linesAfterFirstFailure)));
        // The picture is still served although it could not be written.
        Assert.NotNull(app.PersistentService.LoadTexture(PICTURE_KEY));

        disk.ReadOnly(false);
        // One flush has to write both the preferences and the picture that are waiting; the
        // restart below checks each.
        app.ConfigurationService.Flush();
        Assert.False(app.StorageHealth.SavesFailing);
        PersistenceFixture.Restart(app);
        Assert.Equal(2, app.ConfigurationService.GetPreferences().gravity);
        Assert.NotNull(app.PersistentService.LoadTexture(PICTURE_KEY));
    }

    [SkippableFact]
    public void A_full_disk_leaves_the_last_complete_files_and_no_empty_or_temporary_ones()
    {
        using var app = new TestApp("fr-FR");
        using var disk = Mount(app, 512);
        app.ConfigurationService.GetPreferences();
        app.ConfigurationService.SavePreferences();
        app.ConfigurationService.Flush();
        var before = File.ReadAllText(app.PreferenceStore.FilePath);
        // Fill returns the path of the file that takes up the space; deleting it later makes room
        // again.
        var filler = disk.Fill();

        app.ConfigurationService.GetPreferences().gravity = 0.5f;
        app.ConfigurationService.SavePreferences();
        app.ConfigurationService.Flush();
        // Noise hardly compresses, so the picture stays too large for a full disk.
        app.PersistentService.SaveTexture(StoreFixture.Noise(128, 128), PICTURE_KEY, FileFormat.PNG);
        // WriteNew throws to its caller, whereas the flush and the picture save above do not;
        // those failures show up in StorageHealth.
        Assert.Throws<IOException>(() => SafeFile.WriteNew(Path.Combine(app.Host.DataPath, "shared.png"), new byte[64 * 1024]));

        Assert.Equal(before, File.ReadAllText(app.PreferenceStore.FilePath));
        Assert.False(File.Exists(Path.Combine(app.Host.DataPath, PICTURE_KEY)));
        Assert.False(File.Exists(Path.Combine(app.Host.DataPath, "shared.png")));
        // The pattern catches "tmp" anywhere in a name, so both the store's and the pictures'
        // temporary files would be found.
        Assert.Empty(Directory.GetFiles(app.Host.DataPath, "*tmp*"));
        // Several writes have failed by now, but there is one notice to take.
        Assert.Equal(StorageNotice.SavesFailing, app.StorageHealth.TakeNotice());

        File.Delete(filler);
        app.ConfigurationService.Flush();
        // Recovery brings no notice of its own.
        Assert.Equal(StorageNotice.None, app.StorageHealth.TakeNotice());
        PersistenceFixture.Restart(app);
        Assert.Equal(0.5f, app.ConfigurationService.GetPreferences().gravity);
        Assert.Equal(128, app.PersistentService.LoadTexture(PICTURE_KEY)?.Width);
    }
}
