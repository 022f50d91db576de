/*
 * Checks how UiInputFilter shares one frame of device input between the canvas and the game table.
 * Each test scripts input, feeds it to the canvas through the filter, then asks the filter what is
 * left for the table. EndFrame separates the scripted frames, so a press and its release are fed
 * one after the other.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

public class UiInputTests
{
    [Fact]
    public void Device_input_reaches_the_widgets_and_the_table_sees_only_the_rest()
    {
        var canvas = Ui.Canvas(new Host());
        var screen = new HeadlessScreen(1280, 800);
        var input = new ScriptedInput();
        // Top-left corner of the canvas; device positions count from the bottom-left.
        var button = canvas.Add(new Button()).Placed(0, 0, 100, 50);
        var frame = new UiInputFilter(input);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Device y = 780 on a screen 800 high is canvas y = 20, inside the button.
        input.MovePointer(new Vector2(20, 780));
        input.Press();
        frame.Feed(canvas, screen);
        Assert.True(frame.PointerOverUi);
        Assert.False(frame.GetButtonDown(PointerButton.Primary));
        input.EndFrame();
        input.Release();
        frame.Feed(canvas, screen);
        Assert.False(frame.GetButtonUp(PointerButton.Primary));
        Assert.Equal(1, clicks);
        input.EndFrame();

        // This point is off the button and no field is being edited, so both the press and the
        // keys stay visible to the table.
        input.MovePointer(new Vector2(600, 400));
        input.Press();
        input.PressKey(Key.Space);
        input.PressKey(Key.Escape);
        frame.Feed(canvas, screen);
        Assert.True(frame.GetButtonDown(PointerButton.Primary));
        Assert.True(frame.GetKeyDown(Key.Space));
        Assert.True(frame.GetKeyDown(Key.Escape));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_field_being_edited_takes_typed_text_and_keys_but_not_escape()
    {
        var canvas = Ui.Canvas(new Host());
        var screen = new HeadlessScreen(1280, 800);
        var input = new ScriptedInput { ClipboardText = "from the system" };
        var field = canvas.Add(new TextInput()).Placed(0, 0, 300, 40);
        canvas.Update();
        field.Focus();
        var frame = new UiInputFilter(input);
        input.Type("ab ");
        // The space comes both as typed text and as a key; the field keeps one space and the table
        // sees neither.
        input.PressKey(Key.Space);
        input.PressKey(Key.Escape);
        frame.Feed(canvas, screen);
        Assert.Equal("ab ", field.Text);
        Assert.False(frame.GetKeyDown(Key.Space));
        Assert.Equal("", frame.TextEntered);
        Assert.True(frame.GetKeyDown(Key.Escape));
        input.EndFrame();

        // Control and V in one frame paste the scripted clipboard after the "ab " already in the
        // field.
        input.PressKey(Key.LeftControl);
        input.PressKey(Key.V);
        frame.Feed(canvas, screen);
        Assert.Equal("ab from the system", field.Text);
    }
}
