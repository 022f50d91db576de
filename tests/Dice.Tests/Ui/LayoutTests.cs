/*
 * Pins down the rectangles that the layout produces for anchors, columns, rows, grids, wrapped
 * labels and the canvas scale. The layout tests build a small tree on a new canvas, lay it out and
 * compare with numbers worked out by hand; x grows to the right and y downwards. A change made
 * after a layout shows only after another Update or an immediate rebuild. The scale tests need no
 * tree, only a window size, a dpi and the player's own size.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The size is the distance between the anchors plus sizeDelta, and the pivot is the point of
    /// the child that is placed. In the first case the width is 400 - 20 = 380 and x is 100 + 200 -
    /// 0.5 * 380 = 110. In the third the parent's corner (500, 250) moves by -10 to (490, 240), and
    /// a pivot of 1 takes off the whole size: (440, 220).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 400 × 200 parent at (100, 50)
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 110, 70, 380, 160)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 30, 40, 110, 70, 30, 40)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 50, 20, 440, 220, 50, 20)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 250, 125, 100, 50)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 30, 100, 220, 400, 30)]
    public void Anchors_pivot_and_offsets_place_a_child(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float width, float height)
    {
        var canvas = Ui.Canvas(new Host());
        var parent = canvas.Add(new Element("parent")).Placed(100, 50, 400, 200);
        var child = parent.Add(new Element("child")
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sizeX, sizeY),
        });
        canvas.Update();
        Assert.Equal(new UiRect(x, y, width, height), child.Rect);
    }

    [Fact]
    public void Offsets_are_margins_from_the_anchors()
    {
        var canvas = Ui.Canvas(new Host());
        var child = canvas.Add(new Element());
        child.Fill(new Padding(10, 20, 30, 40));
        canvas.Update();
        // The canvas is 1280 × 800 here, so the child keeps 1280 - 10 - 30 by 800 - 20 - 40. The
        // far margins read back as negative offsets, since they point inwards from the far
        // anchors.
        Assert.Equal(new UiRect(10, 20, 1240, 740), child.Rect);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void Vertical_layout_stacks_preferred_heights_with_padding_spacing_and_alignment()
    {
        var canvas = Ui.Canvas(new Host());
        var column = canvas.Add(new Element()).Placed(0, 0, 200, 300);
        column.LayoutGroup = new VerticalLayout { Padding = new Padding(10, 5, 20, 15), Spacing = 4, ChildAlignment = Alignment.LowerCenter };
        var a = column.Add(new Element { PreferredHeight = 30, PreferredWidth = 50 });
        var b = column.Add(new Element { PreferredHeight = 40, PreferredWidth = 500, MinWidth = 20 });
        var ignored = column.Add(new Element { IgnoreLayout = true }.Placed(1, 2, 3, 4));
        canvas.Update();
        // 300 - 15 bottom padding - 74 content = top at 211
        Assert.Equal(new UiRect(70, 211, 50, 30), a.Rect);
        // Widths are capped by the inner width, 200 - 10 - 20 = 170, so b does not get its 500.
        // The narrower a keeps 50 and is centred at 10 + (170 - 50) / 2 = 70. b starts at 211 + 30
        // + 4 = 245.
        Assert.Equal(new UiRect(10, 245, 170, 40), b.Rect);
        Assert.Equal(new UiRect(1, 2, 3, 4), ignored.Rect);
        // The ignored child adds neither its height nor a second spacing.
        Assert.Equal(5 + 30 + 4 + 40 + 15, column.LayoutPreferred(1));
    }

    [Fact]
    public void Horizontal_layout_shrinks_towards_minimum_then_shares_extra_space_by_flexibility()
    {
        var canvas = Ui.Canvas(new Host());
        var row = canvas.Add(new Element()).Placed(0, 0, 100, 20);
        row.LayoutGroup = new HorizontalLayout();
        var a = row.Add(new Element { MinWidth = 20, PreferredWidth = 60 });
        var b = row.Add(new Element { MinWidth = 20, PreferredWidth = 60 });
        canvas.Update();
        // The preferred widths want 120 and only 100 is there. Beyond the minimums of 40, 60 is
        // left for a wish of 80, so each child gets 20 + 30 = 50.
        Assert.Equal(50, a.Rect.Width);
        Assert.Equal(50, b.Rect.X);

        row.SizeDelta = new Vector2(300, 20);
        b.FlexibleWidth = 1;
        a.FlexibleWidth = 3;
        canvas.Update();
        // Now 300 - 120 = 180 is left over and is shared 3 to 1: 135 and 45 on top of the
        // preferred widths.
        Assert.Equal(60 + 135, a.Rect.Width);
        Assert.Equal(60 + 45, b.Rect.Width);
    }

    [Fact]
    public void Force_expand_fills_both_axes()
    {
        var canvas = Ui.Canvas(new Host());
        var row = canvas.Add(new Element()).Placed(0, 0, 300, 50);
        row.LayoutGroup = new HorizontalLayout { Spacing = 10, ChildForceExpandWidth = true, ChildForceExpandHeight = true };
        var a = row.Add(new Element { PreferredWidth = 40 });
        var b = row.Add(new Element { PreferredWidth = 100 });
        canvas.Update();
        // After the spacing and the preferred widths, 300 - 10 - 140 = 150 is left. Forced
        // expansion splits it evenly although neither child is flexible, so b starts at 115 + 10 =
        // 125.
        Assert.Equal(new UiRect(0, 0, 40 + 75, 50), a.Rect);
        Assert.Equal(new UiRect(125, 0, 175, 50), b.Rect);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns_and_fits_as_many_as_the_width_takes()
    {
        var canvas = Ui.Canvas(new Host());
        var grid = canvas.Add(new Element()).Placed(0, 0, 250, 0);
        grid.FitHeight = FitMode.PreferredSize;
        grid.LayoutGroup = new GridLayout { CellSize = new(50, 40), Spacing = new(10, 5), Padding = new Padding(5), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 };
        var cells = Enumerable.Range(0, 7).Select(_ => grid.Add(new Element())).ToList();
        canvas.Update();
        // One step is cell plus spacing, 60 across and 45 down, starting from the padding of 5.
        // Cell 2 lies at 5 + 2 * 60 = 125, cell 3 opens the second row at 50, and cell 6 stands
        // alone in the third.
        Assert.Equal(new UiRect(5, 5, 50, 40), cells[0].Rect);
        Assert.Equal(new UiRect(125, 5, 50, 40), cells[2].Rect);
        Assert.Equal(new UiRect(5, 50, 50, 40), cells[3].Rect);
        Assert.Equal(new UiRect(5, 95, 50, 40), cells[6].Rect);
        Assert.Equal(5 + 3 * 40 + 2 * 5 + 5, grid.Rect.Height);

        ((GridLayout)grid.LayoutGroup).Constraint = GridConstraint.Flexible;
        // n columns need 60n - 10 units: four take 230 of the inner 240 and five would take 290.
        // So cell 3 stays in the first row, at 5 + 3 * 60 = 185.
        canvas.Update();
        Assert.Equal(new UiRect(185, 5, 50, 40), cells[3].Rect); // four columns fit in 240
        Assert.Equal(new UiRect(5, 50, 50, 40), cells[4].Rect);
    }

    [Fact]
    public void Wrapped_label_in_a_column_gets_the_height_of_its_lines_at_the_column_width()
    {
        var canvas = Ui.Canvas(new Host());
        var column = canvas.Add(new Element()).Placed(0, 0, 100, 0);
        column.FitHeight = FitMode.PreferredSize;
        column.LayoutGroup = new VerticalLayout();
        // 20 units per character at size 40: 5 characters per line
        var label = column.Add(new Label("aaaa bbbb cccc") { FontSize = 40 });
        canvas.Update();
        Assert.Equal(3, label.CurrentLayout.Lines.Count);
        // Three lines of 40 each. The height depends on the width, so the column must settle
        // widths before it asks for heights.
        Assert.Equal(120, label.Rect.Height);
        Assert.Equal(120, column.Rect.Height);
    }

    [Fact]
    public void Immediate_rebuild_lays_out_a_subtree_at_once()
    {
        var canvas = Ui.Canvas(new Host());
        var column = canvas.Add(new Element()).Placed(0, 0, 100, 100);
        column.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };
        canvas.Update();
        var added = column.Add(new Element { PreferredHeight = 25 });
        column.Add(new Element { PreferredHeight = 25 });
        // No Update follows the new children, so this call alone must place them.
        column.RebuildLayoutImmediate();
        Assert.Equal(new UiRect(0, 0, 100, 25), added.Rect);
        Assert.Equal(25, column.Children[1].Rect.Y);
    }

    /// <summary>
    /// The reference is 1280 × 800. The scale is the geometric mean of both ratios: a window of
    /// 1280 × 1600 has 1 and 2, which gives the square root of 2. There is a lower bound of 0.75
    /// times the dpi, so 640 × 400 gets 0.75 and not 0.5, and 1.5 at a dpi of 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1, 1)]
    [InlineData(2560, 1600, 1, 2)]
    [InlineData(1280, 1600, 1, 1.41421356f)]
    [InlineData(640, 400, 1, 0.75f)]
    [InlineData(640, 400, 2, 1.5f)]
    public void Canvas_scales_the_reference_resolution_with_window_and_dpi(int width, int height, float dpi, float scale)
    {
        var canvas = Ui.Canvas(new Host());
        canvas.SetScreen(width, height, dpi);
        Assert.Equal(scale, canvas.Scale, 3);
        // The canvas measures in its own units, so a 640 pixel window at 0.75 is about 853 units
        // wide.
        Assert.Equal(width / scale, canvas.Width, 2);
    }

    /// <summary>
    /// The player's size multiplies the window's scale until the canvas would fall below 800 × 500
    /// units. 2560 × 1600 at size 2 would give 4 but stops at 2560 / 800 = 3.2, and 1280 × 800
    /// stops at 1.6. Sizes below 1 are taken as they are, so 0.75 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1, 1, 1)]
    [InlineData(2560, 1600, 1, 1, 2)]
    [InlineData(2560, 1600, 1, 2, 3.2f)]
    [InlineData(2560, 1600, 2, 2, 3.2f)]
    [InlineData(1280, 800, 1, 2, 1.6f)]
    [InlineData(1280, 800, 2, 1, 1.5f)]
    [InlineData(1280, 800, 1, 0.75f, 0.75f)]
    [InlineData(2560, 1600, 1, 1.5f, 3)]
    public void The_players_size_scales_the_interface_until_the_menus_have_their_least_room(int width, int height, float dpi, float size, float scale)
    {
        var canvas = Ui.Canvas(new Host());
        canvas.SetScreen(width, height, dpi);
        canvas.UserScale = size;
        Assert.Equal(scale, canvas.Scale, 3);
    }
}
