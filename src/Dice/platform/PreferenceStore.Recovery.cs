using System.Text;

namespace Dice.Platform;

public sealed partial class PreferenceStore
{
    /// <summary>
    /// Every key → text pair of a damaged file. This store writes every quote inside a text escaped,
    /// so an unescaped quote is the edge of a key or a text: a text ends at the first unescaped quote
    /// followed by a comma and a key or by the closing brace, and damage inside it costs that text its
    /// damaged bytes only, never the keys after it.
    /// </summary>
    private static void Recover(ReadOnlySpan<byte> bytes, Dictionary<string, string> result, Dictionary<string, List<string>> repeats)
    {
        var at = bytes.IndexOf((byte)'{') + 1;
        while (NextQuote(bytes, at) is var keyStart and >= 0)
        {
            var keyEnd = NextQuote(bytes, keyStart + 1);
            if (keyEnd < 0) return;
            var colon = SkipSpace(bytes, keyEnd + 1);
            if (colon >= bytes.Length || bytes[colon] != ':')
            {
                at = keyEnd + 1;
                continue;
            }
            var valueStart = SkipSpace(bytes, colon + 1);
            if (valueStart >= bytes.Length || bytes[valueStart] != '"')
            {
                at = valueStart;
                continue;
            }
            var valueEnd = EndOfText(bytes, valueStart + 1);
            Put(result, repeats, Unescape(bytes[(keyStart + 1)..keyEnd]), Unescape(bytes[(valueStart + 1)..valueEnd]));
            at = valueEnd + 1;
        }
    }

    private static int EndOfText(ReadOnlySpan<byte> bytes, int from)
    {
        for (var quote = NextQuote(bytes, from); quote >= 0; quote = NextQuote(bytes, quote + 1))
        {
            var next = SkipSpace(bytes, quote + 1);
            if (next >= bytes.Length || bytes[next] == '}') return quote;
            if (bytes[next] == ',' && SkipSpace(bytes, next + 1) is var key && key < bytes.Length && bytes[key] == '"') return quote;
        }
        return bytes.Length;
    }

    private static int NextQuote(ReadOnlySpan<byte> bytes, int from)
    {
        for (var i = from; i < bytes.Length; i++)
        {
            if (bytes[i] == '\\') i++;
            else if (bytes[i] == '"') return i;
        }
        return -1;
    }

    private static int SkipSpace(ReadOnlySpan<byte> bytes, int from)
    {
        while (from < bytes.Length && bytes[from] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') from++;
        return from;
    }

    /// <summary>The text between two quotes; raw control bytes, which this store never writes, are damage and dropped.</summary>
    private static string Unescape(ReadOnlySpan<byte> raw)
    {
        var text = Encoding.UTF8.GetString(raw);
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < ' ') continue;
            if (c != '\\' || i + 1 == text.Length)
            {
                result.Append(c);
                continue;
            }
            var e = text[++i];
            switch (e)
            {
                case 'b': result.Append('\b'); break;
                case 'f': result.Append('\f'); break;
                case 'n': result.Append('\n'); break;
                case 'r': result.Append('\r'); break;
                case 't': result.Append('\t'); break;
                case 'u' when i + 4 < text.Length && ushort.TryParse(text.AsSpan(i + 1, 4), System.Globalization.NumberStyles.HexNumber, null, out var code):
                    result.Append((char)code);
                    i += 4;
                    break;
                default: result.Append(e); break;
            }
        }
        return result.ToString();
    }
}
