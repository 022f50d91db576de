using Dice.Persistence;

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
        o.Menu.selectorSliderInterfaceScale.InputChange("200");
        o.Click(o.Menu.selectorBooleanHighContrast.toggle);
        o.Frame();
        // 200 % of a 1280 x 800 window stops where the menus keep 800 x 500 units.
        Assert.Equal(1.6f, o.run.Canvas.Scale, 3);
        Assert.True(o.run.Canvas.HighContrast);
        Assert.Equal((200, true), o.AfterCrash(() => (ConfigurationService.GetPreferences().interfaceScale, ConfigurationService.GetPreferences().highContrast)));
    }

    [Fact]
    public void Reduced_motion_holds_the_quick_throw_switch_on()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.Click(o.Menu.selectorBooleanReducedMotion.toggle);
        Assert.True(o.Menu.selectorBooleanQuickThrows.toggle.IsOn);
        Assert.False(o.Menu.selectorBooleanQuickThrows.toggle.Interactable);
        Assert.True(o.AfterCrash(() => ConfigurationService.GetPreferences().reducedMotion == true));
    }
}
