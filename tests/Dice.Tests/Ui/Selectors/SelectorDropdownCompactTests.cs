/*
 * Drives a SelectorDropdownCompact inside a SelectorFixture canvas to check that reloading stays
 * silent while a user's pick reports its index, and that a coloured reload picks a contrasting
 * glyph.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Ui;

namespace Dice.Tests.Ui.Selectors;

public class SelectorDropdownCompactTests
{
    [Fact]
    public void A_reload_shows_the_texts_and_the_index_without_a_report_and_a_pick_reports_the_index()
    {
        var f = new SelectorFixture(new Host());
        var reported = new List<int>();
        var selector = f.Add(new SelectorDropdownCompact());
        selector.InitValue("Material", Utils.ICON_PAINT_BRUSH, reported.Add);
        // Index 3 exists only in the four-entry list, so the second reload holds only if the texts
        // are replaced along with the index.
        selector.ReloadValue(["Classic", "Glow", "Marble"], 1);
        selector.ReloadValue(["Classic", "Glow", "Marble", "Wood"], 3);
        Assert.Empty(reported);
        Assert.Equal(3, selector.dropdown.Value);
        Assert.Equal("Wood", selector.dropdown.CaptionText.Text);

        f.Click(selector.dropdown);
        f.Click(selector.dropdown.Items[2]);
        Assert.Equal([2], reported);
    }

    /// <summary>
    /// Both colours peak at 0.9 and have close channel averages (0.67 and 0.63), yet they need
    /// opposite glyphs; neither peak nor average separates them clearly.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f, 0.9f, false)]
    [InlineData(0.9f, 0.1f, 0.9f, true)]
    public void The_coloured_reload_paints_the_background_and_keeps_the_glyph_readable(float r, float g, float b, bool white)
    {
        var f = new SelectorFixture(new Host());
        var selector = f.Add(new SelectorDropdownCompact());
        var color = new Color(r, g, b);
        selector.ReloadValue(["Classic"], 0, color);
        Assert.Equal(color, selector.imageBackground.Tint);
        Assert.Equal(white ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1), selector.textIcon.Color);
        Assert.Equal(white ? SelectorDropdownCompact.outlineBlack : SelectorDropdownCompact.outlineWhite, selector.textIcon.OutlineColor);
    }
}
