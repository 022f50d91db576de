/*
 * Operates the comfort settings in the options menu of an OptionsRun and checks their effect on
 * the running game. Settings are changed through their selectors, and a frame then carries them to
 * the canvas. AfterCrash reads the preferences back, so a value that lived only in memory would
 * fail.
 */
namespace Dice.Tests.Ui.Options;

/// <summary>The comfort rows of the options: each is kept and reaches what it changes.</summary>
public sealed class ComfortOptionsTests
{
    [Fact]
    public void The_interface_size_and_high_contrast_reach_the_canvas_and_are_kept()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        Assert.Equal(1, o.run.Canvas.Scale, 3);
        // The request for 200 is limited by the window: 1280 / 800 and 800 / 500 both give 1.6, so
        // the scale stops there instead of reaching 2.
        o.Menu.selectorSliderInterfaceScale.InputChange("200");
        o.Click(o.Menu.selectorBooleanHighContrast.toggle);
        o.Frame();
        // 200 % of a 1280 x 800 window stops where the menus keep 800 x 500 units.
        Assert.Equal(1.6f, o.run.Canvas.Scale, 3);
        Assert.True(o.run.Canvas.HighContrast);
        // The stored size is the 200 that was asked for, not the 1.6 in effect.
        Assert.Equal((200, true), o.AfterCrash(() => (o.ConfigurationService.GetPreferences().interfaceScale, o.ConfigurationService.GetPreferences().highContrast)));
    }

    /// <summary>
    /// The last case is the cramped one: the limit of 1.6 leaves a canvas of 800 x 500 units for
    /// the sheet and the bar.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, "100")]
    [InlineData(2560, 1600, "200")]
    [InlineData(1280, 800, "200")]
    public void A_side_panel_stays_inside_the_canvas_and_clear_of_the_bottom_bar(int width, int height, string size)
    {
        using var o = new OptionsRun();
        (o.run.Screen.Width, o.run.Screen.Height) = (width, height);
        o.OpenOptions();
        o.Menu.selectorSliderInterfaceScale.InputChange(size);
        o.Frame();
        o.Frame();
        var sheet = o.Menu.Sheet.Rect;
        var canvas = o.run.Canvas;
        Assert.True(sheet.X >= 0 && sheet.Y >= 0 && sheet.XMax <= canvas.Width && sheet.YMax <= canvas.Height, $"the options lie at {sheet} on a canvas of {canvas.Width} x {canvas.Height}");
        // The highest button top is used, so the sheet has to clear the tallest of them.
        var barTop = o.shell.menuBottom.Buttons.Min(b => b.Rect.Y);
        Assert.True(sheet.YMax <= barTop, $"the options reach down to {sheet.YMax}, over the bar's buttons from {barTop}");
    }

    [Fact]
    public void Reduced_motion_holds_the_quick_throw_switch_on()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.Click(o.Menu.selectorBooleanReducedMotion.toggle);
        // Quick throws was not clicked: reduced motion turns it on and locks it, so the two cannot
        // disagree.
        Assert.True(o.Menu.selectorBooleanQuickThrows.toggle.IsOn);
        Assert.False(o.Menu.selectorBooleanQuickThrows.toggle.Interactable);
        Assert.True(o.AfterCrash(() => o.ConfigurationService.GetPreferences().reducedMotion == true));
    }
}
