using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The colour text: "#" and six upper-case hexadecimal digits, never an alpha.</summary>
public static partial class JsonService
{
    public static string ToJsonColor(Color color) => string.Create(7, color, static (text, c) =>
    {
        text[0] = '#';
        Hex(text[1..], ToByte(c.r));
        Hex(text[3..], ToByte(c.g));
        Hex(text[5..], ToByte(c.b));
    });

    private static void Hex(Span<char> text, int value)
    {
        const string DIGITS = "0123456789ABCDEF";
        text[0] = DIGITS[value >> 4];
        text[1] = DIGITS[value & 0xF];
    }

    /// <summary>The colour of the text, or the default when the text is absent or not a colour.</summary>
    public static Color FromJsonColor(string? text, Color defaultValue) =>
        TryParseColor(text, out var color) ? color : defaultValue;

    /// <summary>For colours written into the program itself, where a bad text is a programming error.</summary>
    public static Color FromJsonColorOrFail(string text) => Color.ParseHex(text);

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB" and "#RRGGBBAA" in either case; a missing alpha is opaque.</summary>
    public static bool TryParseColor(string? text, out Color color) => Color.TryParseHex(text, out color);

    // Single precision and halves to the even neighbour, so 0.5 is written as 128 (0x80).
    private static int ToByte(float channel) => (int)Math.Clamp(MathF.Round(channel * 255f, MidpointRounding.ToEven), 0f, 255f);
}
