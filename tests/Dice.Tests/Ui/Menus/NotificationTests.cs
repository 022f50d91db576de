/*
 * Checks how long the shell's toast lasts, where it sits and what it does to the pointer. Each
 * test builds a TestApp and a ShellFixture, then shows text through NativeService or the
 * notification itself. Time moves only through f.Frame on the fixture's manual clock, so durations
 * are exact sums of frame lengths, while canvas.Update lays out without moving the clock.
 * Rectangles must be read after one of the two has run.
 */
using Dice.Tests.Support;

namespace Dice.Tests.Ui.Menus;

public class NotificationTests
{
    [Fact]
    public void A_toast_stays_five_seconds_of_unscaled_time_and_then_hides_and_needs_frames_while_it_shows()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var toast = f.shell.notification;
        f.NativeService.ShowNotification("Die locked");
        f.canvas.Update();
        Assert.Equal("Die locked", f.Toast);
        // No frame has run yet, so the toast's start is the clock's zero; once hidden it reads -1,
        // which keeps "started at 0" apart from "not showing".
        Assert.Equal(0, toast.start);

        // 49 frames of 0.1 s reach 4.9 s, just short of the limit. The 0.2 s frame that follows
        // ends at 5.1 s, so rounding in the sum cannot decide the result.
        for (var i = 0; i < 49; i++) f.Frame(0.1f);
        Assert.True(toast.IsShown, "still shown at 4.9 s");
        Assert.True(f.canvas.Animating, "a table otherwise at rest goes on drawing while the toast shows");
        f.Frame(0.2f);
        Assert.False(toast.ActiveInHierarchy);
        Assert.Equal(-1, toast.start);
        Assert.False(f.canvas.Animating);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_and_runs_the_full_time_from_its_own_start()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        f.shell.notification.Show("first");
        f.Frame(3);
        f.shell.notification.Show("second");
        // At 7 s the first toast's time is long over, but the second, started at 3 s, has run only
        // 4 s. Another 1.1 s brings it to 5.1 s.
        f.Frame(4);
        Assert.Equal("second", f.Toast);
        f.Frame(1.1f);
        Assert.Null(f.Toast);
    }

    [Fact]
    public void The_toast_sits_above_the_bar_lets_the_pointer_through_and_wraps_a_long_text_on_screen()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var toast = f.shell.notification;
        toast.Show("Dice removed");
        f.canvas.Update();
        Assert.True(toast.Rect.YMax <= f.shell.menuBottom.Rect.Y, $"{toast.Rect} over the bar {f.shell.menuBottom.Rect}");
        Assert.Equal(f.canvas.Width / 2, toast.Rect.Center.X, 1);
        // A null hit means the toast is no pointer target, so clicks on it reach whatever lies
        // below.
        Assert.Null(f.canvas.HitTest(toast.Rect.Center));
        var shortWidth = toast.Rect.Width;

        toast.Show(string.Join(" ", Enumerable.Repeat("/home/player/Pictures/dice-table-2026-12-23.png", 6)));
        f.canvas.Update();
        Assert.True(toast.Rect.Width > shortWidth);
        Assert.True(toast.Rect.X >= 0 && toast.Rect.XMax <= f.canvas.Width, $"{toast.Rect}");
        Assert.True(toast.Rect.Height > 2 * shortWidth / 10, "the long text wraps onto more lines");
    }

    [Fact]
    public void With_a_side_menu_open_the_toast_moves_onto_the_table_beside_it()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        f.shell.menuOption.Open();
        f.shell.notification.Show("Configuration added");
        f.Frame();
        f.Frame();
        var sheet = f.shell.menuOption.Sheet.Rect;
        var toast = f.shell.notification.Rect;
        Assert.True(toast.XMax < sheet.X, $"{toast} beside {sheet}");
        // The toast centres on the strip left of the sheet: with the sheet's left edge at 900, the
        // centre would be 450.
        Assert.Equal(sheet.X / 2, toast.Center.X, 1);
        f.shell.menuOption.Close();
        f.Frame();
        f.Frame();
        Assert.Equal(f.canvas.Width / 2, f.shell.notification.Rect.Center.X, 1);
    }
}
