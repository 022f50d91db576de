using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dice.Persistence;

/// <summary>
/// Reading damaged text: the tokens up to a syntax error become a tree, with every open object and
/// array closed where the text broke off. In a list, reading starts again at the next entry that
/// reads whole, so damage costs only the entry it hit, wherever it lies.
/// </summary>
public static partial class JsonService
{
    private static JToken? ParseTolerant(string text, Reading reading)
    {
        var lines = LineStarts(text);
        var first = ReadTree(text, 0, false, lines);
        if (first.Error is { } error) reading.Error(error);
        if (first.Root is not JArray list) return first.Root;
        for (var at = first.ErrorAt; at >= 0;) at = ResumeAfter(text, at, list, lines, reading);
        return list;
    }

    /// <summary>
    /// Reads the entries that follow damage at <paramref name="damageAt"/> into the list; gives where
    /// the next damage lies, or −1. An entry starts at a "{" after a comma; one nested deeper is
    /// told apart by its list closing before the text ends.
    /// </summary>
    private static int ResumeAfter(string text, int damageAt, JArray list, int[] lines, Reading reading)
    {
        for (var q = text.IndexOf('{', Math.Max(damageAt, 0)); q >= 0; q = text.IndexOf('{', q + 1))
        {
            if (PreviousNonSpace(text, q) != ',') continue;
            var rest = ReadTree(text, q, true, lines);
            if (rest.ClosedEarly || rest.Root is not JArray entries) continue;
            foreach (var entry in entries.ToList())
            {
                entry.Remove();
                list.Add(entry);
            }
            if (rest.Error is { } error) reading.Error(error);
            return rest.ErrorAt;
        }
        return -1;
    }

    private static char PreviousNonSpace(string text, int before)
    {
        for (var i = before - 1; i >= 0; i--)
        {
            if (!char.IsWhiteSpace(text[i])) return text[i];
        }
        return '\0';
    }

    private readonly record struct Tree(JToken? Root, string? Error, int ErrorAt, bool ClosedEarly);

    /// <summary>
    /// The tree of the text from <paramref name="start"/>, read as the entries of a list when
    /// <paramref name="asListEntries"/>. Errors are given back, not logged: a resumed read may be a
    /// wrong guess that is thrown away.
    /// </summary>
    private static Tree ReadTree(string text, int start, bool asListEntries, int[] lines)
    {
        JToken? root = null;
        var open = new Stack<JContainer>();
        string? pendingName = null;
        using var reader = new JsonTextReader(new SliceReader(text, start, asListEntries ? "[" : ""))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = MAX_DEPTH,
        };
        string? error = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonToken.StartObject:
                    case JsonToken.StartArray:
                        JContainer container = reader.TokenType == JsonToken.StartObject ? new JObject() : new JArray();
                        Attach(container);
                        open.Push(container);
                        break;
                    case JsonToken.EndObject:
                    case JsonToken.EndArray:
                        open.Pop();
                        if (open.Count == 0) return Finished(reader, root);
                        break;
                    case JsonToken.PropertyName:
                        pendingName = (string)reader.Value!;
                        break;
                    case JsonToken.Comment:
                        break;
                    default:
                        var value = new JValue(reader.Value);
                        if (open.Count == 0) return Finished(reader, value);
                        Attach(value);
                        break;
                }
            }
            if (open.Count > 0) error = "JSON text ends inside an open " + (open.Peek() is JObject ? "object" : "array");
        }
        catch (JsonReaderException e)
        {
            error = e.Message;
        }
        // An entry cut off before its first value says nothing; one cut off later keeps what it said.
        foreach (var container in open)
        {
            if (container is not JObject { Count: 0 }) continue;
            if (container.Parent is JProperty property) property.Remove();
            else if (container.Parent is not null) container.Remove();
        }
        var errorAt = error is null ? -1 : Offset(reader, text, start, asListEntries ? 1 : 0, lines);
        return new Tree(root, error, errorAt, false);

        // Anything after the value is not read, and so is an error too.
        Tree Finished(JsonTextReader reader, JToken? value)
        {
            try
            {
                if (reader.Read()) return new Tree(value, "text after the end of the JSON value", -1, true);
            }
            catch (JsonReaderException e)
            {
                return new Tree(value, e.Message, -1, true);
            }
            return new Tree(value, null, -1, false);
        }

        void Attach(JToken token)
        {
            if (open.Count == 0) root = token;
            else if (open.Peek() is JObject obj)
            {
                // The last of two equal keys wins, as a plain reader would have it.
                if (pendingName is not null) obj[pendingName] = token;
                pendingName = null;
            }
            else ((JArray)open.Peek()).Add(token);
        }
    }

    /// <summary>Where in the whole text the reader stands, from its line and column.</summary>
    private static int Offset(JsonTextReader reader, string text, int start, int prefixLength, int[] lines)
    {
        if (reader.LineNumber <= 1) return Math.Min(text.Length, start - prefixLength + reader.LinePosition);
        var firstAfter = Array.BinarySearch(lines, start + 1);
        if (firstAfter < 0) firstAfter = ~firstAfter;
        var line = firstAfter + reader.LineNumber - 2;
        return line < lines.Length ? Math.Min(text.Length, lines[line] + reader.LinePosition) : text.Length;
    }

    /// <summary>Offsets at which a line begins, after the first.</summary>
    private static int[] LineStarts(string text)
    {
        var starts = new List<int>();
        for (var i = text.IndexOf('\n'); i >= 0; i = text.IndexOf('\n', i + 1)) starts.Add(i + 1);
        return [.. starts];
    }

    /// <summary>A prefix, then the text from an offset, without copying the text.</summary>
    private sealed class SliceReader(string text, int start, string prefix) : TextReader
    {
        private int prefixAt;
        private int at = start;

        public override int Peek() => prefixAt < prefix.Length ? prefix[prefixAt] : at < text.Length ? text[at] : -1;

        public override int Read() => prefixAt < prefix.Length ? prefix[prefixAt++] : at < text.Length ? text[at++] : -1;

        public override int Read(char[] buffer, int index, int count)
        {
            var n = 0;
            while (n < count && prefixAt < prefix.Length) buffer[index + n++] = prefix[prefixAt++];
            var fromText = Math.Min(count - n, text.Length - at);
            text.CopyTo(at, buffer, index + n, fromText);
            at += fromText;
            return n + fromText;
        }
    }
}
