
namespace Dice.Platform.Ui;

/// <summary>
/// A text, by default read as rich text (&lt;color&gt;, &lt;size&gt;, &lt;b&gt;, &lt;i&gt;), aligned in
/// its rectangle, wrapped at its width, optionally shrunk to fit (auto-size) and outlined.
/// </summary>
public class Label : Element
{
    private TextLayout? cached;
    private (string text, TextStyle style, float width, float height, bool autoSize, float minSize, IGlyphMetrics metrics) cacheKey;

    public Label(string text = "", string name = "") : base(name)
    {
        Text = text;
    }

    private string text = "";
    private float fontSize = Theme.FONT_SIZE;
    private FontStyle fontStyle;
    private bool wrap = true;
    private bool richText = true;
    private float lineSpacing = 1;
    private TextStyle? style;

    // What the text measures depends on lays the canvas out again when it changes.
    public string Text { get => text; set => SetLayout(ref text, value ?? ""); }
    public float FontSize { get => fontSize; set => SetLayout(ref fontSize, value); }
    public FontStyle FontStyle { get => fontStyle; set => SetLayout(ref fontStyle, value); }
    public bool Wrap { get => wrap; set => SetLayout(ref wrap, value); }
    public bool RichText { get => richText; set => SetLayout(ref richText, value); }
    public float LineSpacing { get => lineSpacing; set => SetLayout(ref lineSpacing, value); }
    public Color Color { get; set; } = Theme.FOREGROUND;
    public Alignment Alignment { get; set; } = Alignment.MiddleLeft;

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 10;

    /// <summary>A ring of this colour around each glyph when its alpha is above zero.</summary>
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0);
    public float OutlineWidth { get; set; } = 1;

    /// <summary>The settings as one style, made anew only when one of them changed (a label is drawn every frame).</summary>
    public TextStyle Style
    {
        get
        {
            if (style is { } s && s.FontSize == fontSize && s.Color == Color && s.FontStyle == fontStyle && s.Alignment == Alignment
                && s.Wrap == wrap && s.LineSpacing == lineSpacing && s.RichText == richText) return s;
            return style = new TextStyle
            {
                FontSize = fontSize,
                Color = Color,
                FontStyle = fontStyle,
                Alignment = Alignment,
                Wrap = wrap,
                LineSpacing = lineSpacing,
                RichText = richText,
            };
        }
    }

    /// <summary>The layout in the current rectangle, as drawn.</summary>
    public TextLayout CurrentLayout => LayoutIn(Rect.Width, Rect.Height);

    /// <summary>The font size scale that auto-size chose at the last layout (1 when not shrunk).</summary>
    public float AppliedSizeScale { get; private set; } = 1;

    private IGlyphMetrics Metrics => Canvas?.Metrics ?? FontLibrary.Shared;

    public TextLayout LayoutIn(float width, float height)
    {
        var style = Style;
        var key = (text, style, width, height, AutoSize, MinFontSize, Metrics);
        if (cached != null && cacheKey == key) return cached;
        cacheKey = key;
        cached = TextLayout.Build(Text, style, Metrics, width, height);
        AppliedSizeScale = 1;
        if (AutoSize && (cached.Height > height + 0.01f || cached.Width > width + 0.01f) && FontSize > MinFontSize)
        {
            // Largest whole size that fits, by bisection between the minimum and the set size.
            var low = MinFontSize;
            var high = FontSize;
            var best = TextLayout.Build(Text, style, Metrics, width, height, MinFontSize / FontSize);
            var bestScale = MinFontSize / FontSize;
            while (high - low > 0.5f)
            {
                var middle = MathF.Floor((low + high) / 2);
                if (middle <= low) break;
                var trial = TextLayout.Build(Text, style, Metrics, width, height, middle / FontSize);
                if (trial.Height <= height + 0.01f && trial.Width <= width + 0.01f)
                {
                    low = middle;
                    best = trial;
                    bestScale = middle / FontSize;
                }
                else high = middle;
            }
            cached = best;
            AppliedSizeScale = bestScale;
        }
        return cached;
    }

    private readonly MeasureCache widthMeasure = new();
    private readonly MeasureCache heightMeasure = new();

    protected internal override float ContentPreferredSize(int axis) => axis == 0
        ? widthMeasure.Get(Text, Style, Metrics, float.PositiveInfinity).Width
        : heightMeasure.Get(Text, Style, Metrics, Rect.Width).Height;

    /// <summary>The last layout made for a measure, kept while the inputs stay the same.</summary>
    private sealed class MeasureCache
    {
        private (string text, TextStyle style, IGlyphMetrics metrics, float width) key;
        private TextLayout? layout;

        public TextLayout Get(string text, TextStyle style, IGlyphMetrics metrics, float width)
        {
            var wanted = (text, style, metrics, width);
            if (layout == null || key != wanted)
            {
                key = wanted;
                layout = TextLayout.Build(text, style, metrics, width, float.PositiveInfinity);
            }
            return layout;
        }
    }

    protected internal override void Draw(DrawContext context) => TextPainter.Draw(context, CurrentLayout, Rect, OutlineColor, OutlineWidth);
}
