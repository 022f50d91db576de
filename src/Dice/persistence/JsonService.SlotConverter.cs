/*
 * Writes a slot as an object without its null members and reads it back in one forward pass over
 * the tokens. WriteJson and ReadJson both take the keys from nameof, so renaming a field of
 * ConfigurationDieRaw changes the stored key. Whatever falls outside the expected form ends the
 * read with the exception from NotWritten, so a partly filled slot is never returned. The
 * converter has no state of its own, which lets serializers on several threads share it.
 */
using Newtonsoft.Json;

namespace Dice.Persistence;

/// <summary>
/// Die slots are most of a stored store (40 per configuration), so they are read and written
/// field by field rather than through reflection. Only the form the writer makes is read here;
/// anything else is handed back to the tolerant reader, which applies every reading rule.
/// </summary>
public static partial class JsonService
{
    private sealed class SlotConverter : JsonConverter<ConfigurationDieRaw>
    {
        public override void WriteJson(JsonWriter writer, ConfigurationDieRaw? value, JsonSerializer serializer)
        {
            if (value is null)
            {
                writer.WriteNull();
                return;
            }
            writer.WriteStartObject();
            Text(writer, nameof(value.id), value.id);
            Text(writer, nameof(value.dieId), value.dieId);
            Text(writer, nameof(value.type), value.type);
            Text(writer, nameof(value.colorBackground), value.colorBackground);
            Text(writer, nameof(value.colorForeground), value.colorForeground);
            Text(writer, nameof(value.colorOther), value.colorOther);
            // Zero is a value and is written; only null leaves the key out.
            if (value.size is int size)
            {
                writer.WritePropertyName(nameof(value.size));
                writer.WriteValue(size);
            }
            writer.WriteEndObject();
        }

        public override ConfigurationDieRaw? ReadJson(JsonReader reader, Type objectType, ConfigurationDieRaw? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null) return null;
            if (reader.TokenType != JsonToken.StartObject) throw NotWritten();
            var raw = new ConfigurationDieRaw();
            // Each pass starts on a key and ends on its value. The loop stops at the closing
            // brace, where Json.NET expects a converter to leave the reader, or at the end of the
            // text, which the check after the loop refuses.
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var name = (string)reader.Value!;
                if (!reader.Read()) throw NotWritten();
                // Keys match in exact case and any order; a repeated key overwrites the earlier
                // value, and an absent one leaves the new slot's value.
                switch (name)
                {
                    case nameof(raw.id): raw.id = Text(reader); break;
                    case nameof(raw.dieId): raw.dieId = Text(reader); break;
                    case nameof(raw.type): raw.type = Text(reader); break;
                    case nameof(raw.colorBackground): raw.colorBackground = Text(reader); break;
                    case nameof(raw.colorForeground): raw.colorForeground = Text(reader); break;
                    case nameof(raw.colorOther): raw.colorOther = Text(reader); break;
                    case nameof(raw.size): raw.size = Number(reader); break;
                    // A new slot field needs a case here as well as a line in WriteJson, or slots
                    // just written would be refused.
                    default: throw NotWritten();
                }
            }
            if (reader.TokenType != JsonToken.EndObject) throw NotWritten();
            return raw;
        }

        private static void Text(JsonWriter writer, string name, string? value)
        {
            if (value is null) return;
            writer.WritePropertyName(name);
            writer.WriteValue(value);
        }

        private static string? Text(JsonReader reader) => reader.TokenType switch
        {
            JsonToken.String => (string)reader.Value!,
            JsonToken.Null => null,
            _ => throw NotWritten(),
        };

        /// <summary>
        /// Json.NET gives integers as long, so the range is checked before the cast: 3000000000
        /// exceeds 2147483647 and is refused rather than wrapped. A value such as 40.0 arrives as a
        /// float token and is refused too.
        /// </summary>
        private static int? Number(JsonReader reader) => reader.TokenType switch
        {
            JsonToken.Integer when reader.Value is long n && n is >= int.MinValue and <= int.MaxValue => (int)n,
            JsonToken.Null => null,
            _ => throw NotWritten(),
        };

        private static JsonSerializationException NotWritten() => new("not a slot as the store writes it");
    }
}
