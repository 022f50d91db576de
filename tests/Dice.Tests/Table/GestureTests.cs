/*
 * Drives the table through simulated pointer, wheel, keys, touches and acceleration, and checks
 * what each gesture does to the dice and the open menus. A test queues input on run.Input, or uses
 * Click, Swipe and Key, then advances with Frame or Run and reads the main object's slots and
 * state stack. Distances are given in run.R, which follows the window size, so gestures keep their
 * meaning at any resolution. Tests that tell a throw from rest start from Settled, because dice
 * still falling would look thrown.
 */
using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;

namespace Dice.Tests.Table;

public sealed class GestureTests
{
    /// <summary>
    /// Gives a table whose dice have come to rest; the caller owns the run and disposes it.
    /// </summary>
    private static TableRun Settled()
    {
        var run = new TableRun();
        Assert.True(run.Settle());
        return run;
    }

    /// <summary>
    /// Speed above 0.1 (squared, 0.01) counts as moving, and so does a slow body that is not yet
    /// asleep. A die is still only when both tests fail.
    /// </summary>
    private static bool Moving(DieSlot c) => c.diceMain!.body!.Velocity.LengthSquared() > 0.01f || !c.diceMain.body.IsSleeping;

    /// <summary>Taps that throw every die: a click beside the dice, one on a die, and a press released within the same frame.</summary>
    private static readonly Dictionary<string, Action<TableRun>> taps = new()
    {
        ["beside the dice"] = run => run.Click(run.EmptyPoint()),
        ["on a die"] = run => run.Click(run.ScreenPoint(run.Main.dieSlots[0])),
        ["pressed and released in one frame"] = run =>
        {
            // Press and release are both given before the one Frame call, so the game meets them
            // together and must not lose the tap.
            run.Input.MovePointer(run.EmptyPoint());
            run.Input.Press();
            run.Input.Release();
            run.Frame();
        },
    };

    [Theory]
    [InlineData("beside the dice")]
    [InlineData("on a die")]
    [InlineData("pressed and released in one frame")]
    public void A_tap_throws_every_die(string tap)
    {
        using var run = Settled();
        taps[tap](run);
        run.Run(0.05f);
        // Looked at after only 0.05 s, while the dice are still on their way up.
        Assert.All(run.Main.dieSlots, c => Assert.True(c.diceMain!.body!.Velocity.Y > 1));
    }

    /// <summary>Gestures beside the dice, or too small to be one, that neither throw nor leave a menu open.</summary>
    private static readonly Dictionary<string, Action<TableRun>> noOps = new()
    {
        ["a press moved more than a tap but less than a swipe"] = run =>
        {
            var from = run.EmptyPoint();
            // Half of R lies between the two limits: too far for a tap, too short for a swipe,
            // which the other tests make 1.5 R long.
            run.Swipe(from, from + new Vector2(run.R / 2, 0));
        },
        ["a swipe up beside the dice"] = run =>
        {
            var from = run.EmptyPoint();
            run.Swipe(from, from + new Vector2(0, run.R * 1.5f));
        },
        ["a long press beside the dice"] = run =>
        {
            run.Input.MovePointer(run.EmptyPoint());
            run.Input.Press();
            // One second is well beyond the press time that opens the edit state on a die, so only
            // the missing die makes this do nothing.
            run.Run(1);
            run.Input.Release();
        },
        ["a tap beside the open options, which closes them"] = run =>
        {
            // The options must really be open first, or the click would be a plain tap and throw
            // the dice.
            run.Key(Key.F10);
            Assert.Equal(ApplicationState.Option, run.Main.State());
            run.Click(run.EmptyPoint());
        },
    };

    [Theory]
    [InlineData("a press moved more than a tap but less than a swipe")]
    [InlineData("a swipe up beside the dice")]
    [InlineData("a long press beside the dice")]
    [InlineData("a tap beside the open options, which closes them")]
    public void A_gesture_that_is_no_throw_moves_no_die_and_leaves_no_menu_open(string gesture)
    {
        using var run = Settled();
        noOps[gesture](run);
        run.Frame();
        Assert.Null(run.Main.State());
        Assert.All(run.Main.dieSlots, c => Assert.False(Moving(c)));
    }

    [Fact]
    public void A_swipe_up_on_a_die_throws_that_die_alone_and_keeps_the_line_in_the_history()
    {
        using var run = Settled();
        var main = run.Main;
        main.configuration!.resultMode = ResultMode.Sum;
        main.LoadConfiguration(main.configuration, false);
        run.Run(0.2f);
        // Kept before the swipe, because throwing moves the current line into the history and the
        // check below needs its old text.
        var line = run.Result.resultCurrentValue;
        var target = main.dieSlots[0];
        var other = main.dieSlots[1];
        var from = run.ScreenPoint(target);
        run.Swipe(from, from + new Vector2(0, run.R * 1.5f));
        run.Frame();
        run.Frame();
        Assert.True(target.diceMain!.body!.Velocity.Y > 1);
        Assert.False(Moving(other));
        // Assert.Single returns the one entry, so this checks both that one line was added and
        // that it is the old one.
        Assert.Equal(line, Assert.Single(run.Result.resultHistory));
    }

    [Fact]
    public void A_swipe_down_on_a_die_removes_it_unless_swipes_are_off()
    {
        using var run = Settled();
        var main = run.Main;
        var target = main.dieSlots[0];
        // With swipes off the same gesture must leave both dice in place. The die has not moved,
        // so the point on the screen serves again for the second try.
        run.ConfigurationService.GetPreferences().swipeAction = false;
        var from = run.ScreenPoint(target);
        run.Swipe(from, from - new Vector2(0, run.R * 1.5f));
        Assert.Equal(2, main.configuration!.dice.Count);

        run.ConfigurationService.GetPreferences().swipeAction = true;
        run.Swipe(from, from - new Vector2(0, run.R * 1.5f));
        Assert.Single(main.configuration.dice);
        Assert.DoesNotContain(target.configuration, main.configuration.dice);
        Assert.Single(main.dieSlots);
    }

    [Fact]
    public void A_swipe_left_locks_a_die_and_another_unlocks_it_while_a_swipe_right_does_nothing()
    {
        using var run = Settled();
        var target = run.Main.dieSlots[0];
        var from = run.ScreenPoint(target);
        // The right swipe comes first, on an unlocked die, so a right swipe that toggled the lock
        // would show here.
        run.Swipe(from, from + new Vector2(run.R * 1.5f, 0));
        Assert.False(target.IsLocked());
        run.Swipe(from, from - new Vector2(run.R * 1.5f, 0));
        Assert.True(target.IsLocked());
        // Locking makes the body kinematic, so the physics no longer pushes it.
        Assert.True(target.diceMain!.body!.IsKinematic);
        run.Swipe(from, from - new Vector2(run.R * 1.5f, 0));
        Assert.False(target.IsLocked());
    }

    [Fact]
    public void Swipes_do_nothing_while_the_library_is_open()
    {
        using var run = Settled();
        var main = run.Main;
        main.StatePush(ApplicationState.Library);
        var from = run.ScreenPoint(main.dieSlots[0]);
        run.Swipe(from, from - new Vector2(0, run.R * 1.5f));
        // The same swipe down removes a die when nothing is open; here both must remain.
        Assert.Equal(2, main.configuration!.dice.Count);
    }

    [Fact]
    public void A_long_press_on_a_die_opens_its_edit_state_and_drags_it_where_the_pointer_goes()
    {
        using var run = Settled();
        var main = run.Main;
        var target = main.dieSlots[0];
        var at = run.ScreenPoint(target);
        run.Input.MovePointer(at);
        run.Input.Press();
        // The long press takes effect between 0.4 s and 0.6 s of holding: no state after the first
        // run, the edit state after the second.
        run.Run(0.4f);
        Assert.Null(main.State());
        run.Run(0.2f);
        Assert.Equal(ApplicationState.Edit, main.State());
        Assert.Same(target, main.selectedDieSlot);
        Assert.True(run.Gestures.dragging);
        Assert.True(target.diceMain!.hEditing!.Active);

        var start = target.diceMain.Transform.Position;
        var goal = at + new Vector2(run.R, 0);
        run.Input.MovePointer(goal);
        // The die follows the pointer over time and does not jump to it, so it gets a second to
        // arrive. It must then have moved more than one unit and lie within a quarter of R of the
        // pointer.
        run.Run(1);
        var moved = target.diceMain.Transform.Position;
        Assert.True(Vector3.Distance(moved, start) > 1, $"the die followed the pointer from {start} to {moved}");
        var onScreen = run.ScreenPoint(target);
        Assert.True(Vector2.Distance(onScreen, goal) < run.R / 4, $"the die is under the pointer at {onScreen}, not {goal}");

        run.Input.Release();
        run.Frame();
        Assert.False(run.Gestures.dragging);
        // Dragging switches gravity off, so letting go has to undo that and free the rotation
        // again, or the die would hang in the air.
        Assert.True(target.diceMain.body!.UseGravity);
        Assert.False(target.diceMain.body.FreezeRotation);
        // The release after a long press is no tap: the edit state stays.
        Assert.Equal(ApplicationState.Edit, main.State());
        // A tap on the table then closes it.
        run.Click(run.EmptyPoint());
        Assert.Null(main.State());
        Assert.False(target.diceMain.hEditing.Active);
    }

    [Fact]
    public void A_right_click_on_a_die_opens_its_edit_state_at_once()
    {
        using var run = Settled();
        var main = run.Main;
        // Opened first so that the right click has a menu to replace: the stack must hold Edit
        // alone, not Edit above Option.
        main.OpenMenuOption();
        var target = main.dieSlots[1];
        run.Click(run.ScreenPoint(target), PointerButton.Secondary);
        Assert.Equal([ApplicationState.Edit], main.applicationStates);
        Assert.Same(target, main.selectedDieSlot);
        Assert.False(run.Gestures.dragging);
        // A right click beside the dice neither closes the edit state nor throws, unlike a left
        // click there.
        run.Click(run.EmptyPoint(), PointerButton.Secondary);
        Assert.Equal([ApplicationState.Edit], main.applicationStates);
        Assert.All(main.dieSlots, c => Assert.False(Moving(c)));
    }

    [Theory]
    [InlineData(-3, 18)]
    [InlineData(2, 13)]
    [InlineData(-100, 30)]
    [InlineData(100, 7)]
    public void The_wheel_zooms_within_seven_and_thirty(float steps, float height)
    {
        using var run = new TableRun();
        var holder = run.Main.cameraContainer!;
        Assert.Equal(TableScene.DEFAULT_CAMERA_HEIGHT, holder.Transform.LocalPosition.Y);
        // The rows fit one unit of height per step from 15: three steps back give 18, two forward
        // 13. A hundred steps either way would overshoot and stop at 30 or 7.
        run.Input.Scroll(steps);
        run.Frame();
        Assert.Equal(height, holder.Transform.LocalPosition.Y);
        // The walls take over the new camera height in a further frame, not in the one that
        // handles the wheel.
        run.Frame();
        Assert.Equal(height, run.Main.walls!.cameraPosition, 3);
    }

    [Fact]
    public void Escape_closes_the_menu_on_top_and_with_nothing_open_leaves_the_game_running_and_ctrl_q_quits()
    {
        using var run = new TableRun();
        var main = run.Main;
        // Two menus are opened so that the first Escape must uncover the lower one, and the second
        // must empty the stack.
        main.OpenMenuAdd();
        main.OpenMenuOption();
        run.Key(Key.Escape);
        Assert.Equal(ApplicationState.Add, main.State());
        run.Key(Key.Escape);
        Assert.Null(main.State());
        Assert.False(run.Screen.QuitRequested);
        run.Key(Key.Escape);
        Assert.False(run.Screen.QuitRequested);
        // Q without Control must not quit; the key is then held down and the same press does.
        run.Key(Key.Q);
        Assert.False(run.Screen.QuitRequested);
        run.Input.PressKey(Key.LeftControl);
        run.Key(Key.Q);
        Assert.True(run.Screen.QuitRequested);
    }

    [Fact]
    public void Swipes_are_sized_for_a_mouse_and_grow_with_the_window()
    {
        using var run = new TableRun();
        run.Screen.Width = 1280;
        run.Screen.Height = 800;
        // Both window sides double in the second case, and so do both ends of the allowed range.
        Assert.InRange(run.R, 40, 60);
        run.Screen.Width = 2560;
        run.Screen.Height = 1600;
        Assert.InRange(run.R, 80, 120);
    }

    [Fact]
    public void A_slanted_drag_up_on_a_die_throws_it_up_and_along_the_drag()
    {
        using var run = Settled();
        var target = run.Main.dieSlots[0];
        var before = target.diceMain!.Transform.Position;
        var from = run.ScreenPoint(target);
        // Up and to the right, as a hand on a mouse drags: well off the straight line, still mostly up.
        run.Swipe(from, from + new Vector2(run.R * 0.8f, run.R * 1.2f));
        run.Frame();
        run.Frame();
        var body = target.diceMain.body!;
        Assert.True(body.Velocity.Y > 1);
        // The upward speed is dropped first, as it would itself look like movement up the screen.
        // What is left is scaled to one unit, added to the old position and projected; the
        // difference from the projected start is the heading in pixels, with positive Y up as in
        // the swipe.
        var screenHeading = run.Camera.WorldToScreenPoint(before + Vector3.Normalize(body.Velocity with { Y = 0 }), run.Screen.Width, run.Screen.Height)
            - run.Camera.WorldToScreenPoint(before, run.Screen.Width, run.Screen.Height);
        Assert.True(screenHeading.X > 0 && screenHeading.Y > 0, $"the die went {screenHeading} on the screen");
    }

    [Theory]
    [InlineData(Key.F10)]
    [InlineData(Key.Menu)]
    public void The_menu_key_opens_the_options_with_nothing_else_open(Key key)
    {
        using var run = new TableRun();
        var main = run.Main;
        run.Key(key);
        Assert.Equal(ApplicationState.Option, main.State());
        main.CloseMenuOption();
        main.OpenMenuAdd();
        // With the add menu open the key must not stack the options on top of it.
        run.Key(key);
        Assert.Equal([ApplicationState.Add], main.applicationStates);
    }

    [Fact]
    public void Space_throws_every_die_only_with_nothing_open()
    {
        using var run = Settled();
        run.Main.OpenMenuAdd();
        // The menu is open for the first press, so the dice must stay still; once it is closed,
        // the same key throws them.
        run.Key(Key.Space);
        Assert.All(run.Main.dieSlots, c => Assert.False(Moving(c)));
        run.Main.CloseMenuAdd();
        run.Input.PressKey(Key.Space);
        run.Frame();
        run.Frame();
        run.Frame();
        Assert.All(run.Main.dieSlots, c => Assert.True(c.diceMain!.body!.Velocity.Y > 1));
    }

    [Fact]
    public void A_locked_die_stays_where_it_lies_when_the_others_are_thrown()
    {
        using var run = Settled();
        var locked = run.Main.dieSlots[0];
        locked.Lock(true);
        var position = locked.diceMain!.Transform.Position;
        run.Key(Key.Space);
        run.Run(0.5f);
        Assert.Equal(position, locked.diceMain.Transform.Position);
        // Half a second on, the free die is still higher than the locked one, so the throw did
        // take place.
        Assert.True(run.Main.dieSlots[1].diceMain!.Transform.Position.Y > position.Y);
    }

    [Fact]
    public void A_second_finger_during_a_drag_ends_it_and_the_die_falls()
    {
        using var run = Settled();
        var target = run.Main.dieSlots[0];
        run.Input.MovePointer(run.ScreenPoint(target));
        run.Input.Press();
        // Held past the long press so that the drag begins; the pointer then moves and the die
        // hangs from it without gravity.
        run.Run(0.6f);
        run.Input.MovePointer(run.ScreenPoint(target) + new Vector2(run.R, 0));
        run.Run(0.3f);
        Assert.True(run.Gestures.dragging);
        Assert.False(target.diceMain!.body!.UseGravity);
        // The first pointer is never released here, so the second touch alone must end the drag
        // and give the die its gravity back.
        run.Input.SetExtraTouches(1);
        run.Frame();
        Assert.False(run.Gestures.dragging);
        Assert.True(target.diceMain.body.UseGravity);
    }

    [Fact]
    public void Shaking_twice_within_a_second_throws_once_and_not_with_a_menu_open()
    {
        // In sum mode a throw puts the previous result line in the history, so its length counts
        // the throws.
        using var run = new TableRun(started => started.ConfigurationService.GetCurrentConfiguration().resultMode = ResultMode.Sum);
        Assert.True(run.Settle());
        run.Run(0.2f);
        var history = run.Result.resultHistory;
        run.Input.Acceleration = new Vector3(0, -2.5f, 0);
        run.Frame();
        // Cleared after one frame, so each shake is a single jolt.
        run.Input.Acceleration = Vector3.Zero;
        Assert.Single(history);
        // The second shake comes half a second after the first, too soon to count, so the history
        // still has one line.
        run.Run(0.5f);
        run.Input.Acceleration = new Vector3(0, -2.5f, 0);
        run.Frame();
        run.Input.Acceleration = Vector3.Zero;
        Assert.Single(history);

        // The dice rest and have a new result before the last shake, so a throw would add a second
        // line. The open menu is what prevents it.
        Assert.True(run.Settle());
        run.Run(0.2f);
        run.Main.OpenMenuOption();
        run.Input.Acceleration = new Vector3(0, -2.5f, 0);
        run.Frame();
        Assert.Single(history);
    }
}
