/*
 * Plants symbolic links where the program is about to write and checks that the file they point to
 * keeps its text. One test covers the event log, one the picture files, and the last checks that
 * temporary picture files are cleared when the program starts. The picture tests use TestApp
 * directly, while the event log test needs the store that StoreFixture starts.
 */
using Dice.Analytics;
using Dice.Appearance;
using Dice.Tests.Appearance;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

/// <summary>Symbolic links planted in the data folder never carry a write to a file outside it.</summary>
public class PlantedLinkTests
{
    private const string OUTSIDE_TEXT = "not the program's";

    /// <summary>
    /// Makes the link's target in the app's own folder and returns its path; the tests compare its
    /// text with OUTSIDE_TEXT afterwards.
    /// </summary>
    private static string Outside(TestApp app)
    {
        var path = Path.Combine(app.Folder, "outside.txt");
        File.WriteAllText(path, OUTSIDE_TEXT);
        return path;
    }

    [Fact]
    public async Task The_event_log_is_never_appended_through_a_link()
    {
        using var store = await StoreFixture.StartAsync();
        var outside = Path.Combine(store.Folder, "outside.txt");
        File.WriteAllText(outside, OUTSIDE_TEXT);
        var log = store.AnalyticsService.EventLogPath!;
        // The real log has to go first, since a link cannot be created at a path that exists.
        File.Delete(log);
        File.CreateSymbolicLink(log, outside);
        // One event is sent before Setup runs again and one after, so neither the running log nor
        // a newly set up one may follow the link.
        store.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);
        await store.AnalyticsService.Setup();
        store.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);
        Assert.Equal(OUTSIDE_TEXT, File.ReadAllText(outside));
        // The service must also report that it is not working, rather than drop events silently.
        Assert.False(store.AnalyticsService.ok);
    }

    /// <summary>
    /// The empty suffix plants the link at the picture's own name, the other at a temporary name.
    /// An attribute takes only constants, so {pid} is filled in with the process id at run time.
    /// </summary>
    [Theory]
    [InlineData(".tmp-{pid}")]
    [InlineData("")]
    public void A_picture_write_replaces_a_planted_link_and_leaves_its_target_alone(string suffix)
    {
        using var app = new TestApp("fr-FR");
        var outside = Outside(app);
        const string KEY = "d-colormap-v3";
        // Left from a crash of another run, or placed at the name the next write would take.
        Assert.False(app.PersistentService.Exists(KEY));
        File.CreateSymbolicLink(Path.Combine(app.Host.DataPath, KEY + suffix.Replace("{pid}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))), outside);
        app.PersistentService.SaveTexture(StoreFixture.Noise(16, 16), KEY, FileFormat.PNG);
        // Taken out of the cache so that the load below has to read the file.
        app.CacheService.Remove(KEY);
        Assert.Equal(OUTSIDE_TEXT, File.ReadAllText(outside));
        Assert.Equal(16, app.PersistentService.LoadTexture(KEY)?.Width);
        // LinkTarget is null for a regular file, so the link itself was replaced and not written
        // through.
        Assert.Null(new FileInfo(Path.Combine(app.Host.DataPath, KEY)).LinkTarget);
    }

    [Fact]
    public void Temporary_picture_files_left_by_a_crash_are_removed_at_start()
    {
        using var app = new TestApp("fr-FR");
        // Both endings must be recognised, a short number and a GUID of 32 hex digits.
        string[] leftovers = ["d-colormap-v3.tmp-4242", "f-floor-v2.tmp-" + Guid.NewGuid().ToString("N")];
        foreach (var name in leftovers) File.WriteAllBytes(Path.Combine(app.Host.DataPath, name), [1, 2]);
        File.WriteAllBytes(Path.Combine(app.Host.DataPath, "kept-floor-v2"), [1, 2]);
        PersistenceFixture.Restart(app);
        Assert.True(app.PersistentService.Exists("kept-floor-v2"));
        // The whole folder is listed, so a leftover under any name would fail here as well.
        Assert.Equal(["kept-floor-v2"], Directory.GetFiles(app.Host.DataPath).Select(Path.GetFileName));
    }
}
