/*
 * Runs the analytics service against its real log file in a test folder and checks the lines that
 * end up there. A test gets a fresh app with a fixed clock from Start, then awaits Ready, because
 * events sent before Setup are dropped. It then sends events and reads them back through Events,
 * which strips the time so that names and their order can be compared. Failure cases also listen
 * to the app's own log, where exceptions and unwritten events are reported.
 */
using System.Reflection;
using Dice.Analytics;
using Dice.Exchange;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Analytics;

public class AnalyticsEventTests
{
    private static TestApp Start()
    {
        var app = new TestApp();
        // The milliseconds are not zero, so the expected stamp shows that they are written:
        // 4:05:06.789 at offset zero becomes 04:05:06.789Z.
        app.Clock = new ManualClock(new DateTimeOffset(2026, 12, 23, 4, 5, 6, 789, TimeSpan.Zero));
        return app;
    }

    /// <summary>
    /// The assert stops a test here when the log is not available, rather than at a later and less
    /// telling comparison.
    /// </summary>
    private static async Task Ready(TestApp app) => Assert.Equal(AnalyticsStatus.Available, await app.AnalyticsService.Setup());

    /// <summary>
    /// Splits at the first space only and keeps the second part, so "2026-12-23T04:05:06.789Z
    /// dice_throw" gives "dice_throw". A line without a space throws, which fails the test. Setup
    /// must have run, since the path is null before it.
    /// </summary>
    private static string[] Events(TestApp app) => [.. File.ReadAllLines(app.AnalyticsService.EventLogPath!).Select(line => line.Split(' ', 2)[1])];

    [Fact]
    public async Task An_event_is_one_line_of_utc_time_and_name_and_nothing_else()
    {
        using var app = Start();
        await Ready(app);
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_ADD);
        Assert.Equal(["2026-12-23T04:05:06.789Z dice_bottom_add"], File.ReadAllLines(app.AnalyticsService.EventLogPath!));
    }

    [Theory]
    [InlineData(NativeService.IOFailureReason.UnableToRead, "unable_to_read")]
    [InlineData(NativeService.IOFailureReason.UnableToWrite, "unable_to_write")]
    [InlineData(NativeService.IOFailureReason.UnableToParse, "unable_to_parse")]
    [InlineData(NativeService.IOFailureReason.UnableToSerialize, "unable_to_serialize")]
    [InlineData(NativeService.IOFailureReason.ErrorDuringCallback, "error_during_callback")]
    [InlineData(NativeService.IOFailureReason.Unknown, "unknown")]
    [InlineData((NativeService.IOFailureReason)42, "unknown")]
    [InlineData((NativeService.IOFailureReason)(-1), "unknown")]
    public async Task A_failure_with_a_reason_sends_the_event_then_the_event_with_its_suffix(NativeService.IOFailureReason reason, string suffix)
    {
        // The undefined values 42 and -1 must fall back to the suffix of Unknown, neither throwing
        // nor yielding a number as a name.
        Assert.Equal(suffix, FailureEvents.GetEventNameSuffix(reason));
        using var app = Start();
        await Ready(app);
        FailureEvents.SendEvent(app.Host, AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO, reason);
        Assert.Equal(["dice_backup_import_ko", "dice_backup_import_ko_" + suffix], Events(app));
    }

    [Fact]
    public async Task A_caught_failure_sends_the_exception_event_and_writes_the_error_log()
    {
        using var app = Start();
        await Ready(app);
        var errors = new List<string>();
        // Attached after Ready, so errors logged during setup are not collected.
        app.Log.AddListener((level, line) => { if (level == LogLevel.Error) errors.Add(line); });

        app.AnalyticsService.SendEventException(new InvalidDataException("bad picture header"));

        // The event log gets only the fixed event name; the exception's type and message go to the
        // app's log.
        Assert.Equal(["dice_exception"], Events(app));
        Assert.Contains(errors, line => line.Contains("InvalidDataException") && line.Contains("bad picture header"));
    }

    [Theory]
    [InlineData("dice_throw\n2026-01-01T00:00:00.000Z dice_launch")]
    [InlineData("dice_Throw")]
    [InlineData("throw")]
    [InlineData("dice throw")]
    [InlineData("")]
    public async Task A_name_that_is_not_an_event_name_is_dropped_so_the_log_keeps_one_event_a_line(string name)
    {
        using var app = Start();
        await Ready(app);
        // Each name breaks one rule: a line break, a capital, no "dice_" prefix, a space, or no
        // text at all. The first would otherwise add a second line carrying its own time.
        app.AnalyticsService.SendEvent(name);
        // A good name follows, which shows that a refused one does not stop later events.
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);
        Assert.Equal(["dice_throw"], Events(app));
    }

    [Fact]
    public async Task A_log_that_breaks_after_setup_drops_events_without_throwing()
    {
        using var app = Start();
        await Ready(app);
        var lines = new List<(LogLevel Level, string Text)>();
        app.Log.AddListener((level, line) => lines.Add((level, line)));
        // The folder has to go first, since a file cannot be written at the path of an existing
        // folder. With a file there, the log's path can no longer be opened.
        Directory.Delete(app.DataFolderPath, true);
        File.WriteAllText(app.DataFolderPath, "a file where the data folder was");

        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);
        app.AnalyticsService.SendEventException(new IOException("gone"));
        FailureEvents.SendEvent(app.Host, AnalyticsService.EVENT_NAME_THROW, NativeService.IOFailureReason.UnableToRead);

        // One warning comes from SendEvent, one from SendEventException and two from
        // FailureEvents.SendEvent, which tries the plain name and then the suffixed one.
        Assert.Equal(4, lines.Count(line => line.Level == LogLevel.Warning && line.Text.Contains("event not written")));
        Assert.Contains(lines, line => line.Level == LogLevel.Error && line.Text.Contains("gone"));
    }

    [Fact]
    public async Task Every_event_name_is_unique_and_kept_by_the_log()
    {
        // IsLiteral picks the constants, so a new EVENT_NAME_ constant is covered without a change
        // here.
        var names = typeof(AnalyticsService).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.Name.StartsWith("EVENT_NAME_", StringComparison.Ordinal))
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());

        using var app = Start();
        await Ready(app);
        foreach (var name in names) app.AnalyticsService.SendEvent(name);
        // A constant that the service refuses as a name would be missing from the lines read back.
        Assert.Equal(names, Events(app));
    }
}
