using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dice.Persistence;

/// <summary>
/// The two large collections of the store are read with the fast UTF-8 reader when their text is
/// exactly of the form the writer makes: known keys in their exact case, each at most once, values
/// of their own JSON types. Any other text, however slightly different, is left to the full rules.
/// </summary>
public static partial class JsonService
{
    private static readonly JsonSerializerOptions fastOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // The full reader adds a repeated list to the first one; declined rather than copied.
        AllowDuplicateProperties = false,
        MaxDepth = MAX_DEPTH,
    };

    // A text that is not valid UTF-16 cannot become UTF-8 unchanged.
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static bool TryReadFast<T>(string text, out T? value)
    {
        value = default;
        // Only these hold no float, whose two readers could round differently.
        if (typeof(T) != typeof(List<ConfigurationRaw>) && typeof(T) != typeof(List<DieRaw>)) return false;
        byte[]? bytes = null;
        try
        {
            bytes = ArrayPool<byte>.Shared.Rent(strictUtf8.GetByteCount(text));
            var length = strictUtf8.GetBytes(text, bytes);
            value = JsonSerializer.Deserialize<T>(bytes.AsSpan(0, length), fastOptions);
            return true;
        }
        catch (Exception e) when (e is JsonException or EncoderFallbackException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
        finally
        {
            if (bytes is not null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
