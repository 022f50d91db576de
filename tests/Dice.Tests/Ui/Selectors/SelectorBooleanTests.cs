namespace Dice.Tests.Ui.Selectors;

public class SelectorBooleanTests
{
    [Fact]
    public void A_click_reports_the_new_state_and_a_reload_reports_nothing()
    {
        var f = new SelectorFixture();
        var reported = new List<bool>();
        var selector = f.Add(new Dice.Ui.SelectorBoolean());
        selector.InitValue("Sound", _ => reported.Add(false));
        selector.InitValue("Sound", reported.Add);
        Assert.Equal("Sound", selector.textLabel.Text);

        selector.ReloadValue(true);
        Assert.True(selector.toggle.IsOn);
        Assert.Empty(reported);

        f.canvas.Click(selector.textLabel.Rect.Center);
        Assert.Equal([false], reported);
        selector.ReloadValue(true);
        f.Click(selector);
        Assert.Equal([false, false], reported);
    }
}
