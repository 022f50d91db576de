/*
 * Holds an immutable colour of four float channels, compared by exact value, and reads one from
 * hex text. ParseHex goes through TryParseHex, which reads the digits as one number and lets their
 * count choose how Byte or Nibble cuts it into channels. The constructor stores channels as given,
 * without clamping.
 */
using System.Globalization;

namespace Dice.Platform;

/// <summary>A colour as four channels in 0..1.</summary>
public readonly struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    public readonly float r = r;
    public readonly float g = g;
    public readonly float b = b;
    public readonly float a = a;

    public static readonly Color BLACK = new(0, 0, 0);
    public static readonly Color WHITE = new(1, 1, 1);

    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color left, Color right) => left.Equals(right);
    public static bool operator !=(Color left, Color right) => !left.Equals(right);
    public override string ToString() => $"({r}, {g}, {b}, {a})";

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB" and "#RRGGBBAA" in either case; a missing alpha is opaque.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length < 4 || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        // The hex style admits no sign, space or 0x prefix, and a value beyond 32 bits fails too,
        // leaving the colour transparent black.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Five or seven digits parse as a number but match no form, so the count is checked here.
        switch (digits.Length)
        {
            case 3: color = new Color(Nibble(v >> 8), Nibble(v >> 4), Nibble(v), 1f); return true;
            case 4: color = new Color(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
            case 6: color = new Color(Byte(v >> 16), Byte(v >> 8), Byte(v), 1f); return true;
            case 8: color = new Color(Byte(v >> 24), Byte(v >> 16), Byte(v >> 8), Byte(v)); return true;
            default: return false;
        }
    }

    /// <summary>For colours written into the program itself, where a bad text is a programming error.</summary>
    public static Color ParseHex(string text) =>
        TryParseHex(text, out var color) ? color : throw new FormatException("Unable to parse color : " + text);

    private static float Byte(uint v) => (v & 0xFF) / 255f;

    /// <summary>
    /// Times 17 repeats the digit: 8 gives 136, which is 0x88, so "#888" equals "#888888".
    /// </summary>
    private static float Nibble(uint v) => (v & 0xF) * 17 / 255f;
}
