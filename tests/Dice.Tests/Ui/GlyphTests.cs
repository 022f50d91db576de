/*
 * Checks text measuring and the glyph atlas against the fonts installed on the machine, so sizes
 * are tested by range or by ratio. The font library is shared between the tests, but each one that
 * draws makes its own atlas, because page count, version and pixels depend on what was drawn
 * before. A glyph's Source counts rows from the top while the page keeps its pixels from the
 * bottom, so the tests flip y when they go from one to the other.
 */
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

/// <summary>The real system fonts through SkiaSharp and fontconfig.</summary>
public class GlyphTests
{
    private static readonly FontLibrary fonts = FontLibrary.Shared;

    [Theory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('骰')]
    [InlineData(0xF067)] // Font Awesome "plus"
    [InlineData(0xF1DE)] // Font Awesome "sliders"
    public void Every_script_the_menus_use_measures_and_rasterizes(int codePoint)
    {
        Assert.InRange(fonts.Advance(codePoint, 20, FontStyle.Normal), 4, 30);
        var atlas = new GlyphAtlas(fonts);
        Assert.True(atlas.TryGetGlyph(codePoint, 32, FontStyle.Normal, out var glyph));
        var page = atlas.Pages[glyph.Page];
        // Counts pixels more than half opaque inside the glyph's place. Source row 0 is pixel row
        // Height - 1, hence the flip; without it the loop would read another part of the page.
        var covered = 0;
        for (var y = 0; y < (int)glyph.Source.Height; y++)
            for (var x = 0; x < (int)glyph.Source.Width; x++)
                if (page.GetPixel((int)glyph.Source.X + x, page.Height - 1 - ((int)glyph.Source.Y + y)).a > 128) covered++;
        Assert.True(covered > 10, $"only {covered} pixels drawn");
        Assert.True(glyph.OffsetY < 0, "glyphs stand on the baseline");
    }

    [Fact]
    public void Glyphs_added_after_an_upload_change_only_a_block_of_their_rows()
    {
        var atlas = new GlyphAtlas(fonts);
        foreach (var letter in "The result of the roll")
            atlas.TryGetGlyph(letter, 18, FontStyle.Normal, out _);
        var page = atlas.Pages[0];
        ((ITexture)page).Uploaded();
        // The pixels are copied because later glyphs are drawn into the same page; without the
        // copy there would be nothing to compare with.
        var (uploaded, before) = (page.Version, page.Pixels.ToArray());

        // A result's digits at a size not drawn yet.
        var added = new List<UiRect>();
        foreach (var digit in "0123456789")
        {
            Assert.True(atlas.TryGetGlyph(digit, 44, FontStyle.Bold, out var glyph));
            added.Add(glyph.Source);
        }
        Assert.True(page.DrawnAtOwnSize, "a page is drawn at its own size");
        Assert.NotEqual(uploaded, page.Version);
        // IsType also fails on null, so the page has to name a block here.
        var block = Assert.IsType<PixelRect>(page.ChangedSince(uploaded));
        var changed = 0;
        for (var i = 0; i < before.Length; i++)
        {
            if (before[i] == page.Pixels[i]) continue;
            // Pixels lie row after row, so the remainder by the width is x and the quotient is y.
            var (x, y) = (i % page.Width, i / page.Width);
            Assert.True(x >= block.X && x < block.X + block.Width && y >= block.Y && y < block.Y + block.Height, $"({x}, {y}) changed outside {block}");
            changed++;
        }
        Assert.True(changed > 100, $"only {changed} pixels changed");
        // Just the digits' places, rows counted from the bottom as the page keeps them: not the letters before.
        var (left, top) = ((int)added.Min(r => r.X), (int)added.Min(r => r.Y));
        var (right, bottom) = ((int)added.Max(r => r.XMax), (int)added.Max(r => r.YMax));
        // The lower edge of the digits becomes the start of the block. On a page 100 high, digits
        // from 20 to 60 give a block that starts at 40 and is 40 high.
        Assert.Equal(new PixelRect(left, page.Height - bottom, right - left, bottom - top), block);
    }

    [Fact]
    public void Ideographs_are_wider_than_latin_letters_and_advances_scale_with_size()
    {
        Assert.True(fonts.Advance('骰', 20, FontStyle.Normal) > fonts.Advance('i', 20, FontStyle.Normal) * 2);
        Assert.Equal(fonts.Advance('W', 20, FontStyle.Normal) * 2, fonts.Advance('W', 40, FontStyle.Normal), 3);
        Assert.True(fonts.Advance('W', 20, FontStyle.Bold) > fonts.Advance('W', 20, FontStyle.Normal));
    }

    [Fact]
    public void Atlas_keeps_one_copy_of_each_glyph_and_skips_spaces()
    {
        var atlas = new GlyphAtlas(fonts);
        // A space has nothing to draw, so it gets no place and the call returns false.
        Assert.False(atlas.TryGetGlyph(' ', 20, FontStyle.Normal, out _));
        atlas.TryGetGlyph('x', 20, FontStyle.Normal, out var first);
        var version = atlas.Pages[0].Version;
        atlas.TryGetGlyph('x', 20, FontStyle.Normal, out var again);
        Assert.Equal(first, again);
        // An unchanged version means the second request drew nothing and needs no new upload.
        Assert.Equal(version, atlas.Pages[0].Version);
        // 600 different ideographs at this size take more room than one page has, so a second one
        // must be opened.
        for (var c = 0x4E00; c < 0x4E00 + 600; c++) atlas.TryGetGlyph(c, 48, FontStyle.Normal, out _);
        Assert.True(atlas.Pages.Count >= 2);
    }

    [Fact]
    public void A_full_atlas_starts_again_instead_of_growing_without_end()
    {
        var atlas = new GlyphAtlas(fonts);
        for (var c = 0x4E00; c < 0x4E00 + 3000; c++)
        {
            Assert.True(atlas.TryGetGlyph(c, 64, FontStyle.Normal, out var glyph));
            // The page index must fit the pages as they are now, also right after the atlas has
            // started again.
            Assert.InRange(glyph.Page, 0, atlas.Pages.Count - 1);
        }
        Assert.InRange(atlas.Pages.Count, 1, GlyphAtlas.MAX_PAGES);
        // Fewer glyphs than were asked for shows that older ones were dropped; a glyph's place is
        // therefore not valid for ever.
        Assert.True(atlas.GlyphCount < 3000);
    }
}
