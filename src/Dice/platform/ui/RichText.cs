/*
 * Turns label markup into a flat list of styled runs in one left-to-right pass. Parse collects
 * characters in a buffer and hands each possible tag to TryApply, which either changes the open
 * styles or refuses the tag, leaving it as ordinary text. Colours and sizes are stacks and bold
 * and italic are counters, so nesting works per kind of tag. Strip reuses Parse and so agrees with
 * it on what counts as markup.
 */
using System.Globalization;
using System.Text;

namespace Dice.Platform.Ui;

/// <summary>A piece of text with one colour, size and style.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, FontStyle Style);

/// <summary>
/// Reads the markup of labels: &lt;color=#rgb|#rgba|#rrggbb|#rrggbbaa|name&gt;, &lt;size=N&gt;,
/// &lt;b&gt;, &lt;i&gt; and their closing tags, nested. A tag that is malformed or closes
/// nothing open stays in the text as written; within &lt;noparse&gt;...&lt;/noparse&gt; no tag is read.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Shared by Escape, which writes it, and Parse, which looks for it. Escaping "&lt;b&gt;" gives
    /// "&lt;noparse&gt;&lt;&lt;/noparse&gt;b&gt;", which Parse reads back as the plain text
    /// "&lt;b&gt;".
    /// </summary>
    private const string NOPARSE_CLOSE = "</noparse>";

    /// <summary>The text shown as written, whatever tags it holds: each "&lt;" is kept from opening a tag.</summary>
    public static string Escape(string text) =>
        text.Contains('<', StringComparison.Ordinal) ? text.Replace("<", "<noparse><" + NOPARSE_CLOSE, StringComparison.Ordinal) : text;

    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(1, 1, 1),
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 0.5f, 0),
        ["lime"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["fuchsia"] = new(1, 0, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1, 0.647f, 0),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["maroon"] = new(0.5f, 0, 0),
        ["navy"] = new(0, 0, 0.5f),
        ["olive"] = new(0.5f, 0.5f, 0),
        ["teal"] = new(0, 0.5f, 0.5f),
        ["silver"] = new(0.75f, 0.75f, 0.75f),
    };

    public static List<TextRun> Parse(string text, Color color, float size, FontStyle style = FontStyle.Normal)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var italic = 0;
        var literal = false;
        var current = new StringBuilder();

        // The caller's style is always included, so a closing tag cannot switch off bold or italic
        // that came in as the base.
        FontStyle Style() => style | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
        TextRun Run() => new(current.ToString(), colors.Count > 0 ? colors.Peek() : color, sizes.Count > 0 ? sizes.Peek() : size, Style());
        // Must run before any style change: Run reads the styles open at that moment, and the
        // buffered text belongs to the old ones. Empty text yields no run.
        void Flush()
        {
            if (current.Length > 0) runs.Add(Run());
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            // Inside a literal stretch only this closing tag has meaning. Outside one it reaches
            // TryApply, is refused and stays visible.
            if (literal && text.AsSpan(i).StartsWith(NOPARSE_CLOSE, StringComparison.OrdinalIgnoreCase))
            {
                literal = false;
                i += NOPARSE_CLOSE.Length;
                continue;
            }
            if (text[i] == '<' && !literal)
            {
                // The tag reaches to the first '>'. In "a < b <b>x" the candidate " b <b" is
                // refused, only the first "<" is kept as text, and the scan still finds the real
                // "<b>" later.
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (TryApply(tag))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            current.Append(text[i]);
            i++;
        }
        // Tags left open simply last to the end of the text.
        Flush();
        return runs;

        bool TryApply(ReadOnlySpan<char> tag)
        {
            // No flush here, because the style stays the same and the text can go on in the same
            // run.
            if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase)) { literal = true; return true; }
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; return true; }
            if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { Flush(); italic++; return true; }
            // Counting keeps "y" bold in "<b><b>x</b>y</b>". Kinds are independent, so
            // "<b><i></b></i>" closes properly too.
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold == 0) return false; Flush(); bold--; return true; }
            if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { if (italic == 0) return false; Flush(); italic--; return true; }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors.Count == 0) return false; Flush(); colors.Pop(); return true; }
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizes.Count == 0) return false; Flush(); sizes.Pop(); return true; }
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                // The value is checked before Flush, so a refused tag does not split the run.
                if (!TryParseColor(Unquote(tag[6..]), out var parsed)) return false;
                Flush();
                colors.Push(parsed);
                return true;
            }
            if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                var value = Unquote(tag[5..]);
                if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
                // Zero, negative sizes and those above 1000 are refused. An accepted size replaces
                // the current one and is not a factor of it.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || parsed <= 0 || parsed > 1000) return false;
                Flush();
                sizes.Push(parsed);
                return true;
            }
            return false;
        }
    }

    /// <summary>The text without its markup, as it would be shown.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text, default, 1)) builder.Append(run.Text);
        return builder.ToString();
    }

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" (the stored colour reader) or a colour name.</summary>
    public static bool TryParseColor(string text, out Color color) =>
        text.StartsWith('#') ? Color.TryParseHex(text, out color) : names.TryGetValue(text, out color);

    private static string Unquote(ReadOnlySpan<char> value)
    {
        var trimmed = value.Trim();
        // Only a matching pair of quotes is removed, and the length check keeps a lone quote from
        // counting as both ends. Spaces inside the quotes remain.
        if (trimmed.Length >= 2 && (trimmed[0] == '"' || trimmed[0] == '\'') && trimmed[^1] == trimmed[0]) trimmed = trimmed[1..^1];
        return trimmed.ToString();
    }
}
