/*
 * Exercises the shared popup dialog in its forms: text input, confirmation, alert and error.
 * Requests go in through NativeService, and the tests then answer with keys, clicks or the fake
 * table's back key. Three things are watched together: the answers given to the callback, the
 * state stack of FakeTable and the canvas's blockers. However a dialog ends, its Popup state has
 * to leave the stack, while only Ok or Enter may reach the callback.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Ui.Menus;

public class PopupTests
{
    [Fact]
    public void Ask_input_prefills_the_field_takes_typing_and_reports_it_on_enter()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var answers = new List<string>();
        f.NativeService.AskInput("Table 1", answers.Add);
        f.canvas.Update();
        var popup = f.shell.popup;
        Assert.Equal([ApplicationState.Popup], f.table.states);
        Assert.True(popup.input.IsEditing);
        Assert.False(popup.textMessage.Active);
        Assert.Equal(("Ok", "Cancel"), (popup.textOk.Text, popup.textCancel.Text));

        // The answer is "Poker" and not "Table 1Poker", so typing into the freshly opened dialog
        // has to replace the prefilled text.
        f.canvas.Type("Poker");
        f.canvas.Key(Key.Enter);
        Assert.Equal(["Poker"], answers);
        Assert.Empty(f.table.states);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Cancel_the_back_key_and_a_click_beside_the_dialog_report_to_nobody()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        // One list serves all three dialogs, so a single stray answer from any way of dismissing
        // them fails the test.
        var answers = new List<string>();
        f.NativeService.AskInput("x", answers.Add);
        f.Click(f.shell.popup.buttonCancel);
        f.NativeService.AskConfirmation(answers.Add);
        // CloseCurrentMenu finds the popup through the menu registry and closes it; true means
        // there was a state to close.
        Assert.True(f.table.CloseCurrentMenu());
        f.NativeService.AskConfirmation(answers.Add, "Delete the die?");
        // The dialog is centred, so a point 20 units in from the corner lies beside it and hits
        // only what blocks the rest of the canvas.
        f.canvas.Click(new System.Numerics.Vector2(20, 20));
        Assert.Empty(answers);
        Assert.Empty(f.table.states);
        // A blocker left behind would go on swallowing clicks after the dialog has gone.
        Assert.Empty(f.canvas.Blockers);
    }

    [Fact]
    public void A_confirmation_reports_an_empty_text_and_a_modal_dialog_keeps_the_pointer_from_the_bar()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var answers = new List<string>();
        f.NativeService.AskConfirmation(answers.Add, "Delete the die?");
        f.canvas.Update();
        Assert.Equal("Delete the die?", f.shell.popup.textMessage.Text);
        var hit = f.canvas.HitTest(f.shell.menuBottom.buttonAdd.Rect.Center);
        // The hit test is made at the centre of the add button. Getting something other than a
        // Button there shows that the dialog's blocker lies in front of the bar.
        Assert.IsNotType<Dice.Platform.Ui.Button>(hit);
        f.Click(f.shell.popup.buttonOk);
        // A confirmation has no field to read, so its callback gets "" and the call itself carries
        // the consent.
        Assert.Equal([""], answers);
    }

    [Fact]
    public void Opening_again_while_open_drops_the_first_callbacks_and_pushes_once()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var first = new List<string>();
        var second = new List<string>();
        f.table.StatePush(ApplicationState.Option);
        f.NativeService.AskConfirmation(first.Add);
        // The second request takes over the open dialog. StatePush ignores a state already on top,
        // so the stack keeps one Popup entry, and a single click on Ok has to uncover Option
        // again.
        f.NativeService.AskInput("name", second.Add);
        Assert.Equal([ApplicationState.Option, ApplicationState.Popup], f.table.states);
        Assert.Single(f.canvas.Blockers);
        f.Click(f.shell.popup.buttonOk);
        Assert.Empty(first);
        Assert.Equal(["name"], second);
        Assert.Equal([ApplicationState.Option], f.table.states);
    }

    [Fact]
    public void A_callback_may_open_the_dialog_again()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var confirmed = new List<string>();
        // The inner request runs inside the first dialog's callback. The dialog therefore has to
        // finish closing before it calls back; closing afterwards would take down the confirmation
        // that was just opened and leave the stack empty.
        f.NativeService.AskInput("Custom", name => f.NativeService.AskConfirmation(_ => confirmed.Add(name), "Rename to " + name + "?"));
        f.Click(f.shell.popup.buttonOk);
        Assert.Equal([ApplicationState.Popup], f.table.states);
        Assert.Equal("Rename to Custom?", f.shell.popup.textMessage.Text);
        // The "Custom" of the first dialog must not linger in the field, since a confirmation
        // reports an empty text.
        Assert.Equal("", f.shell.popup.input.Text);
        f.Click(f.shell.popup.buttonOk);
        Assert.Equal(["Custom"], confirmed);
        Assert.Empty(f.table.states);
    }

    [Fact]
    public void An_alert_has_one_button_and_no_action_and_only_an_error_is_logged()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var errors = new List<string>();
        // Only messages at error level are collected, so the list stays empty through the plain
        // message and the alert and shows exactly what ShowError adds.
        f.Log.AddListener((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        f.NativeService.ShowMessage("File imported successfully");
        f.canvas.Update();
        Assert.True(f.shell.popup.buttonOk.ActiveInHierarchy);
        Assert.False(f.shell.popup.buttonCancel.ActiveInHierarchy);
        Assert.Equal("Ok", f.shell.popup.textOk.Text);
        f.Click(f.shell.popup.buttonOk);
        Assert.Empty(errors);

        f.NativeService.ShowAlert("Title", "Out of room", "Got it");
        f.canvas.Update();
        Assert.Equal(("Out of room", "Got it"), (f.shell.popup.textMessage.Text, f.shell.popup.textOk.Text));
        // An alert has no callback, so the sign that Enter dismissed it is the empty state stack.
        f.canvas.Key(Key.Enter);
        Assert.Empty(f.table.states);

        f.NativeService.ShowError("Unable to import file");
        Assert.Equal(["Unable to import file"], errors);
        Assert.Equal("Unable to import file", f.shell.popup.textMessage.Text);
    }

    [Fact]
    public void The_dialog_is_centred_and_tab_stays_inside_it()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        f.NativeService.AskInput("x", _ => { });
        f.canvas.Update();
        var panel = f.shell.popup.Panel;
        Assert.Equal(f.canvas.Width / 2, panel.Rect.Center.X, 1);
        Assert.Equal(f.canvas.Height / 2, panel.Rect.Center.Y, 1);
        // Five presses outnumber the input field and the two buttons, so the focus has to wrap
        // round inside the panel to pass each check.
        for (var i = 0; i < 5; i++)
        {
            f.canvas.Key(Key.Tab);
            Assert.True(f.canvas.Focused!.IsDescendantOf(panel), $"focus left the dialog for {f.canvas.Focused}");
        }
    }
}
