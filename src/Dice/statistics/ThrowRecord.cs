using Newtonsoft.Json;

namespace Dice.Statistics;

/// <summary>One finished throw: when, the line it gave, and what each slot's design showed.</summary>
public sealed record ThrowRecord(
    [property: JsonProperty("t")] long UnixMilliseconds,
    [property: JsonProperty("l")] string Line,
    [property: JsonProperty("d")] IReadOnlyList<RecordedDie> Dice);

/// <summary>What one slot showed: its design and its value as text ("?" for no face up).</summary>
[JsonConverter(typeof(RecordedDieConverter))]
public readonly record struct RecordedDie(string DieId, string Value);

/// <summary>A die is kept as the pair ["D6", "4"], so ten thousand throws stay small.</summary>
internal sealed class RecordedDieConverter : JsonConverter<RecordedDie>
{
    public override void WriteJson(JsonWriter writer, RecordedDie value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.DieId);
        writer.WriteValue(value.Value);
        writer.WriteEndArray();
    }

    public override RecordedDie ReadJson(JsonReader reader, Type objectType, RecordedDie existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var pair = serializer.Deserialize<string[]>(reader);
        if (pair is not [{ } id, { } value]) throw new JsonSerializationException("a die is a pair of texts");
        return new RecordedDie(id, value);
    }
}
