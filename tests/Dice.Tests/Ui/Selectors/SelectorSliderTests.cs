/*
 * Checks how SelectorSlider and SelectorSliderCompact convert between real values and handle
 * positions, and when they report. Build wires a slider to a list that collects reported values,
 * so an empty list proves that a reload stayed silent. Handle moves and typed text must both end
 * up in that list as real values, not as handle positions.
 */
using Dice.Platform;
using Dice.Ui;

namespace Dice.Tests.Ui.Selectors;

public class SelectorSliderTests
{
    /// <summary>
    /// min and max bound the handle, while realMin and realMax bound what may be typed; the tests
    /// give the second pair a wider range to tell them apart.
    /// </summary>
    private static (SelectorFixture f, SelectorSlider selector, List<float> reported) Build(float min, float max, float realMin, float realMax, bool whole)
    {
        var f = new SelectorFixture(new Host());
        var reported = new List<float>();
        var selector = f.Add(new SelectorSlider());
        selector.InitValue("Gravity", min, max, realMin, realMax, whole, reported.Add);
        return (f, selector, reported);
    }

    [Fact]
    public void Decimal_mode_moves_in_tenths()
    {
        var (f, selector, reported) = Build(0, 3, 0, 3, false);
        selector.ReloadValue(1.1f);
        // The handle counts tenths: the range 0 to 3 becomes 0 to 30, and 1.1 sits at 11. One
        // press of Right then moves it to 12, reported as 1.2.
        Assert.Equal((0f, 30f, 11f), (selector.slider.MinValue, selector.slider.MaxValue, selector.slider.Value));
        Assert.Equal("1.1", selector.inputValue.Text);

        f.canvas.Update();
        selector.slider.Focus();
        f.canvas.PressKey(Key.Right);
        Assert.Equal(1.2f, Assert.Single(reported), 4);

        // A decimal comma is typed as a point.
        f.Click(selector.inputValue);
        selector.inputValue.SelectAll();
        f.canvas.TypeText("2,5");
        f.canvas.PressKey(Key.Enter);
        Assert.Equal(2.5f, reported[^1], 4);
    }

    /// <summary>
    /// The handle stops at 50, but 500 passes through unchanged; 5000 and -2000 are clamped to the
    /// real bounds, and a leading zero is dropped.
    /// </summary>
    [Theory]
    [InlineData("500", 500f)]
    [InlineData("5000", 1000f)]
    [InlineData("-2000", -1000f)]
    [InlineData("0750", 750f)]
    public void A_typed_number_goes_beyond_the_slider_up_to_the_real_bounds(string typed, float expected)
    {
        var (f, selector, reported) = Build(-50, 50, -1000, 1000, true);
        selector.ReloadValue(0);
        f.Click(selector.inputValue);
        selector.inputValue.SelectAll();
        f.canvas.TypeText(typed);
        f.canvas.PressKey(Key.Enter);
        // Exactly one report is allowed, so a handle that follows the typed number must not report
        // its own clamped 50 as well.
        Assert.Equal(expected, Assert.Single(reported), 4);
    }

    /// <summary>
    /// A lone minus and an empty field are ordinary stages of typing a number, so they must not be
    /// reported as zero.
    /// </summary>
    [Theory]
    [InlineData("-")]
    [InlineData("")]
    [InlineData("abc")]
    public void A_text_that_is_no_number_is_ignored(string typed)
    {
        var (_, selector, reported) = Build(-50, 50, -1000, 1000, true);
        selector.InputChange(typed);
        Assert.Empty(reported);
    }

    [Fact]
    public void A_reload_reports_nothing_and_shows_a_value_beyond_the_handles_range_in_the_field()
    {
        var (f, selector, reported) = Build(-50, 50, -1000, 1000, true);
        selector.ReloadValue(1000);
        selector.ReloadValue(-7);
        selector.ReloadValue(1000);
        Assert.Empty(reported);
        Assert.Equal("1000", selector.inputValue.Text);
        // The handle is clamped to 50 while the field and value keep 1000, so the handle's
        // position alone is not the selector's value.
        Assert.Equal(50, selector.slider.Value);
        Assert.Equal(1000, selector.value);

        // Listeners are back after the reload: the user's drag is reported.
        f.canvas.DragPointer(selector.slider.HandleCenter, selector.slider.TrackRect.Center);
        // The middle of a track from -50 to 50 is 0; the comparison is rounded to whole numbers.
        Assert.Equal(0, reported[^1], 0);
    }

    [Fact]
    public void The_compact_slider_works_in_steps_and_its_reload_reports_nothing()
    {
        var f = new SelectorFixture(new Host());
        var reported = new List<float>();
        var selector = f.Add(new SelectorSliderCompact());
        selector.InitValue("Size", Dice.Model.Utils.ICON_EXPAND, "%", reported.Add);
        selector.ReloadValue(120, 50, 200, 5);
        selector.ReloadValue(125, 50, 200, 5);
        Assert.Empty(reported);
        // Positions are values divided by the step of 5: 50, 200 and 125 become 10, 40 and 25.
        Assert.Equal((10f, 40f, 25f), (selector.slider.MinValue, selector.slider.MaxValue, selector.slider.Value));
        Assert.Equal("Size : 125%", selector.textTitle.Text);
        Assert.Equal(Dice.Model.Utils.ICON_EXPAND, selector.textIcon.Text);

        f.Click(selector.buttonIcon);
        Assert.True(selector.popupContainer.ActiveInHierarchy);
        // Setting the handle's Value directly does notify, unlike ReloadValue; 21 steps of 5 are
        // reported as 105.
        selector.slider.Value = 21;
        Assert.Equal([105f], reported);
        f.ClickBeside();
        Assert.False(selector.IsPopupShown);
        Assert.Empty(f.canvas.Blockers);
    }
}
