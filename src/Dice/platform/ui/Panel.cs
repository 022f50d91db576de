
namespace Dice.Platform.Ui;

/// <summary>A rectangle with an optional rounded background and border; the usual container of a menu.</summary>
public class Panel : Element
{
    public Panel(string name = "") : base(name)
    {
        RaycastTarget = true;
    }

    public Color Background { get; set; } = new(0, 0, 0, 0);
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = new(0, 0, 0, 0);
    public float BorderWidth { get; set; } = 1;

    protected internal override void Draw(DrawContext context)
    {
        context.Rectangle(Rect, Background, CornerRadius);
        context.Outline(Rect, BorderColor, BorderWidth, CornerRadius);
    }
}
