/*
 * Checks that SelectorBoolean reports clicks only to the callback given last, and that ReloadValue
 * sets the toggle silently.
 */
using Dice.Platform;

namespace Dice.Tests.Ui.Selectors;

public class SelectorBooleanTests
{
    [Fact]
    public void A_click_reports_the_new_state_to_the_last_callback_and_a_reload_reports_nothing()
    {
        var f = new SelectorFixture(new Host());
        var replaced = new List<bool>();
        var reported = new List<bool>();
        var selector = f.Add(new Dice.Ui.SelectorBoolean());
        selector.InitValue("Music", replaced.Add);
        selector.InitValue("Sound", reported.Add);
        Assert.Equal("Sound", selector.textLabel.Text);

        selector.ReloadValue(true);
        Assert.True(selector.toggle.IsOn);
        Assert.Empty(reported);

        // The label takes clicks too; the toggle was on, so this one reports false.
        f.canvas.Click(selector.textLabel.Rect.Center);
        Assert.Equal([false], reported);
        f.Click(selector);
        Assert.Equal([false, true], reported);
        // The next click starts from the reloaded state, so it reports true a second time.
        selector.ReloadValue(false);
        f.Click(selector);
        Assert.Equal([false, true, true], reported);
        Assert.Empty(replaced);
    }
}
