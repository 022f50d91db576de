/*
 * Checks the queue that carries work from other threads to the frame thread. Post only stores an
 * action; RunFrame or Drain runs it later, in the order posted. An action that throws must not
 * stop those behind it.
 */
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Platform;

public class FrameThreadTests
{
    [Fact]
    public async Task Work_from_other_threads_runs_on_the_next_frame_in_order_and_one_failure_stops_nothing()
    {
        using var app = new TestApp();
        var ran = new List<string>();
        var threadsRan = new List<int>();
        await Task.WhenAll(Enumerable.Range(0, 3).Select(i => Task.Run(() => app.FrameThread.Post(() => threadsRan.Add(Environment.CurrentManagedThreadId)))));
        // Read after the await, because the test may resume on another thread. This is the thread
        // that calls RunFrame, and the three posted actions must report its id.
        var frameThread = Environment.CurrentManagedThreadId;
        app.FrameThread.Post(() => ran.Add("first"));
        app.FrameThread.Post(() => throw new InvalidOperationException("a broken answer"));
        app.FrameThread.Post(() =>
        {
            ran.Add("second");
            // Posted while draining: it waits for the frame after.
            app.FrameThread.Post(() => ran.Add("next frame"));
        });
        Assert.Empty(ran);

        using var scene = new Scene(app.Host);
        var driver = new FrameDriver(scene);
        driver.RunFrame(1f / 60f);
        Assert.Equal(["first", "second"], ran);
        Assert.Equal(Enumerable.Repeat(frameThread, 3), threadsRan);
        driver.RunFrame(1f / 60f);
        Assert.Equal(["first", "second", "next frame"], ran);
    }

    [Fact]
    public void A_new_run_drops_what_the_last_one_left()
    {
        var ran = false;
        using (var last = new TestApp()) last.FrameThread.Post(() => ran = true);
        using var app = new TestApp();
        // The last game was disposed with work still queued, and draining the new game's queue
        // must not run it.
        app.FrameThread.Drain();
        Assert.False(ran);
    }
}
