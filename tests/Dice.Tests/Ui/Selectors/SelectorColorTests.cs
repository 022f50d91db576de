/*
 * Checks the colour row of the options: its painted swatch and title, the hex field, and the
 * picker with its palette. Build sets up a row and a list that collects each reported colour. A
 * colour is reported by a pick on the palette or by a readable text in the field, whereas
 * ReloadValue only repaints the row. An open picker comes with a blocker over the canvas, so tests
 * that close it also check that no blocker is left behind.
 */
using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Ui;

namespace Dice.Tests.Ui.Selectors;

public class SelectorColorTests
{
    /// <summary>
    /// The row starts with the colour #336699 and an empty report list, since loading a value
    /// reports nothing. The auto flag lets the picker stand above its row.
    /// </summary>
    private static (SelectorFixture f, SelectorColor selector, List<Color> reported) Build(TestApp app, float top = 40, bool auto = false)
    {
        var f = new SelectorFixture(app.Host, top);
        var reported = new List<Color>();
        var selector = f.Add(new SelectorColor(app.Host));
        selector.InitValue("Colour 1", Utils.ICON_TINT + "<size=12>1</size>", auto, reported.Add);
        selector.ReloadValue(new Color(0.2f, 0.4f, 0.6f));
        f.canvas.Update();
        return (f, selector, reported);
    }

    /// <summary>
    /// Blue does not count for the text colour: pure blue still gets white text. Red and green add
    /// up to 1 in both the second and the fourth case, yet the text differs, so their plain sum
    /// does not decide. In the hex text 0.9 * 255 = 229.5 becomes E6, which is 230.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f, 0.9f, false, "#33E6E6")]
    [InlineData(0.9f, 0.1f, 0.9f, true, "#E61AE6")]
    [InlineData(0, 0, 1, true, "#0000FF")]
    [InlineData(0.5f, 0.5f, 0, false, "#808000")]
    public void Reload_paints_the_colour_and_picks_text_by_red_and_green_lightness(float r, float g, float b, bool whiteText, string hexa)
    {
        using var app = new TestApp();
        var (_, selector, reported) = Build(app);
        var color = new Color(r, g, b);
        selector.ReloadValue(color);

        Assert.Equal(color, selector.resultImage.Tint);
        Assert.Equal(color, selector.imageTitle.Tint);
        Assert.Equal(hexa, selector.hexaInput.Text);
        var text = whiteText ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        // The outline is the opposite of the text colour.
        var outline = whiteText ? SelectorColor.outlineBlack : SelectorColor.outlineWhite;
        Assert.All(new[] { selector.textIcon.Color, selector.textTitle.Color, selector.hexaInput.TextColor }, c => Assert.Equal(text, c));
        Assert.Equal(outline, selector.textIcon.OutlineColor);
        Assert.Equal(outline, selector.textTitle.OutlineColor);
        Assert.Empty(reported);
    }

    [Fact]
    public void The_swatch_opens_and_closes_the_picker_and_a_click_beside_it_closes_it()
    {
        using var app = new TestApp();
        var (f, selector, reported) = Build(app);
        f.Click(selector.resultImage);
        Assert.True(selector.colorPicker.ActiveInHierarchy);
        Assert.NotNull(selector.blocker);
        // The blocker lies over the row too: a second click on it closes the picker.
        f.canvas.Click(selector.imageTitle.Rect.Center);
        Assert.False(selector.colorPicker.Active);
        Assert.Empty(f.canvas.Blockers);
        // The same call opens a closed picker and closes an open one, and needs no event data for
        // it.
        selector.ClickValue(null);
        Assert.True(selector.colorPicker.Active);
        selector.ClickValue(null);
        Assert.False(selector.colorPicker.Active);

        f.Click(selector.imageTitle);
        f.ClickBeside();
        Assert.False(selector.colorPicker.Active);
        Assert.Null(selector.blocker);
        Assert.Empty(f.canvas.Blockers);
        Assert.Empty(reported);
    }

    [Fact]
    public void The_shipped_palette_is_shown_with_its_own_shape()
    {
        using var app = new TestApp();
        var (f, selector, _) = Build(app);
        f.Click(selector.resultImage);
        var palette = selector.colorPickerImage.Picture;
        Assert.NotNull(palette);
        var rect = selector.colorPickerTransform.Rect;
        // The palette area keeps the picture's ratio of width to height, so the colours are not
        // stretched.
        Assert.Equal(palette.Width / (float)palette.Height, rect.Width / rect.Height, 2);
        Assert.True(selector.colorPicker.Rect.Y >= selector.Rect.YMax, "the picker hangs below the row");
    }

    /// <summary>
    /// The column is u * 4 rounded down: 0.6 gives 2.4, column 2. The pointer's v runs from the top
    /// but picture rows count from the bottom, so v 0.1 reads row 1 and v 0.7 reads row 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0, 1)]
    [InlineData(0.9f, 0.1f, 3, 1)]
    [InlineData(0.1f, 0.9f, 0, 0)]
    [InlineData(0.6f, 0.7f, 2, 0)]
    public void A_press_on_the_palette_reports_the_pixel_under_the_pointer_and_the_release_closes_it(float u, float v, int x, int y)
    {
        using var app = new TestApp();
        var (f, selector, reported) = Build(app);
        // Four columns, two rows; row 0 is the bottom row of the picture.
        var palette = new Picture(4, 2);
        // Each pixel gets a colour of its own: red steps by 60 per column and green by 200 per
        // row, so a wrong column or a flipped row fails the test. Alpha differs by column as well,
        // which shows that it is passed on too.
        for (var py = 0; py < 2; py++)
            for (var px = 0; px < 4; px++)
                palette.SetPixel(px, py, new Color32((byte)(60 * px + 10), (byte)(200 * py + 20), 77, (byte)(255 - px)));
        selector.colorPickerImage.Picture = palette;
        f.Click(selector.resultImage);
        f.canvas.Update();
        var rect = selector.colorPickerTransform.Rect;

        // A click is a press and a release: the press reports the colour and the release closes
        // the picker, so exactly one report is expected.
        f.canvas.Click(new Vector2(rect.X + u * rect.Width, rect.Y + v * rect.Height));

        var expected = palette.GetPixel(x, y);
        var color = Assert.Single(reported);
        Assert.Equal(new Color(expected.r / 255f, expected.g / 255f, expected.b / 255f, expected.a / 255f), color);
        f.canvas.Update();
        Assert.False(selector.colorPicker.Active);
    }

    [Fact]
    public void A_drag_that_leaves_the_palette_picks_its_nearest_edge()
    {
        using var app = new TestApp();
        var (f, selector, reported) = Build(app);
        f.Click(selector.resultImage);
        var palette = selector.colorPickerImage.Picture!;
        var rect = selector.colorPickerTransform.Rect;
        // The drag ends 300 beyond the lower right corner and is held to the last column and the
        // bottom row, which is row 0 of the picture.
        f.canvas.DragPointer(rect.Center, new Vector2(rect.XMax + 300, rect.YMax + 300));
        var last = palette.GetPixel(palette.Width - 1, 0);
        // The drag reports on its way as well, so only the last colour is compared.
        Assert.True(reported.Count >= 2);
        Assert.Equal(new Color(last.r / 255f, last.g / 255f, last.b / 255f, last.a / 255f), reported[^1]);
    }

    /// <summary>
    /// Spaces around the text are ignored, and small letters are read too. Six digits mean full
    /// alpha, so #000000 is opaque black and is reported, unlike the transparent black in the next
    /// test.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#000000", 0f, 0f, 0f, 1f)]
    [InlineData(" #ff0000 ", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    public void A_readable_colour_text_is_reported(string text, float r, float g, float b, float a)
    {
        using var app = new TestApp();
        var (_, selector, reported) = Build(app);
        selector.HexaChange(text);
        Assert.Equal(new Color(r, g, b, a), Assert.Single(reported));
    }

    /// <summary>
    /// The four-digit form has an alpha digit, so #0000 is transparent black as well. The others
    /// lack the leading #, hold a letter that is no hex digit, or are empty.
    /// </summary>
    [Theory]
    [InlineData("#00000000")]
    [InlineData("#0000")]
    [InlineData("FF8000")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Transparent_black_and_unreadable_texts_change_nothing(string text)
    {
        using var app = new TestApp();
        var (_, selector, reported) = Build(app);
        selector.HexaChange(text);
        Assert.Empty(reported);
    }

    [Fact]
    public void Typing_a_colour_and_pressing_enter_reports_it_once_and_closes_the_picker()
    {
        using var app = new TestApp();
        var (f, selector, reported) = Build(app);
        f.Click(selector.resultImage);
        f.Click(selector.hexaInput);
        // Selects the loaded colour text, so that typing replaces it instead of adding to it.
        selector.hexaInput.SelectAll();
        f.canvas.TypeText("#10A0F0");
        f.canvas.PressKey(Key.Enter);
        f.canvas.Update();
        // One report only: Enter confirms the text, and closing the picker afterwards must not
        // send it again.
        Assert.Equal([new Color(16 / 255f, 160 / 255f, 240 / 255f)], reported);
        Assert.False(selector.colorPicker.Active);
        Assert.Empty(f.canvas.Blockers);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_picker_and_enters_a_colour()
    {
        using var app = new TestApp();
        var (f, selector, reported) = Build(app);
        // The swatch is the first stop for Tab. Once Enter has opened the picker, the next Tab
        // moves on to the hex field.
        f.canvas.PressKey(Key.Tab);
        Assert.True(selector.resultImage.IsFocused);
        f.canvas.PressKey(Key.Enter);
        f.canvas.Update();
        Assert.True(selector.colorPicker.ActiveInHierarchy);
        f.canvas.PressKey(Key.Tab);
        Assert.True(selector.hexaInput.IsFocused);
        selector.hexaInput.SelectAll();
        f.canvas.TypeText("#FFFFFF");
        f.canvas.PressKey(Key.Enter);
        Assert.Equal([new Color(1, 1, 1)], reported);
        Assert.False(selector.colorPicker.Active);
    }

    [Fact]
    public void Leaving_the_field_unchanged_reports_nothing()
    {
        using var app = new TestApp();
        var (f, selector, reported) = Build(app);
        f.Click(selector.resultImage);
        f.Click(selector.hexaInput);
        // The click beside the row takes the player out of the field and closes the picker; the
        // untouched text must not come back as a new colour.
        f.ClickBeside();
        Assert.Empty(reported);
        Assert.False(selector.colorPicker.Active);
    }

    /// <summary>
    /// Auto alone does not move the picker up: at 40 it still hangs below. Only a row at 650 with
    /// auto set has it above, and without auto it hangs below even there.
    /// </summary>
    [Theory]
    [InlineData(40, true, true)]
    [InlineData(650, true, false)]
    [InlineData(650, false, true)]
    public void The_picker_hangs_below_a_row_in_the_upper_half_and_stands_above_one_in_the_lower_half_when_asked(float top, bool auto, bool below)
    {
        using var app = new TestApp();
        var (f, selector, _) = Build(app, top, auto);
        f.Click(selector.resultImage);
        var picker = selector.colorPicker.Rect;
        Assert.Equal(selector.Rect.Width, picker.Width, 1);
        if (below) Assert.True(picker.Y >= selector.Rect.YMax, $"picker {picker} under row {selector.Rect}");
        else Assert.True(picker.YMax <= selector.Rect.Y, $"picker {picker} over row {selector.Rect}");
    }
}
