/*
 * Checks what Setup does to the event log and to events sent around it: before the call, while its
 * answer is pending, after it, and after it has failed. Each test prepares the data folder or the
 * clock first, because Setup inspects the log file as it finds it. The last test covers how the
 * service's state ends with a restart or with its app.
 */
using Dice.Analytics;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Analytics;

public class AnalyticsSetupTests
{
    [Fact]
    public async Task Events_before_the_setup_are_dropped_and_those_before_its_answer_wait_for_it()
    {
        using var app = new TestApp();
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 23, 4, 5, 6, TimeSpan.Zero));
        app.Clock = clock;
        // Sent before Setup is called, so it must be missing from the lines expected below.
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);

        // The answer is deliberately not awaited yet: the next two events are sent while it may
        // still be pending.
        var answer = app.AnalyticsService.Setup();
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_LAUNCH);
        clock.Advance(1);
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_FIRST_LAUNCH);
        Assert.Equal(AnalyticsStatus.Available, await answer);
        clock.Advance(1);
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);

        var path = Path.Combine(app.DataFolderPath, AnalyticsService.EVENT_LOG_FILE);
        Assert.Equal(path, app.AnalyticsService.EventLogPath);
        // A waiting event keeps the time it was sent, not the time it was written: launch has
        // second 06 and first launch 07, though both were sent before the answer was awaited.
        Assert.Equal(
            ["2026-12-23T04:05:06.000Z dice_launch", "2026-12-23T04:05:07.000Z dice_first_launch", "2026-12-23T04:05:08.000Z dice_throw"],
            File.ReadAllLines(path));
    }

    [Fact]
    public async Task A_log_that_cannot_be_written_answers_unavailable_and_drops_every_event()
    {
        using var app = new TestApp();
        // A folder with the log's name makes it impossible to open a file there.
        Directory.CreateDirectory(Path.Combine(app.DataFolderPath, AnalyticsService.EVENT_LOG_FILE));
        var errors = new List<string>();
        app.Log.AddListener((level, line) => { if (level == LogLevel.Error) errors.Add(line); });

        var answer = app.AnalyticsService.Setup();
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_LAUNCH);
        Assert.NotEqual(AnalyticsStatus.Available, await answer);
        Assert.False(app.AnalyticsService.ok);
        app.AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);
        app.AnalyticsService.SendEventException(new IOException("disk on fire"));

        // GetFiles does not list folders, so the blocking folder does not count, while a log
        // written beside it would.
        Assert.Empty(Directory.GetFiles(app.DataFolderPath));
        Assert.Contains(errors, line => line.Contains("disk on fire"));
    }

    [Fact]
    public async Task Setup_trims_a_log_left_over_the_cap()
    {
        using var app = new TestApp();
        var path = Path.Combine(app.DataFolderPath, AnalyticsService.EVENT_LOG_FILE);
        // One byte over the cap: each 'x' takes one byte and WriteAllText adds no byte order mark.
        File.WriteAllText(path, new string('x', (int)AnalyticsService.MAX_EVENT_LOG_BYTES + 1));

        Assert.Equal(AnalyticsStatus.Available, await app.AnalyticsService.Setup());

        // The current log may be absent or within the cap; either is right once the old content
        // sits under ".1".
        Assert.False(File.Exists(path) && new FileInfo(path).Length > AnalyticsService.MAX_EVENT_LOG_BYTES);
        Assert.True(File.Exists(path + ".1"));
    }

    [Fact]
    public async Task A_restart_forgets_the_answer_even_one_that_arrives_after_it()
    {
        using (var app = new TestApp())
        {
            var answer = app.AnalyticsService.Setup();
            // Comes between the call and the await, so the answer belongs to a run that has
            // already ended.
            app.Restart();
            await answer;
            Assert.False(app.AnalyticsService.ok);
        }
        // The counterpart: without a restart the same call ends in true, so the false above is due
        // to the restart.
        using (var app = new TestApp())
        {
            await app.AnalyticsService.Setup();
            Assert.True(app.AnalyticsService.ok);
        }
        using var next = new TestApp();
        Assert.False(next.AnalyticsService.ok);
        Assert.Null(next.AnalyticsService.EventLogPath);
    }
}
