using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>A turning busy indicator: a glyph of the icon font spun about the axis facing the viewer.</summary>
public sealed class Spinner : Label
{
    /// <summary>The circle-notch glyph of the icon font.</summary>
    public const string ICON_SPINNER = "\uF1CE";

    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float rotateSpeed = -100;

    public Spinner(float size = 40) : base(ICON_SPINNER, "Spinner")
    {
        FontSize = size;
        Alignment = Alignment.MiddleCenter;
        Wrap = false;
        RichText = false;
        Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
    }

    // Clockwise is positive for the toolkit, negative for the speed.
    protected internal override bool Animates => true;

    protected internal override void Tick() => Rotation = ((Rotation - rotateSpeed * Canvas!.Host.Clock.DeltaTime) % 360 + 360) % 360;
}
