using System.Numerics;

namespace Dice.Platform;

/// <summary>A rectangle of pixels, measured from the bottom-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>A part of a picture shown in the user interface, with the pivot as a fraction of the rectangle.</summary>
public sealed record Sprite(Picture Texture, PixelRect Rect, Vector2 Pivot)
{
    /// <summary>The whole picture, pivot at the lower-left corner.</summary>
    public static Sprite Whole(Picture texture) => new(texture, new PixelRect(0, 0, texture.Width, texture.Height), Vector2.Zero);
}
