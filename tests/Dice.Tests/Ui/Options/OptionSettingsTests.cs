/*
 * Takes the settings in the options menu one by one and checks that each change reaches the
 * preference or configuration, the device or table, and the store. Controls are worked by pointer,
 * by keyboard alone or by setting their value, and AfterCrash or AfterRestart then reads the
 * stored result. What the device offers, such as an accelerometer, full screen or a voice, is set
 * before the options open, since the rows shown depend on it. Typed numbers are also checked for
 * rounding and limits.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Table;
using Dice.Ui;

namespace Dice.Tests.Ui.Options;

public class OptionSettingsTests
{
    /// <summary>
    /// These keys are read by both Toggle and Stored, so a new one needs an arm in each.
    /// </summary>
    public static TheoryData<string> Toggles => new(["sound", "shake", "fullScreen", "history", "swipe"]);

    /// <summary>
    /// The last arm takes "swipe" and also any unknown key, so a key without its own arm would test
    /// the swipe toggle without failing.
    /// </summary>
    private static SelectorBoolean Toggle(MenuOption menu, string which) => which switch
    {
        "sound" => menu.selectorBooleanSound,
        "shake" => menu.selectorBooleanShake,
        "fullScreen" => menu.selectorBooleanFullScreen,
        "history" => menu.selectorBooleanHistory,
        _ => menu.selectorBooleanSwipeAction,
    };

    /// <summary>
    /// The arms must pair with those of Toggle, or a click on one setting would be checked against
    /// another.
    /// </summary>
    private static bool Stored(Preferences p, string which) => which switch
    {
        "sound" => p.soundEnabled,
        "shake" => p.shakeToThrow,
        "fullScreen" => p.fullScreen,
        "history" => p.showHistory,
        _ => p.swipeAction,
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_click_on_a_toggle_flips_its_preference_applies_it_and_writes_it_at_once(string which)
    {
        using var o = new OptionsRun();
        // A device that can be shaken shows the shake row.
        o.run.Input.Acceleration = new System.Numerics.Vector3(0, -1, 0);
        o.OpenOptions();
        // The starting value is read instead of assumed, so the same test serves toggles that
        // begin on and toggles that begin off.
        var before = Stored(o.ConfigurationService.GetPreferences(), which);

        o.Click(Toggle(o.Menu, which));

        Assert.Equal(!before, Stored(o.ConfigurationService.GetPreferences(), which));
        Assert.Equal(!before, Toggle(o.Menu, which).toggle.IsOn);
        // Sound and full screen also act outside the preferences, so their effect is checked on
        // the table and the screen.
        if (which == "sound") Assert.Equal(!before, o.Main.sound);
        if (which == "fullScreen") Assert.Equal(!before, o.run.Screen.FullScreen);
        Assert.Equal(ApplicationState.Option, o.Main.State());
        Assert.Equal(!before, o.AfterCrash(() => Stored(o.ConfigurationService.GetPreferences(), which)));
    }

    [Fact]
    public void The_keyboard_alone_switches_a_toggle_and_chooses_from_a_list()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var menu = o.Menu;

        o.TabTo(menu.selectorBooleanHistory.toggle);
        o.Key(Key.Enter);
        Assert.True(o.ConfigurationService.GetPreferences().showHistory);

        o.TabTo(menu.selectorDropdownQuality.buttonToggle);
        o.Key(Key.Enter);
        Assert.True(menu.selectorDropdownQuality.IsDropdownShown);
        // Enter has opened the list, so Tab can now reach its rows. Row 1 is "Low", and its
        // position is the level that is stored and applied.
        o.TabTo(menu.selectorDropdownQuality.items[1].buttonPrimary);
        o.Key(Key.Enter);
        Assert.Equal(1, o.ConfigurationService.GetPreferences().quality);
        Assert.Equal(1, o.run.Graphics.QualityLevel);
        Assert.False(menu.selectorDropdownQuality.IsDropdownShown);
    }

    [Fact]
    public void Without_an_accelerometer_there_is_no_shake_row_and_without_full_screen_no_full_screen_row()
    {
        using var o = new OptionsRun();
        // Set before the options open. No acceleration is given either, which is what hides the
        // shake row.
        o.run.Screen.CanFullScreen = false;
        o.OpenOptions();
        Assert.False(o.Menu.selectorBooleanShake.ActiveInHierarchy);
        Assert.False(o.Menu.selectorBooleanFullScreen.ActiveInHierarchy);
        // A row that needs no special device proves that the other two are hidden by themselves
        // and not with the whole menu.
        Assert.True(o.Menu.selectorBooleanSound.ActiveInHierarchy);
    }

    [Fact]
    public void Quality_and_orientation_lists_offer_every_level_and_shape_and_the_choice_reaches_the_device()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var menu = o.Menu;
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"], menu.selectorDropdownQuality.items.Select(i => i.targetLabel.Text));
        Assert.Equal("Ultra", menu.selectorDropdownQuality.targetLabel.Text);
        Assert.Equal(["Auto", "Landscape left", "Landscape right", "Portrait", "Portrait upside down"], menu.selectorDropdownOrientation.items.Select(i => i.targetLabel.Text));

        // Choose takes an item's value, not its label: quality items carry their index, so "2" is
        // "Medium" (0 Very Low, 1 Low, 2 Medium). Orientation items carry the enum name.
        o.Choose(menu.selectorDropdownQuality, "2");
        o.Choose(menu.selectorDropdownOrientation, "Portrait");

        Assert.Equal((2, 2), (o.Main.quality, o.run.Graphics.QualityLevel));
        Assert.Equal(ScreenOrientation.Portrait, o.run.Screen.Orientation);
        Assert.Equal("Medium", menu.selectorDropdownQuality.targetLabel.Text);
        Assert.False(menu.selectorDropdownQuality.IsDropdownShown);
        Assert.Equal((2, ScreenOrientation.Portrait), o.AfterCrash(() => (o.ConfigurationService.GetPreferences().quality, o.ConfigurationService.GetPreferences().orientation)));
    }

    [Fact]
    public void Gravity_typed_with_the_keyboard_alone_changes_the_pull_and_is_held_within_zero_to_three()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var field = o.Menu.selectorSliderGravity.inputValue;

        o.TabTo(field);
        // The field held "1" and was not emptied, so arriving by Tab must let typing replace the
        // text. Appending would give 12.5, which would be held at 3.
        o.Type("2.5");
        Assert.Equal(2.5f, o.ConfigurationService.GetPreferences().gravity);
        // The preference is a factor on the normal pull, and the pull points down, hence the minus
        // sign.
        Assert.Equal(-Main.GRAVITY * 2.5f, o.run.Scene.Physics.Gravity.Y, 3);

        o.TabTo(field);
        // Emptied so that nothing of the earlier 2.5 can mix with the 7.
        field.Text = "";
        o.Type("7");
        Assert.Equal(3f, o.ConfigurationService.GetPreferences().gravity);
        // The field is rewritten with the value that was kept, so it does not go on showing 7.
        Assert.Equal("3", field.Text);
        Assert.Equal(3f, o.AfterCrash(() => o.ConfigurationService.GetPreferences().gravity));
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. A value above the limit
    /// is held at 1000, and text that is no number leaves 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("-7", -7)]
    [InlineData("5000", 1000)]
    [InlineData("abc", 0)]
    public void A_typed_modifier_is_rounded_half_to_even_held_within_bounds_and_kept(string typed, int stored)
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var field = o.Menu.selectorSliderModifier.inputValue;
        // The modifier row is hidden while the result mode is None, so a mode that shows it is
        // chosen before the field is focused.
        o.Choose(o.Menu.selectorDropdownResultMode, "Sum");

        o.TabTo(field);
        field.Text = "";
        o.Type(typed);

        Assert.Equal(stored, o.ConfigurationService.GetCurrentConfiguration().modifier);
        Assert.Equal(stored, o.AfterRestart(() => o.ConfigurationService.GetCurrentConfiguration().modifier));
    }

    [Fact]
    public void Result_mode_none_hides_the_modifier_and_another_mode_shows_it_and_changes_the_line()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var menu = o.Menu;
        o.Choose(menu.selectorDropdownResultMode, "None");
        Assert.False(menu.selectorSliderModifier.ActiveInHierarchy);
        Assert.Equal(ResultMode.None, o.ConfigurationService.GetCurrentConfiguration().resultMode);

        o.Choose(menu.selectorDropdownResultMode, "Sum");
        Assert.True(menu.selectorSliderModifier.ActiveInHierarchy);
        // The dice must be at rest before their values are added up. The short run after it gives
        // the result line time to change.
        Assert.True(o.run.Settle());
        o.run.Run(0.3f);
        // The modifier is still 0 here, so the line must show the plain sum of the dice.
        var sum = o.Main.dieSlots.Sum(c => c.GetValue().Number);
        Assert.Equal(sum.ToString(System.Globalization.CultureInfo.InvariantCulture), o.run.Result.textContent!.Text);
        Assert.Equal(ResultMode.Sum, o.AfterCrash(() => o.ConfigurationService.GetCurrentConfiguration().resultMode));
    }

    [Fact]
    public void Brightness_sets_the_light_and_is_written_at_the_next_periodic_flush()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.Menu.selectorSliderBrightness.slider.Value = 40;
        Assert.Equal(40, o.ConfigurationService.GetCurrentConfiguration().brightness);
        // Brightness is a percentage and the light takes a fraction: 40 gives 0.4.
        Assert.Equal(0.4f, o.Main.mainLight!.Intensity, 3);
        // Runs half a second past the flush interval, because this slider's value is written by
        // the periodic flush and not at the moment it changes.
        o.run.Run(Main.FLUSH_SECONDS + 0.5f);
        Assert.Equal(40, o.AfterCrash(() => o.ConfigurationService.GetCurrentConfiguration().brightness));
    }

    [Fact]
    public void F11_and_alt_enter_switch_full_screen_and_escape_leaves_it_without_ever_quitting()
    {
        using var o = new OptionsRun();
        o.Key(Key.F11);
        Assert.True(o.run.Screen.FullScreen);
        Assert.True(o.ConfigurationService.GetPreferences().fullScreen);
        o.Key(Key.F11);
        Assert.False(o.run.Screen.FullScreen);

        // Alt is held down across the Enter key and released afterwards, so the two count as one
        // shortcut.
        o.run.Input.PressKey(Key.LeftAlt);
        o.Key(Key.Enter);
        o.run.Input.ReleaseKey(Key.LeftAlt);
        Assert.True(o.run.Screen.FullScreen);

        o.OpenOptions();
        o.Key(Key.Escape);
        // Escape undoes one thing at a time. The first closes the options and keeps full screen,
        // the second leaves full screen, and the third finds nothing to leave and must not quit.
        Assert.Null(o.Main.State());
        Assert.True(o.run.Screen.FullScreen);
        o.Key(Key.Escape);
        Assert.False(o.run.Screen.FullScreen);
        o.Key(Key.Escape);
        Assert.False(o.run.Screen.QuitRequested);
        Assert.False(o.AfterCrash(() => o.ConfigurationService.GetPreferences().fullScreen));
    }

    [Fact]
    public void Speaking_results_is_switched_on_where_a_voice_is_installed_and_greyed_out_with_the_reason_where_none_is()
    {
        // The speech double is installed before the start in both halves. Each using block
        // disposes its run before the next one begins.
        using (var o = new OptionsRun(beforeStart: started => started.Devices.Use(newSpeech: new RecordingSpeech { IsAvailable = true })))
        {
            o.OpenOptions();
            Assert.False(o.Menu.textSpeechUnavailable.ActiveInHierarchy);
            o.Click(o.Menu.selectorBooleanSpeech);
            Assert.True(o.ConfigurationService.GetPreferences().speakResults);
            Assert.True(o.AfterCrash(() => o.ConfigurationService.GetPreferences().speakResults));
        }
        using (var o = new OptionsRun(beforeStart: started => started.Devices.Use(newSpeech: new RecordingSpeech { IsAvailable = false })))
        {
            o.OpenOptions();
            Assert.True(o.Menu.textSpeechUnavailable.ActiveInHierarchy);
            Assert.False(o.Menu.selectorBooleanSpeech.toggle.Interactable);
            // The toggle is not interactable, so the click must leave the preference off.
            o.Click(o.Menu.selectorBooleanSpeech);
            Assert.False(o.ConfigurationService.GetPreferences().speakResults);
        }
    }

    [Fact]
    public void Ctrl_a_in_the_modifier_field_selects_its_text_so_what_is_typed_replaces_it()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var field = o.Menu.selectorSliderModifier.inputValue;
        o.Choose(o.Menu.selectorDropdownResultMode, "Sum");
        o.Click(field);
        Assert.Equal("0", field.Text);
        // Control stays down while A is pressed, then is released so that the 3 arrives as plain
        // text.
        o.run.Input.PressKey(Key.LeftControl);
        o.Key(Key.A);
        o.run.Input.ReleaseKey(Key.LeftControl);
        o.Type("3");
        Assert.Equal(3, o.ConfigurationService.GetCurrentConfiguration().modifier);

        o.Click(field);
        o.Key(Key.Home);
        // Typing through Input enters the character without submitting, unlike o.Type, so editing
        // can go on. The field holds 3: Home and 1 give 13, then End and 2 give 132.
        o.run.Input.Type("1");
        o.Frame();
        o.Key(Key.End);
        o.Type("2");
        Assert.Equal(132, o.ConfigurationService.GetCurrentConfiguration().modifier);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_a_button()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var button = o.Menu.buttonWelcome;
        o.Click(button);
        o.Main.CloseAll();
        o.OpenOptions();
        // Brings the layout up to date after reopening, so that the button's rectangle is current
        // when it is read.
        o.run.Canvas.Update();
        var c = button.Rect.Center * o.run.Canvas.Scale;
        // The rectangle is in canvas units with y counted from the top, while the pointer wants
        // screen units with y from the bottom. With scale 2 and height 800, a centre of (100, 50)
        // becomes (200, 700).
        o.run.Input.MovePointer(new System.Numerics.Vector2(c.X, o.run.Screen.Height - c.Y));
        // Press and release arrive with no frame between them, so the single frame that follows
        // has to notice both.
        o.run.Input.Press();
        o.run.Input.Release();
        o.Frame();
        Assert.Equal(ApplicationState.Welcome, o.Main.State());
    }
}
