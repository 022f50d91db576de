using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Newtonsoft.Json;
using JsonException = System.Text.Json.JsonException;

namespace Dice.Platform;

/// <summary>
/// The device's key-value store of texts: one JSON object of key → text in the data folder. A save
/// replaces the file whole (temporary file, flushed to disk, renamed over the old one), so a crash
/// at any moment leaves either the old or the new file, never a torn one.
/// </summary>
/// <param name="host">The game whose data folder holds the file.</param>
public sealed partial class PreferenceStore(Host host)
{
    public const string FILE_NAME = "preferences.json";
    public const string UNREADABLE_SUFFIX = ".unreadable-";
    private const string TEMPORARY_SUFFIX = ".tmp";
    // The file is one object of texts: anything nested deeper is damage.
    private const int JSON_MAX_DEPTH = 8;

    // Texts this long are put in their written form on a worker as soon as they are set, while the
    // caller goes on (their checksums, the other collections), so that a save mostly joins them.
    private const int ENCODE_APART_LENGTH = 64 * 1024;

    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string FilePath => Path.Combine(host.DataPath, FILE_NAME);

    private Log Log => host.Log;
    private StorageHealth StorageHealth => host.Get<StorageHealth>();

    /// <summary>Whether a key was set or deleted since the last save that reached the disk.</summary>
    public bool HasUnsavedChanges => Kept.unsaved;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string? GetString(string key) => Values.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// Every text the file held under the key, in file order, when it held the key more than once
    /// (a hand-edited or damaged file); none otherwise. The whole file is then set aside at the next save.
    /// </summary>
    public IReadOnlyList<string>? GetRepeated(string key)
    {
        _ = Values;
        return Kept.repeated.TryGetValue(key, out var texts) ? texts : null;
    }

    public void SetString(string key, string value)
    {
        Values[key] = value;
        Kept.repeated.Remove(key);
        Kept.unsaved = true;
        Kept.written[key] = value.Length >= ENCODE_APART_LENGTH ? Task.Run(() => Encode(value)) : Task.FromResult(Encode(value));
    }

    public void DeleteKey(string key)
    {
        Kept.unsaved |= Values.Remove(key);
        Kept.written.Remove(key);
    }

    /// <summary>Writes every key to disk; throws when the file cannot be written, leaving the old one in place.</summary>
    public void Save()
    {
        try
        {
            var path = FilePath;
            var pairs = Values;
            if (Kept.keepOldFile && File.Exists(path))
            {
                var kept = SetAside(path);
                Log.Warning("PreferenceStore : the unreadable preferences were kept as " + kept);
            }
            Kept.keepOldFile = false;
            WriteReplacing(path, pairs);
        }
        catch
        {
            // The values stay in memory and marked, so the next save tries them again.
            StorageHealth.ReportSaveFailed(FILE_NAME);
            throw;
        }
        Kept.unsaved = false;
        StorageHealth.ReportSaveWorked(FILE_NAME);
    }

    private Dictionary<string, string> Values
    {
        get
        {
            if (Kept.values is not null) return Kept.values;
            Dictionary<string, string> loaded;
            try
            {
                var path = FilePath;
                loaded = Load(path, out Kept.keepOldFile, Kept.repeated);
                RemoveLeftovers(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // No data folder to be had: the program runs on what it keeps in memory, and every
                // save tries the folder again and says that it failed.
                Log.ErrorOnce("PreferenceStore : no data folder", "PreferenceStore : no data folder, nothing can be kept : " + e.Message);
                loaded = new Dictionary<string, string>(StringComparer.Ordinal);
            }
            return Kept.values = loaded;
        }
    }

    /// <summary>
    /// Every key → text pair that can be read, the last text of a repeated key, whose every text goes
    /// to <paramref name="repeats"/>; <paramref name="incomplete"/> when anything else was there or a key repeats.
    /// </summary>
    internal Dictionary<string, string> Load(string path, out bool incomplete, Dictionary<string, List<string>> repeats)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        incomplete = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return result;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PreferenceStore : unable to read " + path + " : " + e.Message);
            incomplete = true;
            return result;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = JSON_MAX_DEPTH });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = ReadText(ref reader);
                if (!reader.Read()) break;
                if (reader.TokenType == JsonTokenType.String) Put(result, repeats, key, ReadText(ref reader));
                else
                {
                    incomplete = true;
                    StorageHealth.ReportDamageKept();
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("text after the object");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Every pair that can still be read is kept; the file itself is set aside at the next save.
            result.Clear();
            repeats.Clear();
            Recover(bytes, result, repeats);
            Log.Error("PreferenceStore : " + path + " is damaged, " + result.Count + " keys read : " + e.Message);
            incomplete = true;
            StorageHealth.ReportDamageKept();
        }
        if (repeats.Count > 0)
        {
            Log.Error("PreferenceStore : " + path + " holds " + string.Join(", ", repeats.Keys) + " more than once");
            incomplete = true;
            StorageHealth.ReportDamageKept();
        }
        return result;
    }

    private static void Put(Dictionary<string, string> result, Dictionary<string, List<string>> repeats, string key, string text)
    {
        if (result.TryGetValue(key, out var earlier))
        {
            if (!repeats.TryGetValue(key, out var texts)) repeats[key] = texts = [earlier];
            texts.Add(text);
        }
        result[key] = text;
    }

    // A lone surrogate, written escaped, is a valid text of ours that the UTF-8 reader refuses;
    // bytes that are not UTF-8 are damage.
    private static string ReadText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException) when (System.Text.Unicode.Utf8.IsValid(reader.ValueSpan))
        {
            var quoted = "\"" + Encoding.UTF8.GetString(reader.ValueSpan) + "\"";
            return JsonConvert.DeserializeObject<string>(quoted) ?? throw new JsonException("unreadable text");
        }
    }

    /// <summary>Keys in order, texts in UTF-8.</summary>
    private void Serialize(Dictionary<string, string> pairs, IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, writerOptions);
        writer.WriteStartObject();
        foreach (var (key, value) in pairs.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            if (!Kept.written.TryGetValue(key, out var text)) Kept.written[key] = text = Task.FromResult(Encode(value));
            writer.WriteRawValue(text.GetAwaiter().GetResult().Span, skipInputValidation: true);
        }
        writer.WriteEndObject();
    }

    /// <summary>The text as a JSON string in UTF-8; one that is not valid UTF-16 is written with escapes.</summary>
    private static ReadOnlyMemory<byte> Encode(string value)
    {
        if (!IsValidText(value)) return Encoding.UTF8.GetBytes(JsonConvert.ToString(value, '"', StringEscapeHandling.EscapeNonAscii));
        // Room for the quotes and escapes of a stored collection, so that the buffer seldom grows.
        var output = new ArrayBufferWriter<byte>(value.Length + value.Length / 4 + 256);
        using (var writer = new Utf8JsonWriter(output, writerOptions))
            WriteInPieces(writer, value);
        return output.WrittenMemory;
    }

    // A stored collection runs to megabytes; written whole it would need a buffer six times its size.
    private static void WriteInPieces(Utf8JsonWriter writer, string value)
    {
        const int PIECE = 16 * 1024;
        for (var start = 0; ; start += PIECE)
        {
            var last = start + PIECE >= value.Length;
            writer.WriteStringValueSegment(value.AsSpan(start, last ? value.Length - start : PIECE), last);
            if (last) break;
        }
    }

    private static bool IsValidText(string value)
    {
        var text = value.AsSpan();
        for (var i = text.IndexOfAnyInRange('\uD800', '\uDFFF'); i >= 0 && i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    private string SetAside(string path)
    {
        var stamp = host.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kept = path + UNREADABLE_SUFFIX + stamp;
        for (var n = 2; File.Exists(kept); n++) kept = path + UNREADABLE_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, kept);
        return kept;
    }

    private void WriteReplacing(string path, Dictionary<string, string> pairs)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = path + "." + Guid.NewGuid().ToString("N") + TEMPORARY_SUFFIX;
        try
        {
            Kept.fileBuffer.ResetWrittenCount();
            Serialize(pairs, Kept.fileBuffer);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(Kept.fileBuffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    // Temporary files of a writer that was stopped before its rename.
    private void RemoveLeftovers(string path)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*" + TEMPORARY_SUFFIX))
                TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PreferenceStore : unable to clean " + path + " : " + e.Message);
        }
    }

    private void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("PreferenceStore : " + e.Message); }
    }

    // The rename is durable only once the folder's entry is on disk too.
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = Native.open(folder, 0);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }

    // What this service keeps for one host.
    private State Kept { get; } = new();

    private sealed class State
    {
        public Dictionary<string, string>? values;
        // Every text of a key the file held more than once, in file order; the store itself holds the last.
        public readonly Dictionary<string, List<string>> repeated = new(StringComparer.Ordinal);
        // Each text as the file holds it (quoted, escaped, UTF-8), made once per text set rather than at
        // every save; a key without one is encoded when it is saved.
        public readonly Dictionary<string, Task<ReadOnlyMemory<byte>>> written = new(StringComparer.Ordinal);
        // The whole file is made in memory and written at once; kept from one save to the next, since a
        // new buffer of megabytes each time is a full collection of the heap.
        public readonly ArrayBufferWriter<byte> fileBuffer = new(1 << 16);
        // The file on disk held something this store could not take in; it is set aside before the first save.
        public bool keepOldFile;
        // Something set or deleted has not reached the disk yet.
        public bool unsaved;
    }
}
