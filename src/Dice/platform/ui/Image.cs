
namespace Dice.Platform.Ui;

/// <summary>
/// A picture, or a region of one (a sprite), stretched over the rectangle or fitted inside it
/// with its aspect kept, multiplied by a tint. Without a picture it fills the rectangle with the
/// tint (rounded by <see cref="CornerRadius"/>).
/// </summary>
public class Image : Element
{
    public Image(Picture? picture = null, string name = "") : base(name)
    {
        Picture = picture;
        RaycastTarget = true;
    }

    // Its size is the image's preferred size: a new picture or region lays the canvas out again.
    public Picture? Picture { get => picture; set => SetLayout(ref picture, value); }
    private Picture? picture;

    /// <summary>Shows a sprite: its picture and its rectangle (sprites measure from the bottom-left).</summary>
    public Sprite? Sprite
    {
        set
        {
            Picture = value?.Texture;
            Region = value == null ? null : new UiRect(value.Rect.X, value.Texture.Height - value.Rect.Y - value.Rect.Height, value.Rect.Width, value.Rect.Height);
        }
    }

    /// <summary>The part of the picture shown, in its pixels from its top-left corner; null shows all of it.</summary>
    public UiRect? Region { get => region; set => SetLayout(ref region, value); }
    private UiRect? region;

    public Color Tint { get; set; } = new(1, 1, 1);
    public bool PreserveAspect { get; set; }
    public float CornerRadius { get; set; }

    public UiRect SourceRect => Region ?? (Picture == null ? default : new UiRect(0, 0, Picture.Width, Picture.Height));

    /// <summary>Where the picture lands inside the rectangle (smaller than it when the aspect is kept).</summary>
    public UiRect PictureRect
    {
        get
        {
            var source = SourceRect;
            if (!PreserveAspect || source.Width <= 0 || source.Height <= 0 || Rect.Width <= 0 || Rect.Height <= 0) return Rect;
            var scale = MathF.Min(Rect.Width / source.Width, Rect.Height / source.Height);
            var width = source.Width * scale;
            var height = source.Height * scale;
            return new UiRect(Rect.X + (Rect.Width - width) / 2, Rect.Y + (Rect.Height - height) / 2, width, height);
        }
    }

    /// <summary>The picture pixel (from the top-left) under a point in canvas units, or null outside the picture.</summary>
    public (int x, int y)? PixelAt(System.Numerics.Vector2 point)
    {
        var target = PictureRect;
        if (Picture == null || !target.Contains(point)) return null;
        var source = SourceRect;
        var x = (int)((point.X - target.X) / target.Width * source.Width + source.X);
        var y = (int)((point.Y - target.Y) / target.Height * source.Height + source.Y);
        return (Math.Clamp(x, 0, Picture.Width - 1), Math.Clamp(y, 0, Picture.Height - 1));
    }

    protected internal override float ContentPreferredSize(int axis) => SourceRect.Length(axis);

    protected internal override void Draw(DrawContext context)
    {
        if (Picture == null)
        {
            context.Rectangle(Rect, Tint, CornerRadius);
            return;
        }
        context.Picture(Picture, SourceRect, PictureRect, Tint);
    }
}
