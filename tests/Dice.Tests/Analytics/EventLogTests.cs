/*
 * Tests the event log directly, with a small cap of 1000 bytes, for its size limit, its turnover
 * into a ".1" copy and the creation of its folder.
 */
using Dice.Analytics;
using Dice.Tests.Support;

namespace Dice.Tests.Analytics;

public class EventLogTests
{
    [Fact]
    public void The_log_stays_under_its_cap_keeping_the_newest_events_and_one_older_copy()
    {
        using var app = new TestApp();
        var path = Path.Combine(app.Folder, "events.log");
        var log = new EventLog(path, 1000);
        Assert.Equal(AnalyticsStatus.Available, log.Check());

        // A line takes about 40 bytes, so 200 events make some 8000 and the log must turn over
        // several times.
        for (var i = 0; i < 200; i++) log.Append($"dice_event_{i:000}", app.Clock.UtcNow);

        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + ".1").Length <= 1000);
        // The older copy is read first, which puts the events in the order they were sent.
        var kept = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).Select(line => line.Split(' ')[1]).ToList();
        Assert.Equal("dice_event_199", kept[^1]);
        // The kept events must be an unbroken run up to the last: if 45 are kept, they are 155 to
        // 199.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count).Select(i => $"dice_event_{i:000}"), kept);
    }

    [Fact]
    public void Check_makes_a_missing_folder()
    {
        using var app = new TestApp();
        var path = Path.Combine(app.Folder, "not", "yet", "events.log");
        Assert.Equal(AnalyticsStatus.Available, new EventLog(path, 1000).Check());
        Assert.True(File.Exists(path));
    }
}
