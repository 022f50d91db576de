using System.Collections;
using Dice.Analytics;
using Dice.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Dice.Persistence;

/// <summary>
/// The JSON reader and writer of stored and exported data. Reading is tolerant: every error inside
/// the text is logged and skipped, so a field at fault only falls back to its default.
/// </summary>
public static partial class JsonService
{
    /// <summary>Deepest nesting read; deeper text is treated as damaged from that point on.</summary>
    public const int MAX_DEPTH = 64;

    private static readonly JsonSerializerSettings strictSettings = new()
    {
        Converters = [new SlotConverter()],
        ContractResolver = new BytesFirstResolver(),
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = MAX_DEPTH,
    };

    private static readonly JsonSerializer streamingReader = Streaming();

    private static readonly DefaultContractResolver declaredOrder = new();
    private static readonly SlotConverter slotConverter = new();
    private static readonly JsonSerializer declaredWriter = Writer(declaredOrder, slotConverter);
    private static readonly JsonSerializer sortedWriter = Writer(new OrderedContractResolver());

    /// <summary>What the text holds, else the default; every error is written to the game's log.</summary>
    public static T FromJsonObject<T>(Host host, string? text, T defaultValue) => FromJsonObject(host, text, defaultValue, out _);

    /// <summary>As <see cref="FromJsonObject{T}(Host, string, T)"/>, telling whether the text had errors, so that some of it could not be kept.</summary>
    internal static T FromJsonObject<T>(Host host, string? text, T defaultValue, out bool hadErrors)
    {
        hadErrors = false;
        if (text is null) return defaultValue;
        var reading = new Reading(host.Log);
        try
        {
            return Read<T>(text, reading) ?? defaultValue;
        }
        catch (Exception e)
        {
            host.Log.Error("JsonService : unable to read " + typeof(T).Name + " : " + e.Message);
            host.Get<AnalyticsService>().SendEventException(e);
            return defaultValue;
        }
        finally
        {
            hadErrors = reading.Errors > 0;
        }
    }

    /// <summary>What the text holds, possibly nothing; failures other than handled reading errors reach the caller.</summary>
    public static T? FromJsonObjectOrFail<T>(Host host, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Read<T>(text, new Reading(host.Log));
    }

    private static T? Read<T>(string text, Reading reading)
    {
        try
        {
            // Sound text, by far the usual case, is read in one pass.
            return JsonConvert.DeserializeObject<T>(text, strictSettings);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidCastException)
        {
            // A plain reader cannot step over a damaged value, so the text is first made a tree and
            // then read value by value, each error costing only the field at fault.
            return ReadTolerant<T>(text, reading);
        }
    }

    /// <summary>
    /// What the file holds, read strictly as it streams in, so a large file is never held whole: any
    /// error in the text throws (a <see cref="JsonException"/> saying where), and nothing of the file
    /// is kept. A file from elsewhere is taken whole or not at all; only the store's own text, the
    /// player's own data, is read tolerantly. I/O failures reach the caller too.
    /// </summary>
    public static T? FromJsonFileStrict<T>(string path) => FromJsonStreamStrict<T>(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read));

    /// <summary>What the bytes hold, read as strictly as a file (<see cref="FromJsonFileStrict"/>).</summary>
    public static T? FromJsonBytesStrict<T>(byte[] bytes) => FromJsonStreamStrict<T>(new MemoryStream(bytes, false));

    private static T? FromJsonStreamStrict<T>(Stream stream)
    {
        using var text = new StrictText(stream);
        using var json = new JsonTextReader(text) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double, MaxDepth = MAX_DEPTH, ArrayPool = CharPool.Instance };
        return streamingReader.Deserialize<T>(json);
    }

    private static T? ReadTolerant<T>(string text, Reading reading)
    {
        var tree = ParseTolerant(text, reading);
        return tree is null ? default : tree.ToObject<T>(JsonSerializer.Create(TolerantSettings(reading)));
    }

    private static JsonSerializerSettings TolerantSettings(Reading reading) => new()
    {
        Error = (_, e) =>
        {
            reading.Error(e.ErrorContext.Error.Message);
            e.ErrorContext.Handled = true;
        },
        // Stored forms are plain records; types named in the text must never choose what gets built.
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = MAX_DEPTH,
    };

    /// <summary>Compact text in declared field order, as the store keeps it.</summary>
    public static string? ToJsonObject<T>(T? value) => ToJsonObject(value, false, false);

    public static string? ToJsonObject<T>(T? value, bool prettyPrint, bool orderProperties)
    {
        if (value is null) return null;
        if (!prettyPrint && !orderProperties && value is IList { Count: >= PARALLEL_MIN_ITEMS } items
            && typeof(T).IsGenericType && typeof(T).GetGenericTypeDefinition() == typeof(List<>))
            return ToJsonArrayInParallel(items, typeof(T).GetGenericArguments()[0]);
        using var writer = new PooledTextWriter();
        ToJsonWriter(value, writer, prettyPrint, orderProperties);
        return writer.ToString();
    }

    /// <summary>Writes the value as <see cref="ToJsonObject{T}(T, bool, bool)"/> would, straight into the writer, without making the whole text first.</summary>
    public static void ToJsonWriter<T>(T value, TextWriter writer, bool prettyPrint, bool orderProperties)
    {
        using var json = new JsonTextWriter(writer) { Formatting = prettyPrint ? Formatting.Indented : Formatting.None, Indentation = 2, CloseOutput = false };
        (orderProperties ? sortedWriter : declaredWriter).Serialize(json, value, typeof(T));
    }

    private static JsonSerializer Streaming()
    {
        var serializer = JsonSerializer.Create(strictSettings);
        // As a text reader does: anything after the value makes the text damaged.
        serializer.CheckAdditionalContent = true;
        return serializer;
    }

    private static JsonSerializer Writer(IContractResolver order, params JsonConverter[] converters) => JsonSerializer.Create(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        ContractResolver = order,
        Converters = converters,
    });

    /// <summary>One read of a text: its errors are counted, and written to the game's log.</summary>
    private sealed class Reading(Log log)
    {
        public int Errors { get; private set; }

        public void Error(string message)
        {
            Errors++;
            log.Warning(message);
        }
    }

    /// <summary>The reader's text buffers from the shared pool: a long value (an embedded picture) grows one buffer, and it is reused.</summary>
    private sealed class CharPool : IArrayPool<char>
    {
        public static readonly CharPool Instance = new();

        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array != null) System.Buffers.ArrayPool<char>.Shared.Return(array);
        }
    }

    /// <summary>Writes members sorted by name, so exported files compare line by line.</summary>
    public sealed class OrderedContractResolver : DefaultContractResolver
    {
        protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
            [.. base.CreateProperties(type, memberSerialization).OrderBy(p => p.PropertyName, StringComparer.Ordinal)];
    }
}
