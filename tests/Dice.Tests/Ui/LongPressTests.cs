/*
 * Holds a pointer on a headless canvas and checks that the long press fires once and that a drag
 * suppresses both it and the click. Time comes from a manual clock, so a press ages only when the
 * test advances the clock, and the canvas is then updated to act on it.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Tests.Support;

namespace Dice.Tests.Ui;

public class LongPressTests
{
    [Fact]
    public void Long_press_is_sent_once_after_the_press_time_unless_the_pointer_drags()
    {
        using var app = new TestApp();
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        app.Clock = clock;
        var canvas = Ui.Canvas(app.Host);
        var target = canvas.Add(new Panel()).Placed(0, 0, 100, 100);
        target.BeginDrag.AddListener(_ => { });
        // Both events write here, so [true, true] is one long press plus a click that still
        // reports LongPressed. A repeat from the second Update would add a third entry.
        var presses = new List<bool>();
        target.LongPress.AddListener(e => presses.Add(e.LongPressed));
        target.PointerClick.AddListener(e => presses.Add(e.LongPressed));
        canvas.Update();
        canvas.PressPointer(new Vector2(50, 50));
        // 0.3 is still too short; the second step brings the hold to 0.6, which is enough.
        clock.Advance(0.3f);
        canvas.Update();
        Assert.Empty(presses);
        clock.Advance(0.3f);
        canvas.Update();
        canvas.Update();
        canvas.ReleasePointer(new Vector2(50, 50));
        Assert.Equal([true, true], presses);

        presses.Clear();
        canvas.PressPointer(new Vector2(50, 50));
        canvas.MovePointer(new Vector2(80, 50));
        clock.Advance(1);
        canvas.Update();
        canvas.ReleasePointer(new Vector2(80, 50));
        Assert.Empty(presses);
    }
}
