using System.Text;
using SkiaSharp;

namespace Dice.Appearance;

/// <summary>
/// Picks, for every character, the first of a list of font families (found by name through the
/// system's font configuration) that has a glyph for it, then any system font that has one.
/// </summary>
public sealed class FontFallback : IDisposable
{
    /// <summary>Latin with accents, Greek and Cyrillic first; then Chinese.</summary>
    public static readonly IReadOnlyList<string> DEFAULT_FAMILIES = ["DejaVu Sans", "WenQuanYi Micro Hei"];

    private readonly List<SKTypeface> typefaces = [];
    private readonly List<SKFont> lookups = [];
    private readonly Dictionary<int, SKTypeface> extra = [];

    public FontFallback(IEnumerable<string> families)
    {
        foreach (var family in families)
        {
            var typeface = SKFontManager.Default.MatchFamily(family);
            // Font configuration answers an unknown name with some other family; only the named one counts.
            if (typeface != null && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
                typefaces.Add(typeface);
            else
                typeface?.Dispose();
        }
        if (typefaces.Count == 0) typefaces.Add(SKTypeface.Default);
        foreach (var typeface in typefaces) lookups.Add(new SKFont(typeface));
    }

    public FontFallback() : this(DEFAULT_FAMILIES) { }

    /// <summary>The first font of the list, whose line metrics place the text.</summary>
    public SKTypeface Primary => typefaces[0];

    /// <summary>The font that draws the character; the primary one when no font has it.</summary>
    public SKTypeface For(int codePoint)
    {
        foreach (var lookup in lookups)
            if (lookup.ContainsGlyph(codePoint)) return lookup.Typeface;
        if (!extra.TryGetValue(codePoint, out var found))
        {
            found = SKFontManager.Default.MatchCharacter(codePoint) ?? Primary;
            extra[codePoint] = found;
        }
        return found;
    }

    /// <summary>The text cut into runs that one font draws, in order; broken surrogates are left out.</summary>
    public List<(string text, SKTypeface typeface)> Runs(string text)
    {
        var runs = new List<(string, SKTypeface)>();
        var run = new StringBuilder();
        SKTypeface? current = null;
        var index = 0;
        while (index < text.Length)
        {
            var status = Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var used);
            index += used;
            if (status != System.Buffers.OperationStatus.Done) continue;
            var typeface = For(rune.Value);
            if (current != null && typeface != current)
            {
                runs.Add((run.ToString(), current));
                run.Clear();
            }
            current = typeface;
            run.Append(rune.ToString());
        }
        if (current != null) runs.Add((run.ToString(), current));
        return runs;
    }

    public void Dispose()
    {
        foreach (var lookup in lookups) lookup.Dispose();
        foreach (var typeface in typefaces) if (typeface != SKTypeface.Default) typeface.Dispose();
        foreach (var typeface in extra.Values.Distinct()) if (!typefaces.Contains(typeface)) typeface.Dispose();
        lookups.Clear();
        typefaces.Clear();
        extra.Clear();
    }
}
