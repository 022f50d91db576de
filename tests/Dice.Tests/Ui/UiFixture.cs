/*
 * Gives the widget tests a canvas with predictable measures and short calls that act on it as a
 * user would. Fixed metrics and a one-square atlas stand behind the canvas, so expected positions
 * can be worked out by hand. Tests place elements with Placed, then click or drag; the pointer
 * helpers update the canvas first, so that they meet the current layout.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Tests.Ui;

/// <summary>Glyph metrics with round numbers: Latin half the size wide, ideographs the full size.</summary>
public sealed class FixedMetrics : IGlyphMetrics
{
    /// <summary>
    /// The split is at U+2E80: at size 20 the letter A advances 10 and U+4E00 advances 20.
    /// </summary>
    public float Advance(int codePoint, float size, FontStyle style) => codePoint >= 0x2E80 ? size : size * 0.5f;
    public LineMetrics GetLineMetrics(float size) => new(size * 0.8f, size * 0.2f, size);
}

/// <summary>An atlas in which every visible glyph is a 4 × 4 square of one page.</summary>
public sealed class SquareAtlas : IGlyphAtlas
{
    private readonly Picture page = new(64, 64);
    public IReadOnlyList<Picture> Pages => [page];

    public bool TryGetGlyph(int codePoint, int pixelSize, FontStyle style, out AtlasGlyph glyph)
    {
        glyph = new AtlasGlyph(0, new UiRect(0, 0, 4, 4), 0, -4);
        return true;
    }
}

public static class Ui
{
    /// <summary>A 1280 × 800 canvas of the host's game at scale 1 with fixed metrics.</summary>
    public static Canvas Canvas(Host host)
    {
        var canvas = new Canvas(host, new FixedMetrics(), new SquareAtlas());
        canvas.SetScreen(1280, 800);
        return canvas;
    }

    public static T Placed<T>(this T element, float x, float y, float width, float height) where T : Element
    {
        element.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height), Vector2.Zero);
        return element;
    }

    public static void Click(this Canvas canvas, Vector2 point)
    {
        canvas.Update();
        canvas.PressPointer(point * canvas.Scale);
        canvas.ReleasePointer(point * canvas.Scale);
    }

    public static void Click(this Canvas canvas, Element element)
    {
        // The rectangle is read here, before the other overload runs its own update, so the layout
        // must already be current.
        canvas.Update();
        canvas.Click(element.Rect.Center);
    }

    public static void DragPointer(this Canvas canvas, Vector2 from, Vector2 to, int steps = 4)
    {
        canvas.Update();
        canvas.PressPointer(from);
        // The last step lands exactly on the end point: from x = 11 to 86 the moves are 29.75,
        // 48.5, 67.25 and 86.
        for (var i = 1; i <= steps; i++) canvas.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
        canvas.ReleasePointer(to);
    }

    public static void Type(this Canvas canvas, string text) => canvas.TypeText(text);

    public static void Key(this Canvas canvas, Key key, UiModifiers modifiers = UiModifiers.None) => canvas.PressKey(key, modifiers);
}
