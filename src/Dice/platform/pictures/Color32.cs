namespace Dice.Platform;

/// <summary>One pixel: red, green, blue and alpha, 8 bits each, not premultiplied.</summary>
public record struct Color32
{
    public static readonly Color32 WHITE = new(255, 255, 255, 255);
    public static readonly Color32 BLACK = new(0, 0, 0, 255);
    public static readonly Color32 CLEAR = new(0, 0, 0, 0);

    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }
}
