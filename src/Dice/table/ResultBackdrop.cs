using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Table;

/// <summary>
/// A soft, rounded shade behind the result line and its history, just around the text: dark behind white
/// text, light behind black, so the line reads on every floor. Drawn under the label it follows.
/// </summary>
public sealed class ResultBackdrop(Label text) : Element("ResultBackdrop")
{
    /// <summary>Opacity of the shade's core; its edge fades out over <see cref="FEATHER"/> points.</summary>
    public const float OPACITY = 0.42f;

    private const float PADDING_X = 18;
    private const float PADDING_Y = 6;
    private const float FEATHER = 6;
    private const int FEATHER_STEPS = 3;
    private const float CORNER = 18;

    /// <summary>Where the shade lies, in canvas points; null while the label shows no text.</summary>
    public UiRect? Shade
    {
        get
        {
            if (!text.Active || text.Text.Length == 0) return null;
            var layout = text.CurrentLayout;
            if (layout.Lines.Count == 0 || layout.Width <= 0) return null;
            float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
            foreach (var line in layout.Lines)
            {
                if (line.Width <= 0) continue;
                left = MathF.Min(left, line.X);
                right = MathF.Max(right, line.X + line.Width);
                top = MathF.Min(top, line.Top);
                bottom = MathF.Max(bottom, line.Top + line.Height);
            }
            if (left > right) return null;
            var box = text.Rect;
            return new UiRect(box.X + left - PADDING_X, box.Y + top - PADDING_Y, right - left + 2 * PADDING_X, bottom - top + 2 * PADDING_Y);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Shade is not { } shade) return;
        // White text reads on a dark shade, black on a light one.
        var light = text.Color.r + text.Color.g + text.Color.b > 1.5f;
        var tone = light ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
        // Rings of falling opacity, one over another, make the soft edge.
        for (var i = FEATHER_STEPS; i >= 0; i--)
        {
            var grow = FEATHER * i / FEATHER_STEPS;
            var rect = new UiRect(shade.X - grow, shade.Y - grow, shade.Width + 2 * grow, shade.Height + 2 * grow);
            context.Rectangle(rect, tone.WithAlpha(OPACITY / (FEATHER_STEPS + 1) * text.Color.a), MathF.Min(shade.Height / 2, CORNER) + grow);
        }
    }
}
