/*
 * Runs the options menu with a recording speech double and compares what it was given to say with
 * exact sentences. Start builds the run, and the tests then drive focus, dialogs and toasts
 * through it, reading the newest entry of Spoken after each step. One test leaves the preference
 * off and expects no entries.
 */
using Dice.Platform;

namespace Dice.Tests.Ui.Options;

/// <summary>The interface read aloud through the speech double: focus moves, dialogs, toasts, and silence unless asked for.</summary>
public sealed class InterfaceSpeechTests
{
    /// <summary>
    /// Both the speech double and the preference are set in beforeStart, so they are in place
    /// before the run starts. The caller owns the returned run and disposes it.
    /// </summary>
    private static (OptionsRun Options, RecordingSpeech Speech) Start(bool speakInterface)
    {
        var speech = new RecordingSpeech();
        var options = new OptionsRun(beforeStart: run =>
        {
            run.Devices.Use(newSpeech: speech);
            run.ConfigurationService.GetPreferences().speakInterface = speakInterface;
        });
        return (options, speech);
    }

    [Fact]
    public void Moving_the_focus_speaks_the_name_kind_and_value_of_each_control()
    {
        var (o, speech) = Start(true);
        using var _ = o;
        o.OpenOptions();
        o.TabTo(o.Menu.selectorSliderGravity.slider);
        Assert.Equal(("Gravity, slider, 1.0", "en"), speech.Spoken[^1]);
        o.TabTo(o.Menu.selectorBooleanSound.toggle);
        Assert.Equal("Sound effects, switch, on", speech.Spoken[^1].Text);
        o.TabTo(o.Menu.selectorSliderGravity.inputValue);
        // The same setting reads "1.0" from the slider but "1" from its text field, because each
        // control speaks its own value.
        Assert.Equal("Gravity, text field, 1", speech.Spoken[^1].Text);
        o.TabTo(o.Menu.buttonExport);
        Assert.StartsWith(o.LocalizationService.GetString("app.menu.option.export")!, speech.Spoken[^1].Text);
        Assert.EndsWith(", button", speech.Spoken[^1].Text);
        // A button that shows an icon alone is called by what the icon means.
        o.TabTo(o.Menu.buttonRename.button);
        Assert.Equal("Edit, button", speech.Spoken[^1].Text);
    }

    [Fact]
    public void A_dialog_is_read_as_it_opens_and_a_toast_once()
    {
        var (o, speech) = Start(true);
        using var _ = o;
        o.NativeService.AskConfirmation(_ => { }, "Erase every die?");
        Assert.Equal("dialog. Erase every die? Ok, button", speech.Spoken[^1].Text);
        o.Key(Dice.Platform.Key.Escape);
        o.run.Input.Type("?");
        o.Frame();
        Assert.Equal("dialog. Keyboard. Close, button", speech.Spoken[^1].Text);
        o.Key(Dice.Platform.Key.Escape);
        // Counted after the dialog has closed, so one second of running with the toast may add
        // exactly one entry.
        var before = speech.Spoken.Count;
        o.NativeService.ShowNotification("Saved in Pictures");
        o.run.Run(1);
        Assert.Equal(before + 1, speech.Spoken.Count);
        Assert.Equal("Saved in Pictures", speech.Spoken[^1].Text);
    }

    [Fact]
    public void Nothing_is_spoken_when_the_interface_is_not_asked_to_speak()
    {
        var (o, speech) = Start(false);
        using var _ = o;
        o.OpenOptions();
        o.TabTo(o.Menu.selectorSliderGravity.slider);
        o.NativeService.ShowNotification("Saved in Pictures");
        o.Frame();
        // Covers everything since the start, including the opening of the options and the focus
        // move.
        Assert.Empty(speech.Spoken);
    }
}
