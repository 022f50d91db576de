using System.Numerics;

namespace Dice.Platform.Ui;

public enum DrawKind
{
    /// <summary>A filled rectangle with rounded corners of <see cref="DrawCommand.Radius"/>.</summary>
    Rectangle,

    /// <summary>The outline of a rounded rectangle, <see cref="DrawCommand.Thickness"/> wide.</summary>
    Outline,

    /// <summary>A region of a picture stretched over the target, multiplied by the colour.</summary>
    Picture,
}

/// <summary>
/// One thing to draw, in screen pixels. <see cref="Source"/> is measured in picture pixels from the
/// picture's top-left corner as seen; <see cref="Clip"/> limits what may be touched. <see cref="Glyph"/> marks a
/// glyph (whose contrast with what lies behind it can be measured in a screenshot).
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    UiRect Target,
    Color Color,
    UiRect? Clip,
    float Radius = 0,
    float Thickness = 0,
    Picture? Picture = null,
    UiRect Source = default,
    float Rotation = 0,
    Vector2 RotationCenter = default,
    GlyphKind Glyph = GlyphKind.None);

/// <summary>Whether a picture command draws a glyph, and of what: a letter of text or an icon of the icon font.</summary>
public enum GlyphKind
{
    None,
    Text,
    Icon,
}

/// <summary>Collects the draw commands of one frame; elements add to it in canvas units.</summary>
public sealed class DrawContext
{
    private readonly List<DrawCommand> commands = [];
    private readonly Stack<UiRect?> clips = new();

    internal DrawContext(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }
    public float Scale => Canvas.Scale;
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Opacity of the element being drawn (its opacity group's product).</summary>
    public float Alpha { get; internal set; } = 1;

    /// <summary>The current clip, in screen pixels; null when nothing clips.</summary>
    public UiRect? Clip => clips.Count > 0 ? clips.Peek() : null;

    /// <summary>Rotation of the element being drawn and the screen point it turns about.</summary>
    internal float Rotation { get; set; }
    internal Vector2 RotationCenter { get; set; }

    internal void Clear()
    {
        commands.Clear();
        clips.Clear();
    }

    /// <summary>Clips to the rectangle (canvas units) intersected with the current clip.</summary>
    public void PushClip(UiRect canvasRect)
    {
        var rect = canvasRect.Scaled(Scale);
        clips.Push(Clip is { } current ? current.Intersect(rect) : rect);
    }

    /// <summary>Starts a layer that no ancestor clips.</summary>
    internal void PushNoClip() => clips.Push(null);

    public void PopClip() => clips.Pop();

    /// <summary>Colours are drawn in the high-contrast theme (<see cref="HighContrastColors"/>).</summary>
    internal bool HighContrast { get; set; }

    public void Rectangle(UiRect rect, Color color, float radius = 0)
    {
        var faded = Themed(Fade(color), HighContrastColors.Fill);
        if (faded.a <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        commands.Add(new DrawCommand(DrawKind.Rectangle, rect.Scaled(Scale), faded, Clip, radius * Scale));
    }

    public void Outline(UiRect rect, Color color, float thickness, float radius = 0)
    {
        var faded = Themed(Fade(color), HighContrastColors.Line);
        if (faded.a <= 0 || thickness <= 0) return;
        commands.Add(new DrawCommand(DrawKind.Outline, rect.Scaled(Scale), faded, Clip, radius * Scale, MathF.Max(1, thickness * Scale)));
    }

    /// <summary>Draws a picture region over a rectangle in canvas units.</summary>
    public void Picture(Picture picture, UiRect source, UiRect rect, Color tint) => PictureInPixels(picture, source, rect.Scaled(Scale), tint);

    /// <summary>Draws a picture region over a rectangle already in screen pixels.</summary>
    public void PictureInPixels(Picture picture, UiRect source, UiRect pixels, Color tint) => PictureInPixels(picture, source, pixels, tint, GlyphKind.None);

    private void PictureInPixels(Picture picture, UiRect source, UiRect pixels, Color tint, GlyphKind glyph)
    {
        var faded = Fade(tint);
        if (faded.a <= 0 || pixels.Width <= 0 || pixels.Height <= 0) return;
        commands.Add(new DrawCommand(DrawKind.Picture, pixels, faded, Clip, Picture: picture, Source: source,
            Rotation: Rotation, RotationCenter: RotationCenter, Glyph: glyph));
    }

    /// <summary>Draws a glyph of text, a picture region in screen pixels whose tint is the text's colour.</summary>
    public void GlyphInPixels(Picture atlasPage, UiRect source, UiRect pixels, Color color, GlyphKind kind) =>
        PictureInPixels(atlasPage, source, pixels, HighContrast ? HighContrastColors.Text(color) : color, kind);

    private Color Fade(Color color) => color.WithAlpha(color.a * Alpha);

    private Color Themed(Color color, Func<Color, Color> highContrast) => HighContrast ? highContrast(color) : color;
}
