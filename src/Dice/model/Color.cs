/*
 * Carries an RGBA colour by value and compares it channel by channel with exact float equality,
 * without tolerance. The constructor stores its arguments as given and does not clamp them to the
 * range.
 */
namespace Dice.Model;

/// <summary>A colour as four channels in 0..1.</summary>
public readonly struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    public readonly float r = r;
    public readonly float g = g;
    public readonly float b = b;
    public readonly float a = a;

    /// <summary>
    /// Alpha is 1 here, whereas default(Color) has alpha 0 and so does not equal BLACK.
    /// </summary>
    public static readonly Color BLACK = new(0, 0, 0);
    public static readonly Color WHITE = new(1, 1, 1);

    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color left, Color right) => left.Equals(right);
    public static bool operator !=(Color left, Color right) => !left.Equals(right);
    public override string ToString() => $"({r}, {g}, {b}, {a})";
}
