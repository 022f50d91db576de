/*
 * Checks Canvas.Rehearse, which has a hidden element ask for its glyphs ahead of its first
 * showing. A recording atlas notes each request, and the tests clear that record before a step to
 * see what the step alone asks for. Shell builds the common scene: a visible bar, and a menu
 * hidden inside a hidden layer.
 */
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

/// <summary>A hidden element drawn once unseen, so that its first showing asks the atlas for nothing new.</summary>
public class RehearsalTests
{
    /// <summary>Notes every glyph asked for, as a real atlas would rasterize it the first time.</summary>
    private sealed class RecordingAtlas : IGlyphAtlas
    {
        private readonly Picture page = new(64, 64);
        public IReadOnlyList<Picture> Pages => [page];
        public HashSet<(int CodePoint, int Size, FontStyle Style)> Asked { get; } = [];

        public bool TryGetGlyph(int codePoint, int pixelSize, FontStyle style, out AtlasGlyph glyph)
        {
            // The size and style belong to the key, so the same letter at another size counts as a
            // new glyph. Each request succeeds with the same small rectangle.
            Asked.Add((codePoint, pixelSize, style));
            glyph = new AtlasGlyph(0, new UiRect(0, 0, 4, 4), 0, -4);
            return true;
        }
    }

    private static (Canvas Canvas, RecordingAtlas Atlas, Element Layer, Element Menu, Element Bar) Shell()
    {
        var atlas = new RecordingAtlas();
        var canvas = new Canvas(new Host(), new FixedMetrics(), atlas);
        canvas.SetScreen(1280, 800);
        var bar = canvas.Add(new Label("Bar") { FontSize = 12, Wrap = false }).Placed(0, 0, 200, 20);
        // A hidden menu inside a hidden layer, its title shrunk to fit its narrow header.
        var layer = canvas.Add(new Element("Layer") { Active = false }).Placed(0, 0, 1280, 800);
        var menu = layer.Add(new Element("Menu") { Active = false, LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true } }).Placed(900, 0, 200, 400);
        // The drawn size comes out of the layout, somewhere from 10 to 30, so the rehearsal has to
        // fit the title to its width to ask for the right glyphs.
        menu.Add(new Label("A rather long title") { FontSize = 30, FontStyle = FontStyle.Bold, AutoSize = true, MinFontSize = 10, Wrap = false, PreferredHeight = 30 });
        menu.Add(new Label("Row") { FontSize = 16, PreferredHeight = 20 });
        canvas.Update();
        canvas.BuildDrawList();
        return (canvas, atlas, layer, menu, bar);
    }

    [Fact]
    public void Showing_a_rehearsed_element_asks_for_no_glyph_the_rehearsal_did_not_and_it_stays_hidden_meanwhile()
    {
        var (canvas, atlas, layer, menu, bar) = Shell();
        var barRect = bar.Rect;
        var shownBefore = canvas.BuildDrawList().Count;
        atlas.Asked.Clear();

        canvas.Rehearse(menu);

        Assert.False(layer.Active || menu.Active, "the rehearsal left the element shown");
        Assert.Contains(('R', 16, FontStyle.Normal), atlas.Asked);
        Assert.Equal(barRect, bar.Rect);
        canvas.Update();
        Assert.Equal(shownBefore, canvas.BuildDrawList().Count);

        var rehearsed = atlas.Asked.ToHashSet();
        atlas.Asked.Clear();
        // Both must be active, since a menu in a hidden layer stays hidden.
        layer.Active = menu.Active = true;
        canvas.Update();
        canvas.BuildDrawList();
        // An empty set is a subset of any other, so without this check the next one could pass
        // with nothing drawn.
        Assert.NotEmpty(atlas.Asked);
        Assert.Subset(rehearsed, atlas.Asked);
    }

    [Fact]
    public void An_element_already_shown_is_left_as_it_is()
    {
        var (canvas, atlas, _, _, bar) = Shell();
        atlas.Asked.Clear();
        // The bar is already visible, so the rehearsal requests no glyph and leaves it active.
        canvas.Rehearse(bar);
        Assert.True(bar.Active);
        Assert.Empty(atlas.Asked);
    }
}
