using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dice.Persistence;

/// <summary>
/// Reading damaged text: the tokens up to the first syntax error become a tree, with every open
/// object and array closed where the text broke off, so that the entries before the damage are kept.
/// </summary>
public static partial class JsonService
{
    private static JToken? ParseTolerant(string text)
    {
        JToken? root = null;
        var open = new Stack<JContainer>();
        string? pendingName = null;
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = MAX_DEPTH,
        };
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
            if (open.Count > 0) ReadingError("JSON text ends inside an open " + (open.Peek() is JObject ? "object" : "array"));
        }
        catch (JsonReaderException e)
        {
            ReadingError(e.Message);
        }
        // An entry cut off before its first value says nothing; one cut off later keeps what it said.
        foreach (var container in open)
        {
            if (container is not JObject { Count: 0 }) continue;
            if (container.Parent is JProperty property) property.Remove();
            else if (container.Parent is not null) container.Remove();
        }
        return root;

        // Anything after the value is not read, and so is an error too.
        static JToken? Finished(JsonTextReader reader, JToken? value)
        {
            try
            {
                if (reader.Read()) ReadingError("text after the end of the JSON value");
            }
            catch (JsonReaderException e)
            {
                ReadingError(e.Message);
            }
            return value;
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
}
