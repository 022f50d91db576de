using Dice.Platform;

namespace Dice.Appearance;

/// <summary>Between colours of four floats in 0..1 and 8-bit pixels.</summary>
public static class ColorConversions
{
    /// <summary>Each channel clamped to 0..1 and rounded to the nearest of the 256 levels.</summary>
    public static Color32 ToColor32(this Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Color ToColor(this Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
