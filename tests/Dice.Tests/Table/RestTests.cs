using System.Diagnostics;
using Dice.Notation;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

/// <summary>When the frame loop may stop drawing a table at rest, and what wakes it from its wait.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class RestTests : IDisposable
{
    private const double POLL_SECONDS = 0.002;

    /// <summary>Longer than any wake takes here, so a wait that ignores its cause fails instead of hanging.</summary>
    private const double NO_WAKE_SECONDS = 10;

    private readonly TableRun run = new();
    private FrameQueue FrameThread => run.FrameThread;
    private readonly RestWatch rest;
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public RestTests() => rest = new RestWatch(run.Scene);

    public void Dispose()
    {
        FrameThread.Drain();
        run.Dispose();
    }

    private void Frames(float seconds)
    {
        for (var t = 0f; t < seconds; t += TableRun.FRAME)
        {
            run.Frame();
            rest.FrameEnded(run.ClockSource.UnscaledTime, disturbed: false);
        }
    }

    private bool MayWait => rest.MayWait(run.ClockSource.UnscaledTime);

    /// <summary>Forty dice thrown and come to rest, with every menu closed, and time enough for the result panel to see it.</summary>
    private void RestedThrowOfForty()
    {
        run.Main.ThrowRoll(DiceNotation.Parse(run.Host, "40d6"));
        Frames(0.5f);
        Assert.False(MayWait, "the dice are still in the air");
        Assert.True(run.Settle(), "the dice never came to rest");
        Frames((float)RestWatch.SETTLE_SECONDS + 0.05f);
    }

    /// <summary>The table's clock as it would read now, had the frames gone on: the program's clock between frames.</summary>
    private double Now() => run.ClockSource.UnscaledTime + watch.Elapsed.TotalSeconds;

    /// <summary>A clock that stands still, so no timer falls due while the test waits for something else.</summary>
    private double Frozen() => run.ClockSource.UnscaledTime;

    [Fact]
    public void The_loop_may_wait_once_forty_dice_rest_with_the_menus_closed_and_not_while_a_menu_is_open()
    {
        RestedThrowOfForty();
        Assert.Equal(40, run.Main.dieSlots.Length);
        Assert.True(MayWait, "forty dice at rest still ask for frames");
        Assert.False(run.Result.Provisional);

        run.Main.OpenMenuOption();
        Frames(1);
        Assert.False(MayWait);
        run.Main.CloseAll();
        Frames((float)RestWatch.SETTLE_SECONDS + 0.05f);
        Assert.True(MayWait);
    }

    [Fact]
    public void A_locked_die_keeps_the_frames_coming_for_its_turning_marker()
    {
        RestedThrowOfForty();
        run.Main.dieSlots[0].Lock(true);
        Frames(1);
        Assert.False(MayWait);
    }

    [Fact]
    public void Input_ends_the_wait()
    {
        RestedThrowOfForty();
        var arrived = false;
        using var player = Task.Delay(100).ContinueWith(_ => Volatile.Write(ref arrived, true));
        watch.Restart();
        var wake = rest.Wait(Frozen, () => Volatile.Read(ref arrived), POLL_SECONDS);
        Assert.Equal(Wake.Input, wake);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.09, 1);
    }

    [Fact]
    public void Work_posted_to_the_frame_thread_ends_the_wait_and_runs_in_the_next_frame()
    {
        RestedThrowOfForty();
        var ran = false;
        using var dialog = Task.Delay(100).ContinueWith(_ => FrameThread.Post(() => ran = true));
        watch.Restart();
        var wake = rest.Wait(Frozen, () => false, pollSeconds: NO_WAKE_SECONDS);
        Assert.Equal(Wake.Posted, wake);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.09, 1);
        Assert.False(ran);
        run.Frame();
        Assert.True(ran);
    }

    [Fact]
    public void The_store_flush_ends_the_wait_at_its_time_and_the_frame_then_flushes()
    {
        RestedThrowOfForty();
        run.Main.lastFlush = Main.FLUSH_SECONDS - 0.2f;
        var waited = 0.0;
        // The statistics' flush has a timer of its own that may fall due first.
        for (var wakes = 0; wakes < 3 && run.Main.lastFlush >= 0.2f; wakes++)
        {
            watch.Restart();
            Assert.Equal(Wake.Timer, rest.Wait(Now, () => false, POLL_SECONDS));
            waited += watch.Elapsed.TotalSeconds;
            run.Frame((float)watch.Elapsed.TotalSeconds);
            Assert.True(rest.Resting, "a flush is no reason to draw");
        }
        Assert.True(run.Main.lastFlush < 0.2f, "no frame after a wait flushed the store");
        Assert.InRange(waited, 0.15, 0.5);
    }
}
