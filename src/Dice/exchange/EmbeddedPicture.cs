using System.Buffers.Text;
using System.Security.Cryptography;
using Dice.Appearance;
using Dice.Persistence;
using Dice.Platform;
using Newtonsoft.Json;

namespace Dice.Exchange;

/// <summary>
/// A picture embedded in an export file, written as its Base64 text. It is held as its bytes: as
/// text, a full backup's pictures alone would take twice the file's size in memory. Text read that
/// is not Base64 is kept as a damaged picture, so that the import can refuse the file for it.
/// </summary>
[JsonConverter(typeof(Converter))]
public sealed class EmbeddedPicture : IStoredAsBytes<EmbeddedPicture>
{
    // Three bytes make four characters: a whole number of groups keeps the pieces' text joinable.
    private const int BYTES_PER_PIECE = 3 * 1024;

    private EmbeddedPicture(byte[]? bytes) => Bytes = bytes;

    /// <summary>The picture's bytes; none when the text read was not Base64.</summary>
    public byte[]? Bytes { get; }

    public static EmbeddedPicture FromBytes(byte[] bytes) => new(bytes);

    /// <summary>The stored file of the key, or nothing when there is none.</summary>
    public static EmbeddedPicture? FromFile(Host host, string key) => host.Get<PersistentService>().LoadBytes(key) is { } bytes ? new(bytes) : null;

    /// <summary>The picture of the text; a damaged one when the text is not Base64.</summary>
    public static EmbeddedPicture FromBase64(string text)
    {
        try
        {
            return new(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            return new(null);
        }
    }

    /// <summary>Writes the picture as the file of the key, replacing it; throws when the text read was not Base64.</summary>
    public void SaveTo(Host host, string key)
    {
        var bytes = Bytes ?? throw new FormatException("The embedded picture is not Base64 text.");
        if (!host.Get<PersistentService>().SaveBytes(key, bytes)) throw new IOException("unable to write " + key);
    }

    /// <summary>Adds the picture's Base64 text, as ASCII, to the digest, piece by piece; a damaged picture adds nothing.</summary>
    public void AppendBase64(IncrementalHash digest)
    {
        if (Bytes is null) return;
        Span<byte> text = stackalloc byte[BYTES_PER_PIECE / 3 * 4];
        for (var at = 0; at < Bytes.Length; at += BYTES_PER_PIECE)
        {
            Base64.EncodeToUtf8(Bytes.AsSpan(at, Math.Min(BYTES_PER_PIECE, Bytes.Length - at)), text, out _, out var written);
            digest.AppendData(text[..written]);
        }
    }

    private sealed class Converter : JsonConverter<EmbeddedPicture>
    {
        // The writer encodes the bytes piece by piece, the same text as one whole encoding.
        public override void WriteJson(JsonWriter writer, EmbeddedPicture? value, JsonSerializer serializer) => writer.WriteValue(value?.Bytes);

        public override EmbeddedPicture? ReadJson(JsonReader reader, Type objectType, EmbeddedPicture? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            reader.TokenType switch
            {
                JsonToken.Null => null,
                // Only text the sound reader refused comes this way, a value at a time.
                JsonToken.String => FromBase64((string)reader.Value!),
                JsonToken.StartObject or JsonToken.StartArray => throw new JsonSerializationException("An embedded picture is Base64 text."),
                // A number or a flag is never a picture's text.
                _ => new(null),
            };
    }
}
