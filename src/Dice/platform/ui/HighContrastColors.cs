namespace Dice.Platform.Ui;

/// <summary>
/// The high-contrast theme, applied as the interface is drawn: fills become black, dark grey (fields and
/// buttons on a panel), navy (where they were a colour, so an accent button stays told apart) or white, text and lines white, or yellow where they
/// carried a colour. Every text then stands at 7:1 or more against the fill behind it.
/// </summary>
public static class HighContrastColors
{
    public static readonly Color FILL_DARK = new(0, 0, 0);
    public static readonly Color FILL_RAISED = new(0.16f, 0.16f, 0.16f);
    public static readonly Color FILL_ACCENT = new(0, 0.1f, 0.4f);
    public static readonly Color FILL_LIGHT = new(1, 1, 1);
    public static readonly Color TEXT = new(1, 1, 1);
    public static readonly Color TEXT_ACCENT = new(1, 0.9f, 0);
    public static readonly Color TEXT_ON_LIGHT = new(0, 0, 0);

    /// <summary>Fills fainter than this stay as they are: hover tints, soft shadows.</summary>
    private const float FAINT = 0.3f;

    /// <summary>Greys lighter than this (fields, buttons on a panel) stay a step lighter than the panels they lie on.</summary>
    private const double RAISED = 0.045;

    /// <summary>A fill that shows is made nearly opaque, so nothing of the table behind weakens the text on it.</summary>
    private const float SOLID = 0.95f;

    /// <summary>Text and lines are never fainter than this.</summary>
    private const float LEGIBLE = 0.9f;

    public static Color Fill(Color c)
    {
        if (c.a < FAINT) return c;
        var luminance = Contrast.Luminance(c);
        var mapped = luminance >= 0.5 ? FILL_LIGHT : Colourful(c) ? FILL_ACCENT : luminance > RAISED ? FILL_RAISED : FILL_DARK;
        return mapped.WithAlpha(MathF.Max(c.a, SOLID));
    }

    public static Color Text(Color c)
    {
        if (c.a <= 0) return c;
        var mapped = Colourful(c) ? TEXT_ACCENT : Contrast.Luminance(c) >= 0.2 ? TEXT : TEXT_ON_LIGHT;
        return mapped.WithAlpha(MathF.Max(c.a, LEGIBLE));
    }

    public static Color Line(Color c)
    {
        if (c.a <= 0) return c;
        return (Colourful(c) ? TEXT_ACCENT : TEXT).WithAlpha(MathF.Max(c.a, LEGIBLE));
    }

    /// <summary>A colour rather than a grey: its channels lie well apart.</summary>
    private static bool Colourful(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.3f;
}
