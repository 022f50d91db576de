/*
 * Lays out, scrolls and paints the field's text, selection and caret. Measuring, hit testing,
 * scrolling and drawing all read one TextLayout from CurrentLayout, which rebuilds it only when
 * its key changes. TextOrigin places that layout's frame on the canvas, and IndexAt subtracts the
 * same origin to turn a point into a text index. Draw moves the scroll to the caret before it
 * reads the origin, so glyphs, selection and caret share one offset.
 */
using System.Numerics;

namespace Dice.Platform.Ui;

public partial class TextInput
{
    private TextLayout? layoutCache;
    private (string text, TextStyle style, float width, IGlyphMetrics metrics) layoutKey;

    /// <summary>The part of the rectangle the text lives in.</summary>
    public UiRect TextArea => UiRect.FromEdges(Rect.X + TextPadding.Left, Rect.Y + TextPadding.Top,
        MathF.Max(Rect.X + TextPadding.Left, Rect.XMax - TextPadding.Right), MathF.Max(Rect.Y + TextPadding.Top, Rect.YMax - TextPadding.Bottom));

    private TextStyle? style;

    /// <summary>The settings as one style, made anew only when one of them changed (a field is drawn every frame).</summary>
    private TextStyle TextStyle
    {
        get
        {
            // Multi-line text starts at the upper left whatever TextAlignment says.
            var alignment = Multiline ? Alignment.UpperLeft : TextAlignment;
            if (style is { } s && s.FontSize == FontSize && s.Color == TextColor && s.Alignment == alignment && s.Wrap == Multiline) return s;
            return style = new TextStyle { FontSize = FontSize, Color = TextColor, Alignment = alignment, Wrap = Multiline, RichText = false };
        }
    }

    /// <summary>
    /// Off a canvas the field can still be measured, with the shared fonts; a canvas with other
    /// metrics changes the layout key and forces a rebuild.
    /// </summary>
    private IGlyphMetrics Metrics => Canvas?.Metrics ?? FontLibrary.Shared;

    /// <summary>The text's layout in its own frame (0, 0 = the text area's top-left corner, before scrolling).</summary>
    internal TextLayout CurrentLayout()
    {
        var style = TextStyle;
        // A single line never wraps, so resizing the field leaves its key, and the cached layout,
        // unchanged.
        var width = Multiline ? TextArea.Width : float.PositiveInfinity;
        var key = (text, style, width, Metrics);
        if (layoutCache == null || layoutKey != key)
        {
            layoutKey = key;
            layoutCache = TextLayout.Build(text, style, Metrics, width, float.PositiveInfinity);
        }
        return layoutCache;
    }

    /// <summary>Where the text's frame starts on screen (canvas units), after alignment and scrolling.</summary>
    private Vector2 TextOrigin()
    {
        var area = TextArea;
        var layout = CurrentLayout();
        if (Multiline) return area.Position - scroll;
        // Alignment shares out only the spare width: with a factor of 0.5, a 120-wide text in a
        // 200-wide area starts 40 in. A text wider than the area starts at its left edge, and
        // scrolling alone moves it.
        var x = area.X + MathF.Max(0, area.Width - layout.Width) * TextAlignment.Factor(0) - scroll.X;
        var y = area.Y + (area.Height - layout.Height) * TextAlignment.Factor(1);
        return new Vector2(x, y);
    }

    private int IndexAt(Vector2 canvasPoint) => CurrentLayout().IndexAt(canvasPoint - TextOrigin());

    protected internal override float ContentPreferredSize(int axis)
    {
        var lineHeight = Metrics.GetLineMetrics(FontSize).LineHeight;
        // Wrapped text takes whatever width it is given, so a multi-line field asks for its
        // padding only; its height then follows from the layout at the current width, and is at
        // least one line.
        if (axis == 0) return TextPadding.Sum(0) + (Multiline ? 0 : CurrentLayout().Width);
        return TextPadding.Sum(1) + (Multiline ? MathF.Max(lineHeight, CurrentLayout().Height) : lineHeight);
    }

    /// <summary>Keeps the caret inside the visible text area.</summary>
    private void ScrollToCaret()
    {
        var area = TextArea;
        var layout = CurrentLayout();
        var caretX = layout.CaretX(caret);
        if (!Multiline)
        {
            // The 2 units keep room for the caret after the last character. With an area of 100
            // and a text of 150, a caret at the end scrolls to 52 and stands at 98.
            var maxScroll = MathF.Max(0, layout.Width - area.Width + 2);
            if (caretX - scroll.X > area.Width - 2) scroll.X = caretX - area.Width + 2;
            if (caretX - scroll.X < 0) scroll.X = caretX;
            // Pulls the scroll back when the text has become shorter, to 0 once it fits.
            scroll.X = Math.Clamp(scroll.X, 0, maxScroll);
            return;
        }
        var line = layout.Lines[layout.LineOf(caret)];
        if (line.Top + line.Height - scroll.Y > area.Height) scroll.Y = line.Top + line.Height - area.Height;
        // Tested after the bottom edge, so a line taller than the area shows its top.
        if (line.Top - scroll.Y < 0) scroll.Y = line.Top;
        scroll.Y = Math.Clamp(scroll.Y, 0, MathF.Max(0, layout.Height - area.Height));
    }

    /// <summary>The caret blinks while the text is edited.</summary>
    protected internal override bool Animates => IsEditing && !ReadOnly;

    protected internal override void Draw(DrawContext context)
    {
        base.Draw(context);
        // Must come before TextOrigin, which reads the scroll set here.
        if (IsEditing) ScrollToCaret();
        var layout = CurrentLayout();
        var origin = TextOrigin();
        var area = TextArea;
        context.PushClip(area.Inset(-1));
        if (IsEditing && HasSelection)
        {
            foreach (var line in layout.Lines)
            {
                var from = Math.Max(SelectionStart, line.Start);
                var to = Math.Min(SelectionEnd, line.End);
                // The selection runs past this line's end and more text follows. Such a line gets
                // an extra strip of 0.3 font sizes, so an empty line inside a selection, where
                // from equals to, still shows as selected.
                var wholeBreak = SelectionEnd > line.End && SelectionStart <= line.End && line.End < text.Length;
                if (from > to || (from == to && !wholeBreak)) continue;
                var x0 = layout.CaretX(from);
                var x1 = layout.CaretX(to) + (wholeBreak ? FontSize * 0.3f : 0);
                context.Rectangle(new UiRect(origin.X + x0, origin.Y + line.Top, x1 - x0, line.Height), SelectionColor);
            }
        }
        if (text.Length == 0 && Placeholder.Length > 0)
        {
            // Laid out apart from the cache, which holds the real text, and placed without the
            // scroll.
            var placeholder = TextLayout.Build(Placeholder, TextStyle with { Color = PlaceholderColor, Wrap = Multiline }, Metrics,
                Multiline ? area.Width : float.PositiveInfinity, float.PositiveInfinity);
            var y = Multiline ? area.Y : area.Y + (area.Height - placeholder.Height) * TextAlignment.Factor(1);
            var x = Multiline ? area.X : area.X + MathF.Max(0, area.Width - placeholder.Width) * TextAlignment.Factor(0);
            TextPainter.Draw(context, placeholder, new UiRect(x, y, 0, 0), default, 0);
        }
        TextPainter.Draw(context, layout, new UiRect(origin.X, origin.Y, 0, 0), default, 0);
        // Visible for the first 0.53 s of each 1.06 s since blinkStart; Blink restarts the cycle,
        // so the caret shows at once after an edit or move.
        if (IsEditing && !ReadOnly && ((Now - blinkStart) % (2 * BLINK_SECONDS)) < BLINK_SECONDS)
        {
            var line = layout.Lines[layout.LineOf(caret)];
            // Snaps the caret to a whole screen pixel: at scale 2, 10.3 becomes 10.5. Its width is
            // at least one pixel, even at small scales.
            var x = MathF.Round((origin.X + layout.CaretX(caret)) * context.Scale) / context.Scale;
            context.Rectangle(new UiRect(x, origin.Y + line.Top, MathF.Max(1.5f, 1 / context.Scale), line.Height), CaretColor);
        }
        context.PopClip();
    }
}
